using Orvel.Columns;

namespace Orvel;

/// <summary>Something the equipment store makes: its price, its wait and what a remake turns it into.</summary>
public sealed class Equip_StoreProductEntity : DataTableEntityBase
{
    public string NameCN = "";

    [Required, Translates(nameof(NameCN))]
    public string NameEN = "";

    [Required, Ref<Equip_CreateEntity>]
    public int Ref_CreateID;

    /// <summary>In seconds.</summary>
    public int WaitingTime;

    [Format("{(Sys_ItemId,int)}")]
    public string Consumption = "";

    [Format("{(Sys_ItemId,int)}")]
    public string RemakeCost = "";

    [Ref<Equip_StoreProductEntity>]
    public int RemakeID;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    [Unread]
    public bool IsWeapon;

    public List<KeyValuePair<int, int>>? ConsumptionList { get; private set; }
    public List<KeyValuePair<int, int>>? RemakeCostList { get; private set; }

    public static string GetProductName(int configId)
    {
        var row = GameEntry.DataTable.Equip_StoreProductDBModel.GetDic(configId);
        return (GameEntry.CurrLanguage.Value == OrvelLanguage.Chinese ? row?.NameCN : row?.NameEN) ?? "";
    }

    public override void Parse()
    {
        ConsumptionList = TableText.Pairs(Consumption);
        RemakeCostList = TableText.Pairs(RemakeCost);
    }
}

public sealed class Equip_StoreProductDBModel
    : DataTableDBModelBase<Equip_StoreProductDBModel, Equip_StoreProductEntity>
{
    /// <summary>Reads a list of pairs; a text without brackets leaves the list as it was.</summary>
    public static void SplitStr(string text, ref List<KeyValuePair<int, int>>? list) =>
        list = TableText.Pairs(text) ?? list;
}
