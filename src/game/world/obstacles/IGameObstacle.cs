namespace Game.OrvelScript.WorldModule;

/// <summary>A simple shape that a straight move can run into.</summary>
public interface IGameObstacle
{
    void GizmoDraw(DebugDraw pen);

    /// <param name="newPos">Where the move stops.</param>
    /// <param name="lastRolePos">Becomes that point when it lies outside the shape.</param>
    bool IsHit(Vector2 rolePos, Vector2 targetPos, out Vector2 newPos, ref Vector2 lastRolePos);
}
