using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Walks the leader round obstacles with the keys.</summary>
public static class Steering
{
    public static Vector2 LeaderPos => TeamManager.Instance.LeaderPos;

    public static void WalkTo(this HeadlessHost game, Vector2 goal)
    {
        // The way is found anew at each step, as trees and buildings come into being on the approach.
        for (var steps = 0; steps < 200 && Vector2.Distance(LeaderPos, goal) > 0.1f; steps++)
            game.StepTowards(goal);
        AssertLeaderNear(goal, 0.3f);
    }

    /// <summary>
    /// Walks the way to a point until the leader is as near it as asked, as a player walks up to a foe: a point short of
    /// it on the straight line from where he set out can lie in a cliff or a rock, that no walk reaches.
    /// </summary>
    public static void WalkUpTo(this HeadlessHost game, Vector2 point, float within)
    {
        for (var steps = 0; steps < 200 && Vector2.Distance(LeaderPos, point) > within; steps++)
            game.StepTowards(point);
        AssertLeaderNear(point, within);
    }

    /// <summary>Walks for a moment on the way to a point.</summary>
    public static void StepTowards(this HeadlessHost game, Vector2 goal) =>
        game.StrideTo(CornersTo(goal).FirstOrDefault(corner => Vector2.Distance(corner, LeaderPos) > 0.1f, goal), 0.2f);

    public static void AssertLeaderNear(Vector2 point, float within) =>
        Assert.True(Vector2.Distance(LeaderPos, point) <= within, $"The leader is at {LeaderPos}, not at {point}.");

    private static IReadOnlyList<Vector2> CornersTo(Vector2 goal)
    {
        var path = new WalkPath();
        WalkSurface.Current!.MeshOf().FindPath(LeaderPos, goal, path);
        return path.Corners;
    }
}
