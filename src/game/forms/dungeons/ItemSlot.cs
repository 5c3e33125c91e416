namespace Orvel;

/// <summary>One of a fixed row of slots, showing an item and a count; a slot that is a button names its item when tapped.</summary>
public class ItemSlot : Behaviour
{
    private const int MayFindTip = 40906;

    private int m_ItemId;

    [Authored]
    private Image m_Icon = null!;

    [Authored]
    private Label m_Count = null!;

    /// <summary>Slots that are left over are hidden, and items that are left over are not shown.</summary>
    public static void Fill(List<ItemSlot> slots, IEnumerable<(int Id, string Count)> items)
    {
        slots.ForEach(slot => slot.Object.SetActive(false));
        foreach (var (slot, (id, count)) in slots.Zip(items))
        {
            slot.Object.SetActive(true);
            slot.m_ItemId = id;
            slot.m_Icon.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[id].Ref_Icon);
            slot.m_Count.Text = count;
        }
    }

    protected override void OnStarted()
    {
        if (Object.Get<Button>() is { } button)
            button.Clicked += NameItem;
    }

    private void NameItem()
    {
        if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(m_ItemId, false) is { } item)
            UIExtension.ShowCommonTips(MayFindTip, ItemTools.GetItemName(item));
    }
}
