using Orvel.Columns;

namespace Orvel;

/// <summary>A building: its level, its missions, what it does and where its title and buttons stand.</summary>
public sealed class Sys_BuildingEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Ref<Sys_StringIdEntity>]
    public int Ref_Desc;

    [Ref<Sys_PrefabEntity>]
    public int RefPrefab;

    /// <summary>Its level before any of its missions is finished.</summary>
    public int Level;

    [Ref<Map_WorldBasicEntity>]
    public int MapId;

    [Format("{(int,int)}")]
    public string Feature = "";

    [Ref<Sys_FuncEntity>]
    public int FuncId;

    [RefList<Sys_SceneMissionEntity>]
    public string ConstructionMission = "";

    [RefList<Sys_SceneMissionEntity>]
    public string TodoMissions = "";

    [Ref<Sys_StringIdEntity>]
    public int FinalInteractTip;

    public float Radius;

    [Unread]
    public int IconId;

    [Format("<(>num,num<)>")]
    public string TitlePos = "";

    [Format("<(>num,num<)>")]
    public string PosTeleportArrived = "";

    [Unread]
    public int OrderTeleport;

    [Point]
    public string BoxLocalPos = "";

    [Point]
    public string BoxScale = "";

    /// <summary>Its character shows only at level 0 and once this dialogue has been seen.</summary>
    [Ref<Sys_SceneDialogPointEntity>]
    public int Ref_DialogCheck;

    [Ref<Sys_SceneDialogPointEntity>]
    public int Ref_SceneDialogPoint;

    [Unread]
    public int HolderActiveLevel;

    [Unread]
    public string HolderOffset = "";

    [Unread]
    public string HolderPoints = "";

    [Unread]
    public int PowerRecommend;

    /// <summary>"EXCHANGE" makes it follow the trade timer.</summary>
    [MemberOf<Sys_BuildingEnum_25>]
    public string OpenListener = "";

    public List<int> ListMissions { get; private set; } = [];
    public Vector2 LocalPosTitle { get; private set; }
    public Vector2 PosLocalArrived { get; private set; }
    public Vector2 LocalPosBox { get; private set; }
    public Vector2 BoxLocalScale { get; private set; }
    public List<KeyValuePair<int, int>>? FeatureList { get; private set; }
    public List<int> ConstructMissions { get; private set; } = [];

    /// <summary>Set when the building first opens, until the teleport form has shown it as new. Never saved.</summary>
    public bool IsUnlockNow { get; set; }

    public override void Parse()
    {
        ListMissions = TableText.IntList(TodoMissions) ?? [];
        LocalPosTitle = TableText.StrippedPoint(TitlePos);
        PosLocalArrived = TableText.StrippedPoint(PosTeleportArrived);
        LocalPosBox = TableText.Point(BoxLocalPos);
        BoxLocalScale = TableText.Point(BoxScale);
        FeatureList = TableText.Pairs(Feature);
        ConstructMissions = TableText.IntList(ConstructionMission) ?? [];
    }
}

public sealed class Sys_BuildingDBModel : DataTableDBModelBase<Sys_BuildingDBModel, Sys_BuildingEntity>
{
    public List<Sys_BuildingEntity> GetBuildingsTeleport() =>
        m_List.FindAll(row => row.FuncId == (int)FuncIds.OpenTeleport);
}
