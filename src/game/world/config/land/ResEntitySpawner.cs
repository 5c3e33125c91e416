namespace Orvel;

/// <summary>The texts that stand on one map.</summary>
public class ResEntitySpawner : Asset
{
    [Authored]
    public int ConfigID;

    [Authored]
    public List<ResSpawner> EntitiesSceneTxt = [];

    public void Clear() => EntitiesSceneTxt.Clear();

    public void AddSceneTxt(int configID, Vector3 pos) =>
        EntitiesSceneTxt.Add(new ResSpawner { ConfigID = configID, Position = pos });
}

/// <summary>A row of the scene-text table and where it stands.</summary>
public class ResSpawner
{
    public int ConfigID;
    public Vector3 Position;
}
