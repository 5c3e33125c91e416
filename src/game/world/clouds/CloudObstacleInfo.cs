namespace Orvel;

/// <summary>A pooled record of one obstacle on the edge of the clouds.</summary>
public class CloudObstacleInfo
{
    /// <summary>A little over half the cell spacing, so that neighbouring circles leave no gap.</summary>
    public const float TileRadius = 0.52f;

    public Vector3 WorldPos;
    public float Radius = TileRadius;

    public static CloudObstacleInfo SpawnObstacle() => MainEntry.ClassObjectPool.Dequeue<CloudObstacleInfo>();

    public static void DespawnObstacle(CloudObstacleInfo info) => MainEntry.ClassObjectPool.Enqueue(info);
}
