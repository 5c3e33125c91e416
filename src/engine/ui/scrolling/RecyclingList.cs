namespace Orvel.Engine;

/// <summary>A scrolling list of any length that keeps cells only for the rows in sight.</summary>
public sealed class RecyclingList : ScrollView
{
    private readonly List<float> m_Starts = [];
    private readonly List<float> m_Ends = [];
    private readonly List<ListCell> m_Shown = [];
    private readonly List<ListCell> m_Spare = [];
    private bool m_NeedsReload;
    private float m_ReloadShare;
    private Jump? m_Jump;

    [Authored]
    public float Spacing { get; set; }

    [Authored]
    public Edges Padding { get; set; }

    /// <summary>Setting it reloads the list late in the frame.</summary>
    public IListDelegate? Delegate
    {
        get;
        set => (field, m_NeedsReload) = (value, true);
    }

    /// <summary>True from the first time that the list's object is active.</summary>
    public bool IsInitialized { get; private set; }

    public int NumberOfCells => m_Starts.Count;

    /// <summary>The first row in sight.</summary>
    public int FirstRowInSight { get; private set; }

    /// <summary>The last row in sight; -1 when there is none.</summary>
    public int LastRowInSight { get; private set; } = -1;

    /// <summary>How far the list is scrolled, from 0 to 1.</summary>
    public float PositionShare => MaxPosition > 0f ? Maths.Clamp01(Position / MaxPosition) : 0f;

    /// <summary>Asks the delegate for everything again. An inactive list does so once it is shown.</summary>
    /// <param name="positionShare">Where to scroll to; <see cref="PositionShare"/> keeps the place.</param>
    public void ReloadData(float positionShare = 0f)
    {
        (m_NeedsReload, m_ReloadShare) = (!IsActiveAndEnabled, positionShare);
        if (m_NeedsReload)
            return;
        m_ReloadShare = 0f;
        RecycleOutside(0, -1);
        MeasureRows(Delegate?.GetNumberOfCells(this) ?? 0);
        Position = positionShare * MaxPosition;
        ShowRowsInSight();
    }

    /// <summary>For the delegate: an active cell out of the template's pool, or else a new copy.</summary>
    public T GetCellView<T>(T template)
        where T : ListCell
    {
        for (var i = m_Spare.Count - 1; i >= 0; i--)
        {
            if (m_Spare[i] is not T spare || !SharesPool(spare, template))
                continue;
            m_Spare.RemoveAt(i);
            spare.Object.SetActive(true);
            return spare;
        }
        var cell = template.Object.Copy(Content.Object).Require<T>();
        cell.Template = template;
        cell.Object.SetActive(true);
        return cell;
    }

    /// <summary>Null for a row that is not in sight.</summary>
    public ListCell? GetCellViewAtDataIndex(int dataIndex)
    {
        foreach (var cell in m_Shown)
        {
            if (cell.DataIndex == dataIndex)
                return cell;
        }
        return null;
    }

    public void RefreshActiveCellViews()
    {
        for (var i = 0; i < m_Shown.Count; i++)
            m_Shown[i].RefreshCellView();
    }

    /// <summary>Destroys the cells in sight, leaving the list empty until the next reload.</summary>
    public void ClearActive()
    {
        Destroy(m_Shown);
        (FirstRowInSight, LastRowInSight) = (0, -1);
        MeasureRows(0);
    }

    /// <summary>As <see cref="ClearActive"/>, and the pooled cells too.</summary>
    public void ClearAll()
    {
        ClearActive();
        Destroy(m_Spare);
    }

    /// <summary>The scroll position of a row's leading or far edge. An index out of range means the nearest row.</summary>
    public float GetPositionOfRow(int dataIndex, bool farEdge = false) =>
        NumberOfCells == 0 ? 0f : (farEdge ? m_Ends : m_Starts)[Maths.Clamp(dataIndex, 0, NumberOfCells - 1)];

    /// <summary>Scrolls to a row at an even speed. A drag or another jump ends it early, and still completes it.</summary>
    /// <param name="viewOffset">Where in the view the row comes to lie, from 0 at the start to 1 at the end.</param>
    /// <param name="cellOffset">Which point of the row lies there, in shares of its size with the spacing.</param>
    public void JumpToRow(
        int dataIndex,
        float viewOffset = 0f,
        float cellOffset = 0f,
        float seconds = 0f,
        Action? completed = null
    )
    {
        EndJump();
        if (m_NeedsReload)
            ReloadData(m_ReloadShare);
        m_Jump = new(Position, dataIndex, viewOffset, cellOffset, Clock.UnscaledTime, seconds, completed);
        if (seconds <= 0f && IsActiveAndEnabled)
            Advance();
    }

