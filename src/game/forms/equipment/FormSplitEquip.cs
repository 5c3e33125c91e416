/*
 * Shows what a piece refunds and destroys it once confirmed. SetUid must be called after opening,
 * as the refund text and Split both work on the uid it stores.
 */
namespace Orvel;

/// <summary>Asks before a piece is destroyed for its enchant points.</summary>
public class FormSplitEquip : EquipFormBase
{
    private const int RefundText = 30038;

    [Authored]
    private UIAnimButton _btnClose = null!;

    [Authored]
    private UIAnimButton _btnSplit = null!;

    [Authored]
    private Label _info = null!;

    [Authored]
    private FormBagRowCellView _icon = null!;

    private int _eUid;

    public UIAnimButton GetSplitButton() => _btnSplit;

    public void SetUid(int eUId)
    {
        _eUid = eUId;
        LoadData();
    }

    public void LoadData()
    {
        if (Equipment.GetEquipByUid(_eUid) is not { } equip)
            return;
        _icon.SetData(EquipUICommon.CellDataOf(equip));
        _info.Text = EquipUICommon.Format(RefundText, equip.EnchantPoints.Value);
    }

    public void Split()
    {
        // A worn piece is taken off before it is removed, so that the leader is not left wearing
        // something no longer in the bag.
        if (Equipment.IsEquiping(_eUid))
            Equipment.UnWearEquip(_eUid);
        // The form closes only when the removal succeeds.
        if (GameEntry.ItemFactory.RemoveItemByUid(_eUid))
            Close();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnClose.SetClickListener(Close);
        _btnSplit.SetClickListener(Split);
    }
}
