namespace Orvel;

/// <summary>The floating tips. It only writes each one and sets it off; the clips take it in and out.</summary>
public class FormTips : UIFormBase
{
    private const string animTrigger1 = "FormTips_in";
    private const string animTriggerIdle = "FormTips_idle";
    private const float BannerSpeed = 0.2f;
    private const float NoticeSpeed = 0.4f;

    [Authored]
    private Animator transMapTips = null!;

    [Authored]
    private Label textMapTips = null!;

    // One index of these four arrays is one slot of the item rack.
    [Authored]
    private Animator[] transItemTips = null!;

    [Authored]
    private Label[] textItemTips = null!;

    [Authored]
    private Image[] imgItemIcons = null!;

    [Authored]
    private Label[] textItemNums = null!;

    [Authored]
    private Animator animCommonTip = null!;

    [Authored]
    private Label textCommonText = null!;

    [Authored]
    private Animator transEquipTips = null!;

    [Authored]
    private Label textEquipTips = null!;

    private string tipsContent = "";

    public enum FormTipsType
    {
        MapTips,
        ItemTips,
        CommonTips,
        Equips,
    }

    /// <summary>The slot of the latest item tip.</summary>
    public int CurrItemTipIndex { get; private set; }

    /// <param name="id">The item of an item tip.</param>
    /// <param name="num">Its count, without which an item tip is not shown.</param>
    public void ShowTips(FormTipsType tipsType, int tipsTextId, int id, int num)
    {
        tipsContent = UIExtension.GetStringById(tipsTextId);
        switch (tipsType)
        {
            case FormTipsType.MapTips:
                Show(transMapTips, textMapTips, BannerSpeed);
                break;
            case FormTipsType.ItemTips when num > 0:
                var slot = CurrItemTipIndex = ItemTipsCheckANewIndex();
                if (id > 0)
                    SetItemIcon(imgItemIcons[slot], textItemNums[slot], id, num);
                Show(transItemTips[slot], textItemTips[slot], NoticeSpeed);
                break;
            case FormTipsType.CommonTips:
                ShowCommonTips(tipsTextId, "");
                break;
            case FormTipsType.Equips:
                Show(transEquipTips, textEquipTips, BannerSpeed);
                break;
        }
    }

    public void ShowCommonTips(int tipsTextId, string param)
    {
        tipsContent = string.Format(UIExtension.GetStringById(tipsTextId), param);
        Show(animCommonTip, textCommonText, NoticeSpeed);
    }

    /// <summary>The slot after the highest busy one, and the first again after the last.</summary>
    public int ItemTipsCheckANewIndex()
    {
        var busy = Array.FindLastIndex(transItemTips, slot => slot.Current is { Name: not animTriggerIdle });
        return (busy + 1) % transItemTips.Length;
    }

    public override void Check(IContentCheck check)
    {
        base.Check(check);
        var slots = transItemTips.Length;
        check.That(
            slots > 0 && textItemTips.Length == slots && imgItemIcons.Length == slots && textItemNums.Length == slots,
            "Each item slot needs an animator, a text, an icon and a count."
        );
    }

    private static void SetItemIcon(Image imgItemIcon, Label textItemNum, int id, int num)
    {
        imgItemIcon.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[id].Ref_Icon);
        textItemNum.Text = $"{num}";
    }

    private void Show(Animator tip, Label label, float speed)
    {
        label.Text = tipsContent;
        tip.Speed = speed;
        tip.SetTrigger(animTrigger1);
    }
}
