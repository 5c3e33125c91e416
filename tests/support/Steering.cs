namespace Orvel.Tests;

/// <summary>Walks the leader with the keys.</summary>
public static class Steering
{
    // A direction counts for a key from half-way between straight and diagonal.
    private const float KeyShare = 0.38f;

    public static Vector2 LeaderPos => TeamManager.Instance.LeaderPos;

    /// <summary>Holds, for a moment, the keys that lead along the way to a point.</summary>
    public static void StepTowards(this HeadlessHost game, Vector2 goal)
    {
        var path = new WalkPath();
        WalkSurface.Current!.MeshOf().FindPath(LeaderPos, goal, path);
        var next = path.Corners.FirstOrDefault(corner => Vector2.Distance(corner, LeaderPos) > 0.15f, goal);
        var way = Vector2.Normalize(next - LeaderPos);
        (Key Key, float Share)[] pulls = [(Key.D, way.X), (Key.A, -way.X), (Key.W, way.Y), (Key.S, -way.Y)];
        var keys = pulls.Where(pull => pull.Share > KeyShare).Select(pull => pull.Key).ToList();
        keys.ForEach(InputFeed.Press);
        game.Step(4);
        keys.ForEach(InputFeed.Release);
    }

    public static void WalkTo(this HeadlessHost game, Vector2 goal)
    {
        for (var steps = 0; steps < 300 && Vector2.Distance(LeaderPos, goal) > 0.12f; steps++)
            game.StepTowards(goal);
        AssertLeaderNear(goal, 0.3f);
    }

    public static void AssertLeaderNear(Vector2 point, float within) =>
        Assert.True(Vector2.Distance(LeaderPos, point) <= within, $"The leader is at {LeaderPos}, not at {point}.");
}
