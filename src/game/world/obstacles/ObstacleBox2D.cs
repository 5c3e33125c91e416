/*
 * Reports a miss for any move, so a cast over the listed obstacles passes the box by and only the
 * debug drawing shows it.
 */
namespace Game.OrvelScript.WorldModule;

/// <summary>A box that is drawn as an obstacle but stops nobody.</summary>
public class ObstacleBox2D : IGameObstacle
{
    public Vector3 WorldPos;
    public Vector2 Size;

    public static ObstacleBox2D SpawnObstacle() => MainEntry.ClassObjectPool.Dequeue<ObstacleBox2D>();

    public static void DespawnObstacle(ObstacleBox2D obstacle) => MainEntry.ClassObjectPool.Enqueue(obstacle);

    public void GizmoDraw(DebugDraw pen) => pen.WireBox(WorldPos, Size.WithZ());

    public bool IsHit(Vector2 rolePos, Vector2 targetPos, out Vector2 newPos, ref Vector2 lastRolePos)
    {
        // The move keeps its full length, and lastRolePos stays as the caller passed it.
        newPos = targetPos;
        return false;
    }
}
