namespace Game.OrvelScript.UI.CellView;

/// <summary>A material: its item, how much the player has, and how much is needed.</summary>
public record EquipStorePreviewCellData(int ConfigId, int Number, int RequireNumber);

/// <summary>One material that a product costs. Without one, the slot hides.</summary>
public class FormEquipStorePreviewSlot : Behaviour
{
    [Authored]
    public Label Name = null!;

    [Authored]
    public Label Cost = null!;

    [Authored]
    public Image Icon = null!;

    [Authored]
    public Image Warning = null!;

    /// <summary>Shown in the warning's place while the count meets its need.</summary>
    [Authored]
    public Image? Enough;

    // The ink of the slot's light panel, as authored; a count short of its need is red instead.
    private Color? m_Usual;

    public void SetData(EquipStorePreviewCellData? data)
    {
        Object.SetActive(data is { ConfigId: > 0 });
        if (data is not { ConfigId: > 0 })
            return;
        var item = GameEntry.DataTable.Sys_ItemIdDBModel[data.ConfigId];
        var isEnough = data.Number >= data.RequireNumber;
        Icon.SetIcon(item.Ref_Icon);
        Name.Text = ItemTools.GetItemName(item);
        Cost.Text = $"{data.Number}/{data.RequireNumber}";
        m_Usual ??= Cost.Color;
        Cost.Color = EquipUICommon.PriceColor(isEnough, m_Usual.Value);
        Warning.Object.SetActive(!isEnough);
        Enough?.Object.SetActive(isEnough);
    }
}
