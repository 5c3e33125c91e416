using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule;

/// <summary>Stops a straight move at simple obstacles. The maps use the navigation mesh and give it none.</summary>
public class GameObstacleMgr : Singleton<GameObstacleMgr>
{
    protected readonly LinkedList<IGameObstacle> _allObstacles = new();
    protected readonly LinkedList<IGameObstacle> _activeObstacles = new();

    /// <summary>Whether the last cast that had obstacles to test hit one.</summary>
    protected bool _result;

    /// <summary>Gives the stopping point at the first listed obstacle that is hit, and the last such obstacle.</summary>
    /// <returns>Always false: <paramref name="obstacle"/> tells whether there was a hit.</returns>
    public bool RayCast(
        Vector2 rolePos,
        Vector2 targetPos,
        out Vector2 newTargetPos,
        out IGameObstacle? obstacle,
        ref Vector2 lastRolePos
    )
    {
        (newTargetPos, obstacle) = (default, null);
        if (_activeObstacles.Count == 0)
            return false;
        foreach (var candidate in _activeObstacles)
        {
            if (!candidate.IsHit(rolePos, targetPos, out var stop, ref lastRolePos))
                continue;
            if (obstacle == null)
                newTargetPos = stop;
            obstacle = candidate;
        }
        _result = obstacle != null;
        return false;
    }

    public bool IsCloseRole(Vector2 rolePos, Vector2 point1, Vector2 point2) =>
        Vector2.DistanceSquared(rolePos, point1) < Vector2.DistanceSquared(rolePos, point2);

    [SuppressMessage("Style", "IDE0060", Justification = "Obstacles are cut out of the walk mesh.")]
    public bool IsInObstacle(IGameObstacle obstacle, Vector2 position) => false;

    public void DrawObs(DebugDraw pen)
    {
        foreach (var obstacle in _allObstacles)
            obstacle.GizmoDraw(pen);
    }
}
