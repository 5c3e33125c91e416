/*
 * Answers a recycling list's questions about count, height and cells. Template must be set before
 * the list asks for a height or a cell.
 */
namespace Orvel;

/// <summary>Feeds the list of a hero's upgrade levels.</summary>
public class ScrollerUpgrade(int rows, Func<int, HeroUpgradeCellView.HeroUpgradeCellViewData> getData) : IListDelegate
{
    public HeroUpgradeCellView Template { get; set; } = null!;

    public int GetNumberOfCells(RecyclingList list) => rows;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => Template.RowHeight();

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView(Template);
        // A recycled cell may still hold another level, so its data is replaced before it is
        // redrawn.
        cell.Data = getData(dataIndex);
        cell.RefreshCellView();
        return cell;
    }
}
