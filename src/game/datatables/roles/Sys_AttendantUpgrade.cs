using Orvel.Columns;

namespace Orvel;

/// <summary>A hero level, which is the row's id: the price of the next one by quality, and the skills' levels.</summary>
public sealed class Sys_AttendantUpgradeEntity : DataTableEntityBase
{
    /// <summary>Each a quality, an item and a count.</summary>
    [Format("{(int,Sys_ItemId,int)}")]
    public string UpgradeItemCost = "";

    [Format("{(int,int)}")]
    public string UpgradeExpCost = "";

    [Format("{({int/,})}")]
    public string SkillLevel = "";

    /// <summary>By quality, then by item id: the count.</summary>
    public Dictionary<int, Dictionary<int, int>> CostItem { get; private set; } = [];
    public Dictionary<int, int> CostExp { get; private set; } = [];
    public List<int> SkillLevelList { get; private set; } = [];

    public override void Parse()
    {
        CostItem = [];
        foreach (var group in TableText.Groups(UpgradeItemCost, 3))
        {
            var quality = group[0].ToInt();
            CostItem.TryAdd(quality, []);
            TableText.AddOnce(CostItem[quality], group[1].ToInt(), group[2].ToInt());
        }
        CostExp = TableText.Keyed(UpgradeExpCost, 2, group => group[1].ToInt());
        SkillLevelList = [.. TableText.Groups(SkillLevel).SelectMany(group => group).Select(StringUtil.ToInt)];
    }
}

public sealed class Sys_AttendantUpgradeDBModel
    : DataTableDBModelBase<Sys_AttendantUpgradeDBModel, Sys_AttendantUpgradeEntity>
{
    /// <summary>The top level of every hero but the leader: the id of the last row.</summary>
    public int LevelMax { get; private set; }

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        LevelMax =
            m_List.Count > 0 ? m_List[^1].Id : throw new DataTableException(DataTableName, null, "it has no rows");
    }
}
