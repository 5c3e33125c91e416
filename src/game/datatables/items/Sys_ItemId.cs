using Orvel.Columns;

namespace Orvel;

/// <summary>An item: a resource, a tool, a piece of equipment, a hero card or a dropped object.</summary>
public sealed class Sys_ItemIdEntity : DataTableEntityBase
{
    [Ref<Sys_StringIdEntity>]
    public int Ref_Title;

    [Ref<Sys_StringIdEntity>]
    public int Ref_Des;

    [Ref<Sys_StringIdEntity>]
    public int Ref_WayId;

    /// <summary>The middle of a hero's clip names while the item is worn.</summary>
    public string IndexName = "";

    public int Type;

    /// <summary>The slot of equipment, or the role that a hero card grants.</summary>
    public int SubType;

    [Unread]
    public int LimitLv;

    public int Star;

    [Unread]
    public int Quality;

    /// <summary>1 lists the item in the bag.</summary>
    public int IsShow;

    [Ref<Sys_StringIdEntity>]
    public int GetTips;

    /// <summary>The most of a resource that the bag holds.</summary>
    public int Stack;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    /// <summary>Flies in place of the icon when exactly ten drop.</summary>
    [Ref<Sys_IconEntity>]
    public int Ref_x10Icon;

    [Unread]
    public string IconQualityAtlas = "";

    [Ref<Sys_ItemDressEntity>]
    public int Ref_DressIndex;

    public bool IsShowFirstGet;

    public List<int> m_EquipSkillList { get; } = [];
}

public sealed class Sys_ItemIdDBModel : DataTableDBModelBase<Sys_ItemIdDBModel, Sys_ItemIdEntity>
{
    public Sys_ItemIdEntity? GetEntityByTypeAndStar(int requireToolType, int requireToolLevel) =>
        m_List.Find(row => row.Type == requireToolType && row.Star == requireToolLevel);
}
