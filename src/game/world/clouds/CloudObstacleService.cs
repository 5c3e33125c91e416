using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Keeps the team out of locked ground with one circle on each cloud-edge tile.</summary>
public static class CloudObstacleService
{
    public static List<CloudObstacleInfo> Infos { get; } = [];

    public static HashSet<Vector3> Keys { get; } = [];

    public static void SpawnCloudObstacle(Vector3 point)
    {
        if (!Keys.Add(point))
            return;
        var info = CloudObstacleInfo.SpawnObstacle();
        info.WorldPos = point;
        Infos.Add(info);
    }

    public static void DespawnCloudObstacle(Vector3 point)
    {
        if (!Keys.Remove(point))
            return;
        var index = Infos.FindIndex(info => info.WorldPos == point);
        CloudObstacleInfo.DespawnObstacle(Infos[index]);
        Infos.RemoveAt(index);
    }

    public static void Clear()
    {
        Infos.ForEach(CloudObstacleInfo.DespawnObstacle);
        Infos.Clear();
        Keys.Clear();
    }

    /// <summary>Whether a straight move crosses the rim of an obstacle.</summary>
    /// <param name="newTargetPos">Just short of the nearest crossing.</param>
    /// <param name="obstacleInfo">The last obstacle crossed, in the order they were placed.</param>
    /// <param name="lastRolePos">Takes each stopping point that lies outside all obstacles.</param>
    public static bool RayCast(
        Vector2 rolePos,
        Vector2 targetPos,
        out Vector2 newTargetPos,
        [NotNullWhen(true)] out CloudObstacleInfo? obstacleInfo,
        ref Vector2 lastRolePos
    )
    {
        (newTargetPos, obstacleInfo) = (default, null);
        foreach (var info in Infos)
        {
            if (!IsMatch(rolePos, targetPos, info.WorldPos.XY(), info.Radius, out var hit, ref lastRolePos))
                continue;
            if (obstacleInfo == null || Vector2.Distance(rolePos, hit) < Vector2.Distance(rolePos, newTargetPos))
                newTargetPos = hit;
            obstacleInfo = info;
        }
        return obstacleInfo != null;
    }

    /// <summary>Whether a segment crosses a circle's rim strictly between its ends. A touch is no crossing.</summary>
    public static bool IsMatch(
        Vector2 point_1,
        Vector2 point_2,
        Vector2 circleCenter,
        float radius,
        out Vector2 newPos,
        ref Vector2 lastRolePos
    )
    {
        var stop = ObstacleCircle.StopBefore(point_1, point_2, circleCenter, radius);
        newPos = stop ?? default;
        if (stop != null && !IsInCircles(newPos))
            lastRolePos = newPos;
        return stop != null;
    }

    public static bool IsInCircle(Vector2 circlePos, float radius, Vector2 rolePos) =>
        Vector2.Distance(circlePos, rolePos) < radius;

    /// <summary>Unlike <see cref="IsInCircle"/>, counts the rim as inside.</summary>
    public static bool IsInCircles(Vector2 rolePos)
    {
        foreach (var info in Infos)
        {
            if (Vector2.Distance(info.WorldPos.XY(), rolePos) <= info.Radius)
                return true;
        }
        return false;
    }

    public static void DrawObstacles(Action<Vector3, float> draw)
    {
        foreach (var info in Infos)
            draw(info.WorldPos, info.Radius);
    }
}
