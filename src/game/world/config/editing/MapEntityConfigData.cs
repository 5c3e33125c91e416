namespace Game;

/// <summary>A designer's plan of a map's population by region, point and mission. The game itself loads none.</summary>
public class MapEntityConfigData : Asset
{
    [Authored]
    public int MapID;

    [Authored]
    public List<MapEntityInfo> InfoList = [];

    [Authored]
    public List<CreatureBundleInfo> BundleInfos = [];

    [Authored]
    public List<CloudMissionInfo> CloudMissions = [];

    [Authored]
    public List<MissionZonePairInfo> MissionZonePairInfos = [];

    [Authored]
    public List<BuildingEntityInfo> BuildingInfos = [];

    [Authored]
    public List<EntityCreateMissionInfo> EntityMissionInfos = [];
}

/// <summary>The single entities of one kind.</summary>
public class MapEntityInfo
{
    public CreateType CreateType;
    public List<EntityInfo> EntityInfos = [];
}

/// <summary>One entity at a point of a region.</summary>
public class EntityInfo
{
    public int ID;
    public int RegionID;
    public int PointID;
    public int DeadTimeMax;
}

/// <summary>A number of entities of one id.</summary>
public class EntityPairInfo
{
    public int ID;
    public int Num;
    public int DeadTimeMax;
}

/// <summary>A pack's members of one kind.</summary>
public class CreatePairInfo
{
    public CreateType CreateType;
    public List<EntityPairInfo> EntityPairInfos = [];
}

/// <summary>A pack at a point of a region.</summary>
public class CreatureBundleInfo
{
    public int PointID;
    public int RegionID;
    public List<CreatePairInfo> Infos = [];
}

/// <summary>The entities at a point of a region.</summary>
public class CreatePointInfo
{
    public int RegionID;
    public int PointID;
    public List<EntityPairInfo> EntityInfos = [];
}

/// <summary>The mission that lifts a cloud.</summary>
public class CloudMissionInfo
{
    public int CloudID;
    public int MissionID;
}

/// <summary>A mission's zone.</summary>
public class MissionZonePairInfo
{
    public int MissionID;
    public int TetragonZoneID;
}

/// <summary>A building, its mission and where that is handed in.</summary>
public class BuildingEntityInfo
{
    public int BuildingID;
    public int MissionID;
    public int MissionPointCircleID;
}

/// <summary>The packs that a mission brings.</summary>
public class EntityCreateMissionInfo
{
    public int MissionID;
    public List<CreatureBundleInfo> BundleInfos = [];
}
