using System.Diagnostics.CodeAnalysis;
using Orvel.Columns;

namespace Orvel;

/// <summary>A task bound to a character, a building, a box, an area or a kind of monster.</summary>
public sealed class Sys_SceneMissionEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Choice(
        "MissionNPC",
        "UnlockArea",
        "KillMonster",
        "Building",
        "UnlockSafeArea",
        "WaitMainline",
        "ReleaseNpc",
        "Dungeon",
        "PayBox"
    )]
    public string MissionType = "";

    [Unread]
    public int ShowType;

    [Format("{(int,int)}")]
    public string ShowInfo = "";

    [MemberOf<MissionTargetType>]
    public int TargetType;

    /// <summary>Each an id and a count; the target type says what the id names.</summary>
    [Format("{(int,int)}")]
    public string Target = "";

    public bool Repeated;

    /// <summary>Whether progress is restored from the save, and not rebuilt from the targets.</summary>
    public bool IsSync;

    public int UnlockLv;

    [Ref<Sys_TreasureBoxEntity>]
    public int DropTreasureId;

    [Ref<Sys_ItemDropEventEntity>]
    public int DropEventId;

    /// <summary>Key 2 sets the level of the building that carries the mission.</summary>
    [Format("{(int,int)}")]
    public string ExtRewards = "";

    /// <summary>The "x_y" of the tile whose unlocking finishes the mission.</summary>
    public string ExtInfo = "";

    [Ref<Sys_IconEntity>]
    public int IconId;

    [Ref<Sys_SceneDialogPointEntity>]
    public int Ref_SceeneDialog;

    public string Ref_Guide = "";

    /// <summary>The game-progress entry that runs when the mission is committed.</summary>
    public int CodeId;

    [Ref<Sys_PrefabEntity>]
    public int Ref_Prefab;

    [Point]
    public string BoxLocalPos = "";

    [Point]
    public string BoxLocalScale = "";

    public List<KeyValuePair<int, int>> ListShowInfo { get; private set; } = [];
    public List<KeyValuePair<int, int>> ListTargetInfo { get; private set; } = [];
    public List<KeyValuePair<int, int>> ListExtRewards { get; private set; } = [];
    public Vector2 BoxLocalPosV2 { get; private set; }
    public Vector2 BoxScaleV2 { get; private set; }

    public bool IsDelivery => TargetType == (int)MissionTargetType.ItemRes;

    public MissionType MissionTypeEnum =>
        MissionType switch
        {
            "MissionNPC" => Orvel.MissionType.SceneNpc,
            "UnlockArea" => Orvel.MissionType.SceneUnlockArea,
            "KillMonster" => Orvel.MissionType.KillMonster,
            "Building" => Orvel.MissionType.Building,
            "UnlockSafeArea" => Orvel.MissionType.UnlockSafeArea,
            "WaitMainline" => Orvel.MissionType.WaitMainline,
            "ReleaseNpc" => Orvel.MissionType.ReleaseNpc,
            "Dungeon" => Orvel.MissionType.Dungeon,
            "PayBox" => Orvel.MissionType.PayBox,
            _ => Orvel.MissionType.MissionType0,
        };

    public override void Parse()
    {
        ListShowInfo = TableText.Pairs(ShowInfo) ?? [];
        ListTargetInfo = TableText.Pairs(Target) ?? [];
        ListExtRewards = TableText.Pairs(ExtRewards) ?? [];
        BoxLocalPosV2 = TableText.Point(BoxLocalPos);
        BoxScaleV2 = TableText.Point(BoxLocalScale);
    }
}

public sealed class Sys_SceneMissionDBModel : DataTableDBModelBase<Sys_SceneMissionDBModel, Sys_SceneMissionEntity>
{
    private readonly Dictionary<int, HashSet<int>> killMonsterDict = [];

    public static void FillWithType2(string text, out List<int>? list) => list = TableText.IntList(text);

    /// <summary>Finds the kill missions that count this role, in table order.</summary>
    public bool ContainKillRoleMission(int roleId, [NotNullWhen(true)] out List<int>? missionIds)
    {
        missionIds = killMonsterDict.GetValueOrDefault(roleId)?.ToList();
        return missionIds != null;
    }

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        foreach (var row in m_List.Where(row => row.MissionTypeEnum == MissionType.KillMonster))
        foreach (var (roleId, _) in row.ListTargetInfo)
        {
            killMonsterDict.TryAdd(roleId, []);
            killMonsterDict[roleId].Add(row.Id);
        }
    }
}
