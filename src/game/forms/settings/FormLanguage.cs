/*
 * Acts as the delegate of its own recycling list, which asks it for the number of cells, their
 * size and their contents, while each cell handles its own choice of language.
 */
namespace Orvel;

/// <summary>Lists the languages. Choosing one leaves the form open.</summary>
public class FormLanguage : UIFormBase, IListDelegate
{
    [Authored]
    private RecyclingList _scroller = null!;

    [Authored]
    private FormLanguageCellView _bagItem = null!;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private float cellSize = 150;

    /// <summary>
    /// MaxCount doubles as the count: indexes 0 to MaxCount - 1 are cast to languages by the cells.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) => (int)OrvelLanguage.MaxCount;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => cellSize;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView(_bagItem);
        cell.SetData(dataIndex);
        return cell;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        btnClose.SetClickListener(Close);
        _scroller.Delegate = this;
        _scroller.ReloadData();
    }

    protected override void OnDestroyed() => btnClose.SetClickListener(null);
}
