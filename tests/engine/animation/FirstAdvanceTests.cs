/*
 * Holds movers to one rule: whichever part of a frame starts them, they first advance in the next
 * frame. Cases pairs every kind of mover with every starter, and Mover gives for a kind the action
 * that starts it, a check that its result shows, and the number of frames this should take. The
 * test notes the frame in which the start runs and the frame after which the result first shows,
 * and compares the difference. Starter begins movers from its own step or late step, and the
 * switch in the test sets up the other ways.
 */
namespace Orvel.Tests;

public class FirstAdvanceTests : EngineTest
{
    /// <summary>
    /// At 60 frames a second this makes the 18 frames that Mover expects.
    /// </summary>
    private const float Seconds = 0.3f;

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in (string[])["tween", "clip", "timeline", "camera blend", "particles"])
        foreach (
            var starter in (string[])
                ["frame step", "routine", "scheduled call", "posted work", "tween's end", "late step"]
        )
            cases.Add(kind, starter);
        return cases;
    }

    // A 0.3 s mover ends 18 frames after the frame that starts it, and a burst shows in the next one, whichever part
    // of the frame starts them. A camera blend starts when another virtual camera goes live.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mover_first_advances_in_the_frame_after_the_one_that_starts_it(string kind, string starter)
    {
        var thing = new SceneObject("Thing");
        var started = -1;
        // This comes before the Starter is added, because the camera blend steps a frame during
        // its setup.
        var (start, hasShown, frames) = Mover(kind, thing);
        var begin = () =>
        {
            started = Clock.Frame;
            start();
        };
        // For the other four starters neither phase matches, and the behaviour begins nothing by
        // itself; it only lends its object to the routine.
        var owner = thing.Add(new Starter(begin, starter));
        switch (starter)
        {
            case "routine":
                owner.StartRoutine(After(begin));
                break;
            case "scheduled call":
                Scheduler.After(0.05f, begin);
                break;
            case "posted work":
                MainThread.Post(begin);
                break;
            case "tween's end":
                Tweens.Between(null, 0f, 1f, 0.05f, _ => { }).OnComplete(begin);
                break;
        }

        var ended = -1;
        // Forty frames leave room for a starter's few frames and the 18 after them. If nothing
        // shows by then, ended stays -1 and the comparison fails.
        for (var frame = 0; frame < 40 && ended < 0; frame++)
        {
            Step();
            if (hasShown())
                ended = Clock.Frame;
        }
        Assert.Equal(frames, ended - started);

        static IEnumerator After(Action begin)
        {
            // Waiting a frame makes the routine's own turn begin the mover, not the call to
            // StartRoutine.
            yield return null;
            begin();
        }
    }

    private (Action Start, Func<bool> HasShown, int Frames) Mover(string kind, SceneObject thing)
    {
        var ended = false;
        var end = () => ended = true;
        switch (kind)
        {
            case "tween":
                return (() => thing.TweenPosition(Vector3.UnitX, Seconds).OnComplete(() => end()), () => ended, 18);
            case "clip":
                var player = thing.Add<ClipPlayer>();
                return (() => player.Play(new Clip { Length = Seconds }, mayLoop: false, () => end()), () => ended, 18);
            case "timeline":
                var director = thing.Add<TimelineDirector>();
                // The mark starts at 0.2 s and gets no length here, so the 18 frames hold only if
                // the timeline runs on for 0.1 s after that.
                var last = new Mark { Start = Seconds - 0.1 };
                director.Timeline = new() { Tracks = [new MarkTrack { Clips = [last] }] };
                director.Stopped += _ => end();
                return (director.Play, () => ended, 18);
            case "camera blend":
                var view = new SceneObject("View");
                view.Add<Camera>();
                view.Add(new CameraRig { Blends = new() { Blends = [new() { To = "Focus", Seconds = Seconds }] } });
                new SceneObject("Follow") { Position = new(0f, 0f, -10f) }.Add<VirtualCamera>();
                var focus = new SceneObject("Focus") { Position = new(4f, 0f, -10f) };
                focus.Add<VirtualCamera>();
                // Focus must be off during the step below, so that the view first settles on
                // Follow. Switching it on is then what starts the blend.
                focus.SetActive(false);
                Step();
                // The comparison is exact, so the blend has to land on the camera's very position.
                return (() => focus.SetActive(true), () => view.Position == focus.Position, 18);
            default:
                // A burst has no end to wait for here; its first particle must show one frame
                // after the start.
                var burst = new Particles
                {
                    Sprites = [null!],
                    Burst = 1,
                    PlayOnEnable = false,
                };
                thing.Add(burst);
                return (() => burst.Play(), () => burst.Count > 0, 1);
        }
    }

    private sealed class Starter(Action begin, string where) : Behaviour
    {
        /// <summary>
        /// The phases come round every frame. Without this the mover would be started again each
        /// time and the noted frame would move along.
        /// </summary>
        private bool m_Begun;

        protected override void OnStep() => BeginIn("frame step");

        protected override void OnLateStep() => BeginIn("late step");

        private void BeginIn(string phase)
        {
            if (phase != where || m_Begun)
                return;
            m_Begun = true;
            begin();
        }
    }

    private sealed class MarkTrack : TimelineTrack<Mark>;

    private sealed class Mark : TimelineClip
    {
        protected override TimelineAction CreateAction() => new Still();
    }

    private sealed class Still : TimelineAction
    {
        /// <summary>
        /// The mark only takes up time; what counts is when the timeline stops.
        /// </summary>
        protected override void OnFrame() { }
    }
}
