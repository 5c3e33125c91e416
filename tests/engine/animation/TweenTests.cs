/*
 * Checks when tweens complete, what value they leave behind, and that killing, losing the target
 * or restarting leaves nothing wrong. Callbacks add to a list or fail the test, and the tests step
 * a counted number of frames to just before or after the moment that matters.
 */
namespace Orvel.Tests;

public class TweenTests : EngineTest
{
    [Fact]
    public void Tweens_complete_on_time_in_the_order_made_and_never_inside_the_call()
    {
        var (thing, done) = (new SceneObject("Thing"), new List<string>());
        thing.TweenPosition(new(3, 0, 0), 0.3f).OnComplete(() => done.Add("move"));
        // The delay of 0.2 s and the 0.1 s of growth end in frame 18, together with the move, so
        // the order made decides which completes first.
        thing.TweenScale(2f, 0.1f).WithDelay(0.2f).OnComplete(() => done.Add("grow"));
        Tweens.Between(null, 0, 1, 0f, _ => { }).OnComplete(() => done.Add("instant"));
        Assert.Empty(done);

        Step(17);
        Assert.Equal(["instant"], done);
        Step();
        Assert.Equal(["instant", "move", "grow"], done);
        Assert.Equal((new Vector3(3, 0, 0), new Vector3(2)), (thing.Position, thing.LocalScale));
    }

    /// <summary>
    /// An even number of passes ends at the start value, an odd one at the target. Six passes of
    /// 0.166 s take just under 1 s, within the time stepped.
    /// </summary>
    [Theory]
    [InlineData(6, 1f)]
    [InlineData(3, -1f)]
    public void A_flip_shows_its_start_value_at_once_and_ends_by_its_number_of_passes(int passes, float end)
    {
        var card = new SceneObject("Card") { LocalScale = new(5) };
        card.TweenScaleX(-1f, 0.166f).From(1f).BackAndForth(passes);
        Assert.Equal(1f, card.LocalScale.X);
        StepSeconds(1.1f);
        Assert.Equal(end, card.LocalScale.X);
    }

    [Fact]
    public void A_killed_or_orphaned_tween_stops_without_completing()
    {
        var (killed, destroyed) = (new SceneObject("Killed"), new SceneObject("Destroyed"));
        foreach (var thing in new[] { killed, destroyed })
            thing.TweenPosition(Vector3.UnitX, 1f).WithEase(Ease.Linear).OnComplete(() => Assert.Fail(thing.Name));
        StepSeconds(0.5f);
        Tweens.Kill(killed);
        destroyed.DestroyNow();
        StepSeconds(1f);
        // A linear second was stopped halfway, and the value stays there through the second that
        // follows.
        Assert.Equal(0.5f, killed.Position.X, 3);
    }

    [Fact]
    public void A_punch_restarted_in_mid_shake_does_not_drift()
    {
        var body = new SceneObject("Body");
        var punch = Tweens.Together(
            body,
            body.ShakeScale(0.23f, 0.5f),
            body.TweenLocalRotation(default, 0.23f).WithDelay(0.23f)
        );
        for (var hit = 0; hit < 20; hit++)
        {
            punch.Restart();
            // Five frames cut the punch off in mid-shake, while 40 frames, 0.67 s, let it finish.
            // The full runs must bring the scale back to exactly one, although the restart before
            // them came from a shaken body.
            Step(hit % 2 == 0 ? 5 : 40);
            Assert.Equal(hit % 2 == 0, body.LocalScale != Vector3.One);
        }
        Assert.False(punch.IsPlaying);
    }
}
