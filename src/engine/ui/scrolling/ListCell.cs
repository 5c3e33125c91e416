namespace Orvel.Engine;

/// <summary>The base of the rows of a <see cref="RecyclingList"/>. A row that scrolls out is deactivated and reused.</summary>
public class ListCell : Behaviour
{
    /// <summary>Names the pool that the cell returns to. Cells made from one template share a pool while it is empty.</summary>
    [Authored]
    public string Identifier { get; set; } = "";

    public int DataIndex { get; internal set; }

    internal ListCell? Template { get; set; }

    /// <summary>Shows the cell's data again.</summary>
    public virtual void RefreshCellView() { }
}

/// <summary>Where a <see cref="RecyclingList"/> gets its rows.</summary>
public interface IListDelegate
{
    int GetNumberOfCells(RecyclingList list);

    float GetCellViewSize(RecyclingList list, int dataIndex);

    /// <summary>Takes a cell with <see cref="RecyclingList.GetCellView"/> and fills it. Null leaves the row empty.</summary>
    ListCell? GetCellView(RecyclingList list, int dataIndex, int cellIndex);
}
