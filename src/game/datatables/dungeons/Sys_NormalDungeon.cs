using Orvel.Columns;

namespace Orvel;

/// <summary>One level that a dungeon's entrance offers; the levels of a dungeon have consecutive ids.</summary>
public sealed class Sys_NormalDungeonEntity : DataTableEntityBase
{
    [Unread]
    public int DungeonGroup;

    public int DungeonLv;

    /// <summary>Each a kind of condition and its value.</summary>
    [Format("{<(>int,int<)>/|}")]
    public string UnlockType = "";

    [RefList<Sys_ItemIdEntity>]
    public string DropsShown = "";

    [Format("<(>Sys_ItemId,int<)>")]
    public string EnterMat = "";

    [Ref<Sys_MapGenInfoEntity>]
    public int EnterMap;

    [Ref<Sys_StringIdEntity>]
    public int Name;

    [Unread]
    public int Ref_Bg;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;
}

public sealed class Sys_NormalDungeonDBModel : DataTableDBModelBase<Sys_NormalDungeonDBModel, Sys_NormalDungeonEntity>;
