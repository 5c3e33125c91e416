/*
 * Tests the orbit camera and the quarter rectangles. The angle and rectangle checks call static
 * methods directly, while the zoom and shake tests play the orbit scene with keys. The zoom has a
 * target distance that the keys move within its limits, and a container that follows the target
 * over time.
 */
namespace Orvel.Tests;

public class OrbitCameraTests
{
    /// <summary>
    /// One turn is added or taken off first and the limits come after: 370 becomes 10, while 100 is
    /// no full turn and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(100f, 80f)]
    [InlineData(-370f, -10f)]
    [InlineData(-100f, -30f)]
    [InlineData(45f, 45f)]
    public void An_angle_is_wrapped_once_and_then_kept_within_its_limits(float angle, float kept) =>
        Assert.Equal(kept, CameraCtrl.ClampAngle(angle, -30f, 80f), 4);

    [Fact]
    public void K_moves_the_camera_in_L_moves_it_out_and_both_together_count_as_K()
    {
        SceneUnderTest.Play(
            "orbit",
            host =>
            {
                var rig = SceneUnderTest.Find<CameraCtrl>("Orbit");
                // The distance runs along the view, behind the pivot, so the least is the farthest: it starts there.
                Assert.Equal(rig.m_ZoomLimit.X, rig.targetDistance);

                host.Hold(Key.K, 0.1f);
                var inward = rig.targetDistance - rig.m_ZoomLimit.X;
                Assert.True(inward > 0f);
                // L is held twice as long as K was, so the distance would overshoot and has to
                // stop at the limit.
                host.Hold(Key.L, 0.2f);
                Assert.Equal(rig.m_ZoomLimit.X, rig.targetDistance);

                InputFeed.Press(Key.L);
                InputFeed.Press(Key.K);
                host.StepSeconds(0.1f);
                InputFeed.Release(Key.L);
                InputFeed.Release(Key.K);
                host.Step();
                // L went down first, yet the camera has moved in as far as with K alone for the
                // same time, so the order of pressing does not matter.
                Assert.Equal(rig.m_ZoomLimit.X + inward, rig.targetDistance, 3);

                host.Hold(Key.K, 1f);
                Assert.Equal(rig.m_ZoomLimit.Y, rig.targetDistance);
                // The target is at its limit already, but the container needs time to catch up,
                // hence the wait and the loose comparison.
                host.StepSeconds(3f);
                var zoom = rig.m_CameraZoomContainer.LocalPosition.Z;
                Assert.Equal(rig.m_ZoomLimit.Y, zoom, 1);
                var near = Vector3.Distance(rig.m_CameraZoomContainer.Position, rig.Object.Position);
                // The limit is negative because it lies behind the pivot, so its sign is turned to
                // get a distance.
                Assert.Equal(-rig.m_ZoomLimit.Y, near, 1);
            }
        );
    }

    [Fact]
    public void Space_shakes_the_camera_after_a_moment_and_lets_it_come_to_rest_again() =>
        SceneUnderTest.Play(
            "orbit",
            host =>
            {
                var shaken = SceneUnderTest.Find<CameraCtrl>("Orbit").m_CameraContainer;
                var rest = shaken.LocalPosition;
                host.Tap(Key.Space);
                // The shake is looked at twice: under way after 0.3 seconds, and back at the exact
                // resting place by 1.3.
                host.StepSeconds(0.3f);
                Assert.NotEqual(rest, shaken.LocalPosition);
                host.StepSeconds(1f);
                Assert.Equal(rest, shaken.LocalPosition);
            }
        );

    [Fact]
    public void Quarter_rectangles_are_drawn_one_then_four_then_sixteen_in_their_order()
    {
        // Three levels give 1 + 4 + 16 = 21 rectangles, and no levels give none. They are counted
        // even with null as the first argument.
        Assert.Equal(21, TestRect.DrawQuarterRects(null, 0f, 0f, 8f, 4f, 3));
        Assert.Equal(0, TestRect.DrawQuarterRects(null, 0f, 0f, 8f, 4f, 0));
        // The first two numbers are the centre, so an 8 by 4 area starts at (-4, -2). Its quarters
        // are 4 by 2 and go along x before y.
        Assert.Equal(
            [
                new Rect(-4f, -2f, 4f, 2f),
                new Rect(0f, -2f, 4f, 2f),
                new Rect(-4f, 0f, 4f, 2f),
                new Rect(0f, 0f, 4f, 2f),
            ],
            TestRect.GetRectsByQuarter(0f, 0f, 8f, 4f)
        );
    }
}
