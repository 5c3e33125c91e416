using Orvel.Playtest;

namespace Orvel.Tests;

public class SceneryFootTests
{
    // The maps from here on are the tests' own.
    private const int FirstTestMap = 901;

    // Along the ground's edge, a step this long; the edge is taken for a bed's where a bed's thing stands this near.
    private const float EdgeStep = 0.1f;
    private const float BedReach = 0.5f;

    // Bare bed that the leader may be stopped on, between his feet and the nearest drawn foot, and how few of the
    // points along the beds' edges may have more: where two beds' corners meet, or a bed ends at the water.
    private const float MostBareBed = 0.3f;
    private const int FewHeldShort = 8;

    // The drawn foot: its front is the sprite's point, its circle as wide as it is drawn, and it is looked at this share
    // of the way out from its middle.
    private const float FootInset = 0.8f;

    // A step over the drawn foot, into the canopy.
    private const float CanopyStep = 0.15f;

    // What the leader meets on the beds: each with the half-width of its foot as drawn, at a scale of one.
    private static readonly Dictionary<string, float> s_Feet = new()
    {
        ["fir"] = 0.067f,
        ["fir-snowy"] = 0.067f,
        ["maple"] = 0.08f,
        ["birch"] = 0.08f,
        ["rowan"] = 0.08f,
        ["shrub"] = 0.21f,
        ["shrub-amber"] = 0.21f,
        ["crag"] = 0.25f,
        ["crag-snowy"] = 0.25f,
        ["boulder"] = 0.25f,
        ["pillar"] = 0.14f,
        ["pillar-broken"] = 0.14f,
    };

    // A tree drawn on open ground behind its bed held the leader in front of nothing, or let him walk into its trunk;
    // a bush set back from the bed's edge held him on bare bed short of it. Each kind is looked at over every map: the
    // drawn foot is never open ground, the ground over a foot at the far edge of a bed (its canopy) stays open, and
    // (for the bushes, which fill the beds' edges) nowhere is he held farther than a step short of a foot.
    [Theory]
    [InlineData("fir", true)]
    [InlineData("fir-snowy", true)]
    [InlineData("maple", true)]
    [InlineData("shrub", false)]
    [InlineData("crag", true)]
    [InlineData("pillar", true)]
    public void The_drawn_foot_stops_the_leader_and_the_canopy_does_not(string kind, bool hasCanopy) =>
        GameRun.Play(_ =>
        {
            var (feet, underCanopy, open) = (0, 0, new List<string>());
            ForEachMap(
                (map, gaps, _, things) =>
                {
                    // A placed pillar stops the team on its plinth, looked at below.
                    foreach (var (name, foot, scale, _) in things.Where(thing => thing.Name == kind && !thing.Placed))
                    {
                        var radius = s_Feet[kind] * scale;
                        var middle = foot + new Vector2(0f, radius);
                        if (!NearGround(gaps, middle, radius + BedReach))
                            continue;
                        feet++;
                        var round = Enumerable
                            .Range(0, 8)
                            .Select(i => middle + Vectors.FromHeading(i * 45f) * radius * FootInset)
                            .Prepend(middle)
                            .Where(gaps.IsOpenGround)
                            .ToList();
                        if (round.Count > 0)
                            open.Add($"{map}: {name} at {foot:0.00}, open at {round[0]:0.00}");
                        if (gaps.IsOpenGround(middle + new Vector2(0f, radius + CanopyStep)))
                            underCanopy++;
                    }
                }
            );
            Assert.True(feet >= 3, $"only {feet} {kind} beside the ground");
            Assert.True(
                open.Count == 0,
                $"{open.Count} of {feet} open on the foot:\n{string.Join("\n", open.Take(20))}"
            );
            // A tree at a bed's far edge leans its canopy over the ground behind, where the leader walks on under it.
            if (hasCanopy)
                Assert.True(underCanopy > 0, $"no {kind} has open ground under its canopy");
        });

    // A placed pillar stands on a square plinth. Its circle, as broad as the plinth, left the plinth's front corners open to
    // walk into and held the team well behind it, where only the shaft rises over the ground: among the vaults' pillars
    // the leader stood with the keys held and nothing in his way. Every pillar's plinth is shut to the corners, and
    // wherever one stands clear the ground a step behind it and beside it is open.
    [Fact]
    public void A_pillar_stops_the_team_on_its_plinth_and_nowhere_behind_it() =>
        GameRun.Play(_ =>
        {
            var (free, wrong) = (0, new List<string>());
            ForEachMap(
                (map, gaps, _, things) =>
                {
                    foreach (
                        var (name, foot, scale, _) in things.Where(thing =>
                            thing.Placed && thing.Name.StartsWith("pillar")
                        )
                    )
                    {
                        Vector2 At(float across, float back) => foot + new Vector2(across, back) * scale;
                        // Only a pillar with open ground on both sides of it is asked where the ground is open.
                        var clear = gaps.IsOpenGround(At(-0.3f, 0.05f)) && gaps.IsOpenGround(At(0.3f, 0.05f));
                        free += clear ? 1 : 0;
                        foreach (var (across, back, shut) in s_Plinth)
                        {
                            if ((shut || clear) && gaps.IsOpenGround(At(across, back)) == shut)
                                wrong.Add(
                                    $"{map}: {name} at {foot:0.00}, {(shut ? "open" : "shut")} at ({across}, {back})"
                                );
                        }
                    }
                }
            );
            Assert.True(free >= 10, $"only {free} pillars standing clear");
            Assert.True(wrong.Count == 0, $"{wrong.Count} wrong:\n{string.Join("\n", wrong.Take(20))}");
        });

