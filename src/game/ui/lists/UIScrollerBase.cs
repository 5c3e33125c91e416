using System.Diagnostics.CodeAnalysis;

/// <summary>
/// Keeps cells only for the lines of a scroll view that are near its window, and reuses the others. The cell template
/// and the content both need their pivot at the upper left.
/// </summary>
public abstract class UIScrollerBase : Behaviour
{
    // Lines beyond the window's own, so that a half-scrolled one leaves no gap.
    private const float WindowsKept = 1.2f;

    [Authored]
    public UIRect itemPrefab = null!;

    [Authored]
    public Arrangement _movement = Arrangement.Vertical;

    /// <summary>By default the one on this object.</summary>
    [Authored]
    public ScrollView? ScrollRect;

    /// <summary>How many lines have cells.</summary>
    public int viewCount;

    /// <summary>Fills a cell, each time it is placed at an index.</summary>
    public Action<int, SceneObject>? OnItemCreate;

    private readonly Queue<UIScrollIndex> _unUsedItemQueue = [];
    private int _index = -1;
    private int _dataCount;

    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    public List<UIScrollIndex> _itemList { get; } = [];

    public int DataCount
    {
        get => _dataCount;
        set
        {
            _dataCount = value;
            UpdateTotalWidth();
        }
    }

    protected UIRect Content => View.Content;
    protected bool IsVertical => _movement == Arrangement.Vertical;
    protected abstract int CellsPerLine { get; }
    protected abstract Vector2 Gap { get; }

    private ScrollView View => ScrollRect ??= Object.Require<ScrollView>();
    private Vector2 Pitch => itemPrefab.Size + Gap;

    /// <summary>Destroys every cell and starts again from the top.</summary>
    public void ResetScroller()
    {
        _index = -1;
        foreach (var cell in _itemList.Concat(_unUsedItemQueue))
            cell.Object.DestroyNow();
        _itemList.Clear();
        _unUsedItemQueue.Clear();
        Content.At = Vector2.UnitY;
        OnValueChange(Vector2.Zero);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The scroll listener's shape; the content says where it is.")]
    public void OnValueChange(Vector2 pos)
    {
        var line = GetPosIndex();
        if (viewCount == 0 || line < 0 || line == _index)
            return;
        _index = line;

        var (first, end) = (line * CellsPerLine, (line + viewCount) * CellsPerLine);
        for (var i = _itemList.Count - 1; i >= 0; i--)
        {
            if (_itemList[i].Index >= first && _itemList[i].Index < end)
                continue;
            _unUsedItemQueue.Enqueue(_itemList[i]);
            _itemList.RemoveAt(i);
        }
        for (var index = first; index < Math.Min(end, _dataCount); index++)
        {
            if (!IsShown(index))
                CreateItem(index);
        }
    }

    public Vector3 GetPosition(int i)
    {
        var (line, slot) = Math.DivRem(i, CellsPerLine);
        return new(Pitch * (IsVertical ? new Vector2(slot, -line) : new Vector2(line, -slot)), 0);
    }

    /// <summary>Whether the window is measured, and the scrolling followed, only at the start.</summary>
    protected virtual bool SetsUpAtStart => false;

    protected override void OnCreated()
    {
        if (!SetsUpAtStart)
            SetUp();
    }

    protected override void OnStarted()
    {
        if (SetsUpAtStart)
            SetUp();
        OnValueChange(Vector2.Zero);
    }

    private void SetUp()
    {
        viewCount = (int)MathF.Ceiling(Along(View.Rect.Local.Size) / Along(itemPrefab.Size) * WindowsKept);
        // A template has no way to hand a scroll view's change to a list, so a grid follows its own as a row does.
        View.Scrolled += _ => OnValueChange(Content.At);
    }

    private float Along(Vector2 pair) => IsVertical ? pair.Y : pair.X;

    private int GetPosIndex() => (int)MathF.Floor((IsVertical ? Content.At.Y : -Content.At.X) / Along(Pitch));

    private bool IsShown(int index)
    {
        foreach (var cell in _itemList)
        {
            if (cell.Index == index)
                return true;
        }
        return false;
    }

    private void CreateItem(int index)
    {
        if (!_unUsedItemQueue.TryDequeue(out var cell))
        {
            cell = itemPrefab.Object.Copy(Content.Object).Add<UIScrollIndex>();
            cell.Object.SetActive(true);
        }
        cell.SetUI(index, GetPosition(index));
        _itemList.Add(cell);
        OnItemCreate?.Invoke(index, cell.Object);
    }

    private void UpdateTotalWidth()
    {
        var lines = (_dataCount + CellsPerLine - 1) / CellsPerLine;
        var length = MathF.Max(lines * Along(Pitch) - Along(Gap), 0);
        Content.Size = IsVertical ? Content.Size with { Y = length } : Content.Size with { X = length };
    }
}
