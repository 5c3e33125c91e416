namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>The distances that keep followers with the one they follow.</summary>
internal static class Following
{
    /// <summary>Near enough to stop.</summary>
    public const float Beside = 0.5f;

    /// <summary>Too far to run: a follower beyond this is teleported.</summary>
    public const float Lost = 3f;

    /// <summary>Whether a follower would be nearer to the leader after the leader's next stride.</summary>
    public static bool IsAhead(Vector2 follower, Vector2 leader, Vector2 steering) =>
        Vector2.Distance(follower, leader) > Vector2.Distance(follower, leader + steering.Normalized());
}
