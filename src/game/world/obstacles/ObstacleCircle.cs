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

    /// <summary>Just short of where a move first crosses a circle's rim between its ends. A touch is no crossing.</summary>
    public static Vector2? StopBefore(Vector2 from, Vector2 to, Vector2 center, float radius)
    {
        var (move, fromCenter) = (to - from, from - center);
        var (a, b) = (move.LengthSquared(), 2f * Vector2.Dot(move, fromCenter));
        var discriminant = b * b - 4f * a * (fromCenter.LengthSquared() - radius * radius);
        if (discriminant <= 0f)
            return null;

        var root = MathF.Sqrt(discriminant);
        var (entry, exit) = ((-b - root) / (2f * a), (-b + root) / (2f * a));
        var share = entry > 0f ? entry : exit;
        return share is > 0f and < 1f ? from + move * share - move.Normalized() * PullBack : null;
    }

    public bool IsHit(Vector2 rolePos, Vector2 targetPos, out Vector2 newPos, ref Vector2 lastRolePos)
    {
        var stop = StopBefore(rolePos, targetPos, WorldPos.XY(), Radius);
        newPos = stop ?? default;
        if (stop != null && Vector2.Distance(newPos, WorldPos.XY()) > Radius)
            lastRolePos = newPos;
        return stop != null;
    }
}
