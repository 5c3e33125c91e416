/*
 * Builds a list in one pass from what its delegate supplies. ReloadData destroys the old cells,
 * asks for the count and sizes, resizes this object to hold them, then asks for each cell; the
 * delegate answers that by calling the generic GetCellView, which copies a prefab into the
 * container. Init makes that container and its row or column layout once, so direction, spacing
 * and padding have to be set before it runs.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.UI;

/// <summary>A short list that does not scroll: it builds every cell and takes their size.</summary>
public class FitSizeContent : Behaviour
{
    [Authored]
    public ScrollAxis scrollDirection = ScrollAxis.Vertical;

    [Authored]
    public float spacing;

    /// <summary>
    /// X goes before the first cell and Y after the last; only a vertical list reads it.
    /// </summary>
    [Authored]
    public Cell topAndDownPadding;

    [Authored]
    public Cell leftAndRightPadding;

    private readonly List<FitSizeContentCellView> _activeCellViews = [];

    // Each with the spacing before it.
    private readonly List<float> _cellViewSizeArray = [];
    private UIRect _container = null!;
    private UIRect _scrollRectTransform = null!;
    private LineLayout _layoutGroup = null!;
    private bool isInited;

    public IFitSizeContentDelegate? Delegate { get; set; }

    public int NumberOfCells => Delegate?.GetNumberOfCells(this) ?? 0;

    private bool IsHorizontal => scrollDirection == ScrollAxis.Horizontal;

    [SuppressMessage("Style", "IDE0060", Justification = "A fitted list shows every row, so it never scrolls.")]
    public void ReloadData(float scrollPositionFactor = 0)
    {
        // A reload can come before OnCreated, so the container is made here if need be; the second
        // call does nothing.
        Init();
        // Without a delegate the cells already built stay as they are.
        if (Delegate == null)
            return;
        // Resize has to come before the loop, which takes its count from the sizes and reads them
        // again in AddCell.
        ClearActive();
        Resize(Delegate);
        for (var i = 0; i < _cellViewSizeArray.Count; i++)
            AddCell(Delegate.GetCellView(this, i, i), i);
    }

    /// <summary>For the delegate: a new cell inside the list.</summary>
    public T GetCellView<T>(T cellPrefab)
        where T : FitSizeContentCellView
    {
        var cell = cellPrefab.CopyObject(_container.Object);
        cell.Object.LocalPosition = Vector3.Zero;
        cell.Object.LocalRotation = Quaternion.Identity;
        return cell;
    }

    public FitSizeContentCellView? GetCellViewAtDataIndex(int dataIndex) =>
        _activeCellViews.Find(cell => cell.dataIndex == dataIndex);

    public void RefreshActiveCellViews()
    {
        foreach (var cell in _activeCellViews)
            cell.RefreshCellView();
    }

    public void ClearActive()
    {
        foreach (var cell in _activeCellViews)
            cell.Object.DestroyNow();
        _activeCellViews.Clear();
    }

    public void ClearAll() => ClearActive();

    protected override void OnCreated() => Init();

    private void Init()
    {
        if (isInited)
            return;
        isInited = true;
        _scrollRectTransform = UIRect.Of(Object);
        var container = new SceneObject("Container", Object);
        _container = UIRect.Of(container);
        _container.Anchor = IsHorizontal ? Anchor.LeftEdge : Anchor.TopEdge;
        _container.SetOffsets(Vector2.Zero, Vector2.Zero);

        _layoutGroup = IsHorizontal ? container.Add<RowLayout>() : container.Add<ColumnLayout>();
        _layoutGroup.Spacing = spacing;
        _layoutGroup.Align = IsHorizontal ? Anchor.Left : Anchor.Top;
        _layoutGroup.Padding = IsHorizontal
            ? new(leftAndRightPadding.X, 0, leftAndRightPadding.Y, 0)
            : new(0, topAndDownPadding.X, 0, topAndDownPadding.Y);
    }

    private float GapBefore(int index) => index > 0 ? spacing : 0;

    private void Resize(IFitSizeContentDelegate source)
    {
        _cellViewSizeArray.Clear();
        for (int i = 0, count = NumberOfCells; i < count; i++)
            _cellViewSizeArray.Add(source.GetCellViewSize(this, i) + GapBefore(i));

        // The gap leads every cell but the first, so none trails: three cells of 40 with spacing
        // 10 give 40 + 50 + 50 = 140, and paddings of 5 and 5 make 150. The sum lands on both
        // axes, but only the list's own is used below.
        var needed = new Vector2(_cellViewSizeArray.Sum()) + _layoutGroup.Padding.Total;
        var size = _scrollRectTransform.Size;
        _scrollRectTransform.Size = IsHorizontal ? size with { X = needed.X } : size with { Y = needed.Y };
    }

    private void AddCell(FitSizeContentCellView cell, int index)
    {
        (cell.cellIndex, cell.dataIndex, cell.active) = (index, index, true);
        cell.Object.SetParent(_container.Object, keepWorldPose: false);
        cell.Object.LocalScale = Vector3.One;
        // The layout adds the spacing itself, so the gap comes off again, 50 back to 40, or it
        // would count twice.
        var size = _cellViewSizeArray[index] - GapBefore(index);
        cell.Object.GetOrAdd<LayoutItem>().MinSize = IsHorizontal ? new(size, 0) : new(0, size);
        _activeCellViews.Add(cell);
    }
}
