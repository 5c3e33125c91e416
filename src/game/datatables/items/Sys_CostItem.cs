using Orvel.Columns;

namespace Orvel;

/// <summary>A named price.</summary>
public sealed class Sys_CostItemEntity : DataTableEntityBase
{
    [Unread]
    public string Desc = "";

    [Format("{(Sys_ItemId,int)}")]
    public string ItemNumKv = "";

    /// <summary>Counts by item id, in the order of the cell.</summary>
    public Dictionary<int, int> CostItem { get; private set; } = [];

    public override void Parse()
    {
        CostItem = [];
        foreach (var (item, count) in TableText.Pairs(ItemNumKv) ?? [])
            CostItem[item] = CostItem.GetValueOrDefault(item) + count;
    }
}

public sealed class Sys_CostItemDBModel : DataTableDBModelBase<Sys_CostItemDBModel, Sys_CostItemEntity>;
