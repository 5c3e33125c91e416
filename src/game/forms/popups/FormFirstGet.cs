/*
 * Fills the card from one bag entry in a single call: the cell takes the entry itself, the name
 * and description come from the table row of its id, and the inherited Play then starts the show.
 */
namespace Orvel;

/// <summary>Presents an item that the player has got for the first time.</summary>
public class FormFirstGet : FirstGetPopUp
{
    [Authored]
    private OnButtonPressed closeBtn = null!;

    protected override OnButtonPressed CloseControl => closeBtn;

    [Authored]
    private FormBagRowCellView bagItem = null!;

    [Authored]
    private Label title = null!;

    [Authored]
    private Label Info = null!;

    public void SetData(FormBagRowCellView.BagItemCellViewData item)
    {
        bagItem.SetData(item);
        var row = GameEntry.DataTable.Sys_ItemIdDBModel[item.Id];
        title.Text = ItemTools.GetItemName(row);
        Info.Text = ItemTools.GetItemDesc(row);
        Play();
    }
}
