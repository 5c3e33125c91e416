namespace Orvel.Engine;

/// <summary>Steps all the agents together: each looks at its neighbours and walks, and then those that overlap are parted.</summary>
internal static class Crowd
{
    private const int PartingRounds = 3;

    // An overlap this slight is left alone, or a packed crowd would creep for ever.
    private const float Slack = 0.01f;

    // Agents on the very same point part in directions this many degrees apart, which never repeat.
    private const float GoldenAngle = 137.5f;

    private static readonly List<WalkAgent> s_Enabled = [];
    private static readonly List<WalkAgent> s_OnMesh = [];
    private static readonly List<(WalkAgent A, WalkAgent B)> s_Neighbours = [];

    static Crowd() =>
        FrameLoop.Stopped += static () =>
        {
            s_Enabled.Clear();
            s_OnMesh.Clear();
            s_Neighbours.Clear();
        };

    public static void Join(WalkAgent agent) => s_Enabled.Add(agent);

    public static void Leave(WalkAgent agent) => s_Enabled.Remove(agent);

    /// <summary>How many have already arrived where an agent is going.</summary>
    public static int CountAwaiting(WalkAgent agent)
    {
        var count = 0;
        foreach (var other in s_OnMesh)
            count += agent.IsLateFor(other) ? 1 : 0;
        return count;
    }

    public static void Step(float delta)
    {
        if (delta <= 0f)
            return;
        s_OnMesh.Clear();
        foreach (var agent in s_Enabled)
        {
            if (!agent.Sync())
                continue;
            agent.BeginStep();
            s_OnMesh.Add(agent);
        }

        FindNeighbours();
        foreach (var (a, b) in s_Neighbours)
        {
            a.Notice(b);
            b.Notice(a);
        }
        foreach (var agent in s_OnMesh)
            agent.Walk(delta);
        for (var round = 0; round < PartingRounds; round++)
        {
            for (var i = 0; i < s_Neighbours.Count; i++)
                Part(s_Neighbours[i].A, s_Neighbours[i].B, i);
        }
        foreach (var agent in s_OnMesh)
            agent.EndStep(delta);
    }

    // A sweep from left to right, in which an agent meets only those that begin before it ends.
    private static void FindNeighbours()
    {
        s_Neighbours.Clear();
        s_OnMesh.Sort(static (a, b) => (a.Point.X - a.Radius).CompareTo(b.Point.X - b.Radius));
        for (var i = 0; i < s_OnMesh.Count; i++)
        {
            var a = s_OnMesh[i];
            for (var j = i + 1; j < s_OnMesh.Count && a.IsSolid; j++)
            {
                var b = s_OnMesh[j];
                var (apart, reach) = (b.Point - a.Point, a.Radius + b.Radius + WalkAgent.Foresight);
                if (apart.X > reach)
                    break;
                if (b.IsSolid && apart.LengthSquared() < reach * reach)
                    s_Neighbours.Add((a, b));
            }
        }
    }

    private static void Part(WalkAgent a, WalkAgent b, int pair)
    {
        var apart = b.ShovedTo - a.ShovedTo;
        var distance = apart.Length();
        var overlap = a.Radius + b.Radius - distance;
        if (overlap <= Slack)
            return;
        var shove =
            (distance > 0f ? apart / distance : Vectors.FromHeading(pair * GoldenAngle)) * (overlap - Slack / 2f);
        var shareOfA =
            !a.YieldsTo(b) ? 0f
            : b.YieldsTo(a) ? 0.5f
            : 1f;
        a.ShovedTo -= shove * shareOfA;
        b.ShovedTo += shove * (1f - shareOfA);
    }
}
