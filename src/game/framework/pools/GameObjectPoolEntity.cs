namespace Orvel;

/// <summary>A pool group, which template and effect rows name by its id.</summary>
public class GameObjectPoolEntity
{
    [Authored]
    public byte PoolId;

    [Authored]
    public string PoolName = null!;

    /// <summary>Made anew for each scene group.</summary>
    public SpawnPool? Pool;
}
