namespace Game.OrvelScript.WorldModule;

/// <summary>A round obstacle.</summary>
public class ObstacleCircle : IGameObstacle
{
    // Stop just short of the circle, or the next move would start inside it.
    private const float PullBack = 0.03f;

    public Vector3 WorldPos;
    public float Radius = 0.52f;

    public static ObstacleCircle SpawnObstacle() => MainEntry.ClassObjectPool.Dequeue<ObstacleCircle>();

    public static void DespawnObstacle(ObstacleCircle obstacle) => MainEntry.ClassObjectPool.Enqueue(obstacle);

    public void GizmoDraw(DebugDraw pen) => pen.WireSphere(WorldPos, Radius);

    public bool IsHit(Vector2 rolePos, Vector2 targetPos, out Vector2 newPos, ref Vector2 lastRolePos)
    {
        newPos = default;
        var (move, fromCenter) = (targetPos - rolePos, rolePos - WorldPos.XY());
        var (a, b) = (move.LengthSquared(), 2f * Vector2.Dot(move, fromCenter));
        var discriminant = b * b - 4f * a * (fromCenter.LengthSquared() - Radius * Radius);
        if (discriminant <= 0f)
            return false;

        var root = MathF.Sqrt(discriminant);
        var (entry, exit) = ((-b - root) / (2f * a), (-b + root) / (2f * a));
        var share = entry > 0f ? entry : exit;
        if (share is <= 0f or >= 1f)
            return false;

        newPos = rolePos + move * share - move.Normalized() * PullBack;
        if (Vector2.Distance(newPos, WorldPos.XY()) > Radius)
            lastRolePos = newPos;
        return true;
    }
}