    /// <summary>
    /// Scrolls the least way that brings a row wholly into sight, and stays where it is in sight already, so a list
    /// opened at its start keeps its first rows in sight wherever the row allows.
    /// </summary>
    public void JumpIntoSight(int dataIndex, Action? completed = null)
    {
        if (m_NeedsReload)
            ReloadData(m_ReloadShare);
        var (start, end) = (GetPositionOfRow(dataIndex), GetPositionOfRow(dataIndex, farEdge: true));
        if (start < Position)
            JumpToRow(dataIndex, completed: completed);
        else if (end > Position + ViewSize)
            JumpToRow(
                dataIndex,
                viewOffset: 1f,
                cellOffset: (end - start) / (end - start + Spacing),
                completed: completed
            );
        else
        {
            EndJump();
            completed?.Invoke();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsInitialized = true;
    }

    protected override void OnLateStep()
    {
        if (m_NeedsReload)
            ReloadData(m_ReloadShare);
        if (IsDragging)
            EndJump();
        base.OnLateStep();
        Advance();
    }

    private static bool SharesPool(ListCell spare, ListCell template) =>
        spare.Template == template || (template.Identifier != "" && spare.Identifier == template.Identifier);

    private static void Destroy(List<ListCell> cells)
    {
        foreach (var cell in cells.ToArray())
            cell.Object.DestroyNow();
        cells.Clear();
    }

    private static int CountBelow(List<float> sorted, float limit) =>
        sorted.BinarySearch(limit) is var found && found < 0 ? ~found : found;

    private void Advance()
    {
        var hasArrived = false;
        if (m_Jump is { } jump)
        {
            var (start, end) = (GetPositionOfRow(jump.Row), GetPositionOfRow(jump.Row, farEdge: true));
            var target = start + (end - start + Spacing) * jump.CellOffset - ViewSize * jump.ViewOffset;
            var progress = jump.Seconds > 0f ? (Clock.UnscaledTime - jump.StartedAt) / jump.Seconds : 1f;
            Position = Maths.Lerp(jump.From, Maths.Clamp(target, 0f, MaxPosition), progress);
            hasArrived = progress >= 1f;
        }
        ShowRowsInSight();
        if (hasArrived)
            EndJump();
    }

    private void EndJump()
    {
        var completed = m_Jump?.Completed;
        m_Jump = null;
        completed?.Invoke();
    }

    private void MeasureRows(int count)
    {
        m_Starts.Clear();
        m_Ends.Clear();
        var end = IsVertical ? Padding.Top : Padding.Left;
        for (var i = 0; i < count; i++)
        {
            m_Starts.Add(i == 0 ? end : end + Spacing);
            m_Ends.Add(end = m_Starts[i] + Delegate!.GetCellViewSize(this, i));
        }
        if (IsVertical)
            Content.Height = end + Padding.Bottom;
        else
            Content.Width = end + Padding.Right;
    }

    private void ShowRowsInSight()
    {
        var first = CountBelow(m_Ends, MathF.BitIncrement(Position));
        var last = CountBelow(m_Starts, Position + ViewSize) - 1;
        var (oldFirst, oldLast) = (FirstRowInSight, LastRowInSight);
        if (first == oldFirst && last == oldLast)
            return;
        RecycleOutside(first, last);

        // The bounds are read afresh each time, since filling a cell may reload the list.
        for (var row = first; row >= FirstRowInSight && row <= LastRowInSight; row++)
        {
            if (
                (row < oldFirst || row > oldLast)
                && GetCellViewAtDataIndex(row) == null
                && Delegate?.GetCellView(this, row, row) is { } cell
            )
                Show(cell, row);
        }
    }

    private void RecycleOutside(int first, int last)
    {
        (FirstRowInSight, LastRowInSight) = (first, last);
        for (var i = m_Shown.Count - 1; i >= 0; i--)
        {
            var cell = m_Shown[i];
            if (cell.DataIndex >= first && cell.DataIndex <= last)
                continue;
            m_Shown.RemoveAt(i);
            m_Spare.Add(cell);
            cell.Object.SetActive(false);
        }
    }

    private void Show(ListCell cell, int row)
    {
        cell.DataIndex = row;
        var place = 0;
        while (place < m_Shown.Count && m_Shown[place].DataIndex < row)
            place++;
        m_Shown.Insert(place, cell);

        // Rows draw in their order, whichever way the list was scrolled.
        cell.Object.BringToFront();
        if (place + 1 < m_Shown.Count)
            cell.Object.SiblingIndex = m_Shown[place + 1].Object.SiblingIndex;

        var rect = UIRect.Of(cell.Object);
        rect.Anchor = IsVertical ? Anchor.TopEdge : Anchor.LeftEdge;
        if (IsVertical)
            rect.SetOffsets(new(Padding.Left, -m_Ends[row]), new(-Padding.Right, -m_Starts[row]));
        else
            rect.SetOffsets(new(m_Starts[row], Padding.Bottom), new(m_Ends[row], -Padding.Top));
    }

    private readonly record struct Jump(
        float From,
        int Row,
        float ViewOffset,
        float CellOffset,
        float StartedAt,
        float Seconds,
        Action? Completed
    );
}
