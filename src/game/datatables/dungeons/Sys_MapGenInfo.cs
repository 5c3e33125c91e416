using Orvel.Columns;

namespace Orvel;

/// <summary>One turn of a dungeon; the turns of a dungeon have consecutive ids.</summary>
public sealed class Sys_MapGenInfoEntity : DataTableEntityBase
{
    /// <summary>The maps that the turn's map is drawn from.</summary>
    [Required, Format("{Map_WorldBasic/,}")]
    public string MapId = "";

    /// <summary>Read from the dungeon's first turn.</summary>
    public int MaxTurn;

    [Format("{<(>Proto_Role,num<)>/|}")]
    public string MonsterIdGroup = "";

    /// <summary>Each a place in the monster group, from 1, with a count and a probability.</summary>
    [Format("{<(>int,int,num<)>/|}")]
    public string Area1 = "";

    [Format("{<(>int,int,num<)>/|}")]
    public string Area2 = "";

    [Format("{<(>int,int,num<)>/|}")]
    public string Area3 = "";

    [Format("{<(>int,int,num<)>/|}")]
    public string Area4 = "";

    [Format("{<(>int,int,num<)>/|}")]
    public string Area5 = "";

    [Unread]
    public int OpenLayer;

    /// <summary>The prototypes of the monster group.</summary>
    public List<int> MonsterConfigList { get; private set; } = [];

    /// <summary>The entries of each of the five areas.</summary>
    public List<MapGenAreaData>[] MapGenAreaDatas { get; private set; } = [];

    public override void Parse()
    {
        MonsterConfigList = [.. TableText.Entries(MonsterIdGroup).Select(entry => entry[0].ToInt())];
        MapGenAreaDatas = Array.ConvertAll(
            [Area1, Area2, Area3, Area4, Area5],
            area => TableText.Entries(area).Select(MapGenAreaData.Of).ToList()
        );
    }
}

/// <param name="Index">A place in the turn's monster group, from 1.</param>
/// <param name="Weight">The chance that the entry spawns.</param>
public readonly record struct MapGenAreaData(int Index, int Count, float Weight)
{
    internal static MapGenAreaData Of(string[] entry) => new(entry[0].ToInt(), entry[1].ToInt(), entry[2].ToFloat());
}

public sealed class Sys_MapGenInfoDBModel : DataTableDBModelBase<Sys_MapGenInfoDBModel, Sys_MapGenInfoEntity>
{
    public int GetDungeonItemMaxTurn(int dungeonConfigId) => GetDic(dungeonConfigId)?.MaxTurn ?? 0;

    public Sys_MapGenInfoEntity? GetNormalDungeonItem(int dungeonConfigId, int turn) =>
        GetDic(dungeonConfigId + turn - 1);
}
