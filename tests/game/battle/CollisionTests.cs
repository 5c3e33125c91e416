/*
 * Checks the shapes that look for colliders: a circle updated frame by frame, a ray asked
 * directly, and sectors lent out by a generator. The first two run on bare scene objects, while
 * the sectors need a running game whose time can pass.
 */
namespace Orvel.Tests;

public class CollisionTests : EngineTest
{
    [Fact]
    public void A_shape_detects_every_second_frame_and_reports_a_whole_crowd_and_its_leaving()
    {
        var crowd = new SceneObject("Crowd");
        // All forty bodies stand at the origin, inside the circle, to show that a large crowd is
        // not cut short.
        for (var i = 0; i < 40; i++)
            new SceneObject("Body", crowd).Add<CircleCollider>();
        var shape = new CircleCollision(Vector2.Zero, 1f, LayerMask.All);
        var reports = new List<int>();
        shape.RegEnterAction(reports.Add);
        shape.RegLeaveAction(reports.Add);

        Tick(6);
        Assert.Equal(40, shape.CachedColliders.Length);
        shape.SetPos(new Vector2(9f));
        Tick(6);

        // Six frames give three detections, reported as a running count and not as the number of
        // bodies. Leaving is reported once, as 0, although detection goes on.
        Assert.Equal([1, 2, 3, 0], reports);
        Assert.True(shape.CachedColliders.IsEmpty);

        void Tick(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                FrameLoop.Step();
                shape.OnUpdate();
            }
        }
    }

    [Fact]
    public void A_ray_finds_what_lies_on_it_nearest_first()
    {
        // Listed out of order on purpose. The body at height 3 is beside the ray and the one at 12
        // is beyond its length of 10.
        Collider[] bodies = [Body(6, 0), Body(2, 0), Body(4, 3), Body(12, 0)];
        var ray = new LineCollision(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.All);

        Assert.Equal(2, ray.CollisionDetect());
        Assert.Equal([bodies[1], bodies[0]], ray.CachedColliders.ToArray());
        Assert.Same(bodies[0], ray.CachedHited[1].Collider);

        ray.SetPos(new Vector2(0, -5));
        // The tuple is evaluated left to right, so the detection has run before the length of the
        // hit list is read.
        Assert.Equal((0, 0), (ray.CollisionDetect(), ray.CachedHited.Length));

        static Collider Body(float x, float y) =>
            new SceneObject("Body") { Position = new(x, y, 0) }.Add<CircleCollider>();
    }

    [Fact]
    public void A_lent_sector_is_reshaped_for_the_next_borrower_after_ten_seconds() =>
        GameRun.Play(game =>
        {
            var lender = new SceneObject("Lender").Add<ArcColliderGenerator>();
            var quarter = lender.GenerateSectorCollider(2, 90);
            Assert.Equal((true, false), (quarter.Contains(new(1, 1)), quarter.Contains(new(-1, 1))));
            // The first sector is still lent out, so another request must get a different
            // collider.
            Assert.NotSame(quarter, lender.GenerateSectorCollider(1, 30));

            game.StepSeconds(10.2f);
            // The same object returns as a half circle, which now covers the point that the
            // quarter left out.
            Assert.Same(quarter, lender.GenerateSectorCollider(2, 180));
            Assert.True(quarter.Contains(new(-1, 1)));

            lender.DespawnAll();
            game.Step();
            Assert.Empty(lender.Object.Children);
        });
}
