namespace Orvel;

/// <summary>A label that keeps showing how much of one resource the player has.</summary>
public class ResourceDetial : Behaviour
{
    /// <summary>With 0 the label is left alone.</summary>
    [Authored]
    public int ItemId;

    [Authored]
    public Image? ItemIcon;

    [Authored]
    public Label Text = null!;

    protected override void OnStarted()
    {
        if (ItemId < 1)
            return;
        this.Listen(ItemEventDefine.UpdateBar, OnItemUpdate);
        Refresh();
    }

    private void OnItemUpdate(object? itemId)
    {
        if ((int)(ItemDefine.ItemUpdateType)itemId! == ItemId)
            Refresh();
    }

    private void Refresh() => Text.Text = $"{GameEntry.ItemFactory.GetResourceNum(ItemId)}";
}