    // Points by a pillar's foot, across and back in the art's units at its scale, and whether they are shut: the
    // plinth's corners and middle, and the ground behind it and beside it.
    private static readonly (float Across, float Back, bool Shut)[] s_Plinth =
    [
        (-0.12f, 0.02f, true),
        (0.12f, 0.02f, true),
        (-0.12f, 0.08f, true),
        (0.12f, 0.08f, true),
        (0f, 0.05f, true),
        (0f, 0.22f, false),
        (-0.2f, 0.05f, false),
        (0.2f, 0.05f, false),
    ];

    [Fact]
    public void Along_a_beds_edge_the_leader_is_held_at_a_drawn_foot_and_never_short_of_one() =>
        GameRun.Play(_ =>
        {
            var (looked, short_) = (0, new List<string>());
            var worst = 0f;
            var shares = new int[8];
            ForEachMap(
                (map, gaps, rings, things) =>
                {
                    var bedThings = things.Where(thing => s_Feet.ContainsKey(thing.Name)).ToList();
                    foreach (var (at, outward) in Edge(gaps, rings))
                    {
                        var beyond = at + outward * BedReach;
                        if (!bedThings.Exists(thing => Vector2.Distance(thing.Foot, beyond) < BedReach))
                            continue;
                        // Only where the bed itself is past the edge: not water, nor another map's cut.
                        if (gaps.IsOpenGround(at + outward * 0.05f))
                            continue;
                        looked++;
                        var nearest = bedThings.Min(thing =>
                        {
                            var radius = s_Feet[thing.Name] * thing.Scale;
                            return Vector2.Distance(at, thing.Foot + new Vector2(0f, radius)) - radius;
                        });
                        worst = MathF.Max(worst, nearest);
                        shares[Math.Clamp((int)(nearest / 0.1f), 0, shares.Length - 1)]++;
                        if (nearest > MostBareBed)
                            short_.Add($"{map}: {nearest:0.00} short at {at:0.00}");
                    }
                }
            );
            Assert.True(looked >= 100, $"only {looked} points of beds' edges");
            Assert.True(
                short_.Count <= looked / FewHeldShort,
                $"{short_.Count} of {looked} held short, worst {worst:0.00}, by tenths {string.Join(" ", shares)}:\n{string.Join("\n", short_.Take(20))}"
            );
        });

    private static void ForEachMap(
        Action<string, WalkGaps, List<Vector2[]>, List<(string Name, Vector2 Foot, float Scale, bool Placed)>> look
    )
    {
        var layout = new MapLayout();
        foreach (var map in layout.Maps.Where(map => map.Id < FirstTestMap))
        {
            var root = layout.Lay(map, clouded: false);
            var things = root.GetAllInChildren<SpriteRenderer>()
                .Where(drawn => drawn.Object.Name == "Scenery" && drawn.Sprite != null)
                .Select(drawn =>
                    (
                        drawn.Sprite!.Name,
                        drawn.Object.Position.XY(),
                        drawn.Object.WorldScale.Y,
                        drawn.Object.Get<WalkObstacle>() != null
                    )
                )
                .ToList();
            var rings = root.GetAllInChildren<WalkGround>()
                .Select(ground => ground.InWorld())
                .SelectMany(shape => shape.Outlines.Concat(shape.Holes))
                .ToList();
            look($"map {map.Id}", WalkGaps.Under(root), rings, things);
            root.DestroyNow();
        }
    }

    private static bool NearGround(WalkGaps gaps, Vector2 point, float reach) =>
        Enumerable.Range(0, 8).Any(i => gaps.IsOpenGround(point + Vectors.FromHeading(i * 45f) * reach));

    // Points along the ground's edges, each with the way off the ground.
    private static IEnumerable<(Vector2 At, Vector2 Outward)> Edge(WalkGaps gaps, List<Vector2[]> rings)
    {
        foreach (var ring in rings)
        foreach (var (at, along) in Geometry.AlongOutline(ring, EdgeStep))
        {
            var side = along.Left();
            yield return (at, gaps.IsOpenGround(at + side * 0.05f) ? -side : side);
        }
    }
}
