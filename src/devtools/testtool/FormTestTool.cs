namespace Orvel;

/// <summary>
/// A developer form of test actions, a row each: type a key and a value into a row and run it. Nothing in the game
/// opens it; a developer scene or the UI manager does, by its name.
/// </summary>
public class FormTestTool : UIFormBase, IListDelegate
{
    [Authored]
    private FormTestToolCellView toolItem = null!;

    [Authored]
    private RecyclingList scroller = null!;

    [Authored]
    private UIAnimButton btnAniClose = null!;

    [Authored]
    private float CellHeight = 212;

    private readonly DataSource dataSrc = new();

    /// <summary>The rows, as the list shows them.</summary>
    public IReadOnlyList<ToolCellItemData> Rows => dataSrc.Tools;

    public int GetNumberOfCells(RecyclingList list) => dataSrc.Tools.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => CellHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView(toolItem);
        cell.SetData(dataSrc.Tools[dataIndex]);
        return cell;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        btnAniClose.SetClickListener(Close);
        dataSrc.Load();
        scroller.Delegate = this;
        scroller.ReloadData(0f);
    }

    protected override void OnDestroyed() => btnAniClose.SetClickListener(null);
}
