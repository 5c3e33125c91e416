namespace Orvel.Tests;

public class CollisionTests : EngineTest
{
    [Fact]
    public void A_shape_detects_every_second_frame_and_reports_a_whole_crowd_and_its_leaving()
    {
        var crowd = new SceneObject("Crowd");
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
}
