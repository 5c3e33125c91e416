/*
 * Checks collider queries against shapes laid out by hand, where touching counts as meeting. Place
 * puts a collider on a new object, and the queries must see it without a step of the engine.
 * Results go into the caller's buffer, whose length also caps the count returned.
 */
namespace Orvel.Tests;

public class ColliderTests : EngineTest
{
    private readonly Collider?[] m_Found = new Collider?[10];

    /// <summary>
    /// The box reaches 0.5 each way, so at x = 1.5 it just touches the circle of radius 1. At (1.3,
    /// 1.3) its nearest corner, (0.8, 0.8), is 1.13 away and misses, though the bounds of the two
    /// overlap. The needle crosses the box with no corner of either inside the other.
    /// </summary>
    [Theory]
    [InlineData("circle", 1.5f, 0f, true)]
    [InlineData("circle", 1.51f, 0f, false)]
    [InlineData("circle", 1.3f, 1.3f, false)]
    [InlineData("turned box", 1.8f, 1.8f, true)]
    [InlineData("turned box", 1.3f, -1.3f, false)]
    [InlineData("needle", 0f, 0.3f, true)]
    [InlineData("capsule", 2.5f, 0f, true)]
    [InlineData("capsule", 2.4f, 1.4f, false)]
    [InlineData("capsule", 0f, -1.6f, false)]
    [InlineData("three quarters", -1.5f, -1.5f, true)]
    [InlineData("three quarters", 1.5f, -1.5f, false)]
    [InlineData("full turn", 1.5f, -1.5f, true)]
    [InlineData("full turn", 3f, -3f, false)]
    public void A_query_finds_a_unit_box_exactly_when_the_shapes_meet(string query, float x, float y, bool found)
    {
        Place(new BoxCollider(), x, y);
        var count = query switch
        {
            "circle" => Colliders.InCircle(default, 1f, LayerMask.All, m_Found),
            "turned box" => Colliders.InBox(default, new(4f, 1f), 45f, LayerMask.All, m_Found),
            "needle" => Colliders.InBox(default, new(9f, 0.1f), 0f, LayerMask.All, m_Found),
            "capsule" => Colliders.InCapsule(default, new(4f, 2f), LayerMask.All, m_Found),
            _ => Colliders.Touching(Place(Sector(query == "full turn" ? 360f : 270f), 0f, 0f), LayerMask.All, m_Found),
        };
        Assert.Equal(found ? 1 : 0, count);
    }

    [Fact]
    public void Queries_see_every_change_made_earlier_in_the_frame()
    {
        var hero = new SceneObject("Hero");
        var probe = new SceneObject("Probe", hero) { Layer = Layer.Named("Role") };
        var circle = probe.Add(new CircleCollider { Radius = 0.2f, Offset = new(1f, 0f) });
        (Action Change, Vector2 At, bool Found)[] steps =
        [
            (() => hero.Position = new(5f, 0f, 9f), new(6f, 0f), true),
            (() => hero.LocalScale = new(-2f, 2f, 0f), new(2.7f, 0f), true),
            (() => hero.Euler = new(0f, 0f, 90f), new(5f, -2f), true),
            (() => circle.Radius = 1f, new(5f, -3.9f), true),
            (() => circle.Enabled = false, new(5f, -2f), false),
            (() => hero.Position = default, new(0f, -2f), false),
            (() => circle.Enabled = true, new(0f, -2f), true),
            (() => probe.Layer = Layer.Named("Team"), new(0f, -2f), false),
            (() => probe.Layer = Layer.Named("Role"), new(0f, -2f), true),
            (hero.DestroyNow, new(0f, -2f), false),
        ];
        // The steps build on one another. After the scaling, for example, the circle's centre is
        // at 5 - 2 = 3 and its radius is 0.4, which is what lets it reach 2.7.
        foreach (var (change, at, found) in steps)
        {
            change();
            // The point stands on both sides only so that a failure shows which step it was.
            Assert.Equal((at, found), (at, Colliders.AnyInCircle(at, 0f, LayerMask.Of("Role"))));
        }
    }

    [Fact]
    public void A_ray_lists_its_hits_nearest_first_and_a_short_buffer_keeps_the_nearest()
    {
        Place(new CircleCollider(), 7f, 0.3f);
        Place(new BoxCollider(), 3f, 0f);
        Place(new CapsuleCollider(), 5f, 0f);
        Place(new BoxCollider(), 0.2f, 0f);
        Place(new CircleCollider(), -1f, 0f);
        Place(new BoxCollider(), 8.6f, 0f);
        var hits = new RayHit[8];

        // The direction is not of unit length, yet 8 remains a true distance: the last box begins
        // at 8.1 and stays out. The box around the origin counts at distance 0, and the circle
        // behind it does not count.
        Assert.Equal(4, Colliders.OnRay(default, new(2f, 0f), 8f, LayerMask.All, hits));
        Assert.Equal([0f, 2.5f, 4f, 6.6f], hits[..4].Select(hit => MathF.Round(hit.Point.X, 3)));
        Assert.Equal(2, Colliders.OnRay(default, Vector2.UnitX, 8f, LayerMask.All, hits.AsSpan(0, 2)));
        Assert.Equal([0f, 2.5f], hits[..2].Select(hit => hit.Distance));
        Assert.Equal(3, Colliders.InCircle(default, 20f, LayerMask.All, m_Found.AsSpan(0, 3)));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 2f, true)]
    [InlineData(-0.01f, 2f, false)]
    public void A_polygon_holds_its_edge(float x, float y, bool holds) =>
        Assert.Equal(holds, Place(Sector(90f), 0f, 0f).Contains(new(x, y)));

    private static Collider Place(Collider collider, float x, float y) =>
        new SceneObject("Thing") { Position = new(x, y, 0f) }.Add(collider);

    /// <summary>
    /// The arc is cut into ten equal steps, 27 degrees each for 270, which leaves the lower right
    /// quarter open. At 360 the last point falls on the first.
    /// </summary>
    private static PolygonCollider Sector(float arc) =>
        new() { Points = [default, .. Enumerable.Range(0, 11).Select(i => Vectors.FromHeading(arc * i / 10f) * 3f)] };
}
