/*
 * Works on one EquipProduct, which SetData must supply before Refresh or either button can run.
 * Refresh redraws the piece and its price when a product is set, after a remake, and when an item
 * arrives while the form is active. Both buttons leave the decision to EquipStore and go on only
 * if it accepts; collecting then closes the form.
 */
namespace Orvel;

/// <summary>Shows a finished product of the store, to be collected or rolled again.</summary>
public class FormEquipRemake : EquipFormBase
{
    private const string RemadeClip = "UI_birth";

    [Authored]
    public UIAnimButton _btnRemake = null!;

    [Authored]
    public UIAnimButton _btnGain = null!;

    [Authored]
    private EquipDescription _detail = null!;

    [Authored]
    private Label _txtRemakeCoin = null!;

    [Authored]
    private Image _imgRemakeCoin = null!;

    private EquipProduct _pendingEquip = null!;

    public EquipProduct ViewData => _pendingEquip;

    public void SetData(EquipProduct making)
    {
        _pendingEquip = making;
        Refresh();
    }

    public void Refresh()
    {
        if (_pendingEquip.Equip is { } equip)
            _detail.SetEquipUid(equip.EquipUid, isReadMode: true);
        var row = _pendingEquip.Config;
        _btnRemake.Object.SetActive(row.RemakeID != 0);
        // Without a price the icon, label and button look stay as last drawn. Only the first cost
        // is shown, while CanPay is given the whole list.
        if (row.RemakeCostList is not [var (item, count), ..])
            return;
        _imgRemakeCoin.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Icon);
        EquipUICommon.ShowPrice(_txtRemakeCoin, item, count);
        _btnRemake.GetButton().LooksDisabled = !EquipStore.CanPay(row.RemakeCostList);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnRemake.SetClickListener(OnRemake);
        _btnGain.SetClickListener(OnGain);
        // The tutorial tops the price up while the form is open.
        this.Listen(CommonEventDefine.GotItem, OnGotItem);
    }

    private void OnGotItem(object? item)
    {
        // Nothing is redrawn while the form is inactive; SetData refreshes anyway when it hands in
        // a product.
        if (IsActive)
            Refresh();
    }

    private void OnRemake()
    {
        // A null price list skips this check and goes straight to the store.
        if (_pendingEquip.Config.RemakeCostList is { } price && !EquipStore.CanPay(price))
        {
            UIExtension.ShowLackTips(EquipUICommon.ResourcesShortTip, price);
            return;
        }
        if (EquipStore.Instance.RemakeEquip(_pendingEquip.uid) == null)
            return;
        GameEntry.Audio.PlayAudio(AudioName.UIEquipStore_ReMake);
        PlayWindowAnim(RemadeClip, playInSequence: true);
        // Draws the same _pendingEquip again, since the result of RemakeEquip is only tested for
        // null.
        Refresh();
        // The smith's lesson says it in its own words.
        if (EquipStore.Instance.RemadeAlike && !GuideManager.Instance.IsPlaying)
            UIExtension.ShowCommonTips(GuideUtil.GUIDE_TEXT_EquipStoreAlike);
    }

    private void OnGain()
    {
        if (!EquipStore.Instance.GainEquip(_pendingEquip.uid))
            return;
        GameEntry.Audio.PlayAudio(AudioName.UIEquipStore_GetEquip);
        Close();
    }
}
