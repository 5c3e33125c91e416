using static Game.OrvelScript.UI.CellView.FormBagRowCellView;

namespace Orvel;

/// <summary>What the equipment forms and their cells have in common.</summary>
public static class EquipUICommon
{
    public const int ResourcesShortTip = 104;

    private static readonly Color s_Short = new(1, 0, 0, 1);

    /// <summary>Shows a product of the store. An unknown one changes nothing.</summary>
    public static void FillEquipData(int configId, Image? icon, Label? name)
    {
        if (GameEntry.DataTable.Equip_StoreProductDBModel.GetDic(configId) is not { } row)
            return;
        icon?.SetIcon(row.Ref_Icon);
        name?.Text = Equip_StoreProductEntity.GetProductName(configId);
    }

    public static BagItemCellViewData CellDataOf(RoleEquipData equip) =>
        new()
        {
            Id = equip.EquipBagItemId,
            Num = 1,
            Uid = equip.EquipUid,
        };

    public static Color PriceColor(bool canPay, Color usual) => canPay ? usual : s_Short;

    /// <summary>Shows a price, in red when the bag cannot pay it.</summary>
    public static void ShowPrice(Label label, int itemId, int count)
    {
        label.Text = count.ToString();
        label.Color = PriceColor(ItemTools.CheckResNumEnough(itemId, count), Color.White);
    }

    public static string Format(int textId, object value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, textId.GetLocalizedString(), value);

    public static string Decimal(float value) => FormattableString.Invariant($"{value:0.##}");
}
