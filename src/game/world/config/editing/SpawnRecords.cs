namespace Game;

/// <summary>A number of roles spread over a circle.</summary>
public class EntityCreateCircle
{
    public float Radius;
    public int RoleID;
    public int RegionID;
    public int Num;
    public int DeadMax;
    public Vector2 CenterPos;
    public string Description = "";
}

/// <summary>One role at a point.</summary>
public class EntityCreatePoint
{
    public int RoleID;
    public Vector2 Point;
    public int Level;
    public int DeadMax;
    public string DeadSaveKey = "";
    public string Description = "";

    public EntityCreatePoint GetCopy() => (EntityCreatePoint)MemberwiseClone();
}

/// <summary>A pack with its place worked out.</summary>
public class BundleFactoryCreateData
{
    public int uid;
    public int regionId;
    public Vector2 pos;
    public float radius;
    public List<CreatePairInfo> createPairInfos = [];
}

/// <summary>A single entity with its place worked out.</summary>
public class MapFactoryCreateData
{
    public CreateType CreateType;
    public int TypeId;
    public int UID;
    public int DeadTimeMax;
    public int RegionID;
    public Vector2 Position;
}

/// <summary>The path of a building's template.</summary>
public class BuildingInfo
{
    public int ID;
    public string Path = "";
}

/// <summary>A numbered template.</summary>
public class PrefabInfo
{
    public int ID;
    public SceneObject? Prefab;
}

/// <summary>A cloud area and where its particles rise when it lifts.</summary>
public class MapCloudInfo
{
    public int ID;
    public string TileMapObjPath = "";
    public List<Vector2> DisappearParticlePos = [];
}

/// <summary>The objects of a cloud area.</summary>
public class MapCloudRecordData
{
    public int ID;
    public SceneObject? Cloud;
    public SceneObject? CloudParticle;
}
