/*
 * Checks three things that unfold over time: timelines that pause themselves, the view moving
 * between virtual cameras, and particle effects with parts below them. The timeline test builds
 * its show from cues, each of which runs a callback once when the timeline reaches it, so the
 * order of the callbacks is the order of play. The other tests step to a moment between or after
 * the changes and read the values there.
 */
namespace Orvel.Tests;

public class ShowTests : EngineTest
{
    /// <summary>
    /// At speed 500 a single frame covers over 8 s, more than the whole show, yet the pause at 1 s
    /// must still hold back the cue at 1.01 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(500f)]
    public void A_show_skips_no_clip_and_waits_at_a_pause_at_any_speed(float speed)
    {
        var seen = new List<string>();
        var director = new SceneObject("Show").Add<TimelineDirector>();
        var pauses = new CueTrack { Clips = [new Cue(1, director.Pause)] };
        // The cues are listed out of order on purpose, as only their start times may count. The
        // cue at 1 s shares its time with the pause and still runs before the wait.
        var lines = new CueTrack { Clips = [Line(1.01, "after"), Line(0, "first"), Line(1, "beside")] };
        director.Timeline = new() { Tracks = [pauses, lines] };
        director.Stopped += _ => seen.Add("stopped");

        director.Play();
        // Pausing straight after Play must hold back even the cue at 0.
        director.Pause();
        director.Speed = speed;
        Step(5);
        Assert.Empty(seen);
        director.Resume();
        StepSeconds(3f);
        Assert.Equal(["first", "beside"], seen);
        director.Resume();
        StepSeconds(3f);
        Assert.Equal(["first", "beside", "after", "stopped"], seen);

        Cue Line(double start, string text) => new(start, () => seen.Add(text));
    }

    [Fact]
    public void The_view_follows_the_live_camera_and_blends_only_between_listed_pairs()
    {
        var view = new SceneObject("View");
        var camera = view.Add<Camera>();
        // Only the way to Focus is listed, so the way back to Follow is a cut.
        var blend = new CameraBlend
        {
            To = "Focus",
            Seconds = 1f,
            Ease = Ease.Linear,
        };
        view.Add(new CameraRig { Blends = new() { Blends = [blend] } });
        var hero = new SceneObject("Hero") { Position = new(2f, 0f, 0f) };
        new SceneObject("Follow") { Position = new(0f, 0f, -10f) }.Add(new VirtualCamera { Follow = hero, Size = 3f });
        Step();
        Assert.Equal((new Vector3(2f, 0f, -10f), 3f), (view.Position, camera.Size));

        var focus = new SceneObject("Focus") { Position = new(4f, 0f, -10f) };
        focus.Add(new VirtualCamera { Size = 5f });
        // Half of a linear blend: x is midway between 2 and 4, and the size midway between 3 and
        // 5.
        StepSeconds(0.5f);
        Assert.Equal(3f, view.Position.X, 3);
        Assert.Equal(4f, camera.Size, 3);
        StepSeconds(0.5f);
        Assert.Equal((4f, 5f), (view.Position.X, camera.Size));

        focus.SetActive(false);
        // One step is enough for the view to be back at the hero's x.
        Step();
        Assert.Equal(2f, view.Position.X);
    }

    [Fact]
    public void An_effect_plays_its_parts_after_the_delay_and_dies_out()
    {
        var effect = new SceneObject("Effect");
        var burst = effect.Add(
            new Particles
            {
                Sprites = [null!],
                Burst = 8,
                Duration = 0.1f,
                PlayOnEnable = false,
            }
        );
        var stream = new SceneObject("Stream", effect).Add(
            new Particles
            {
                Sprites = [null!],
                Rate = 600f,
                Loop = true,
                Limit = 20,
                PlayOnEnable = false,
            }
        );
        // Played on the parent, the delay holds for the stream below it too: nothing after 0.4 s,
        // both after 0.7 s. The stream makes 10 particles a frame, so its limit of 20 is reached
        // in two.
        burst.Play(delay: 0.5f);
        StepSeconds(0.4f);
        Assert.Equal((0, 0), (burst.Count, stream.Count));
        StepSeconds(0.3f);
        Assert.Equal((8, 20), (burst.Count, stream.Count));
        StepSeconds(2f);
        Assert.Equal((false, true), (burst.IsPlaying, stream.IsPlaying));
        // Stopping the parent also stops the looping stream, which would otherwise run on.
        burst.Stop();
        StepSeconds(0.6f);
        Assert.False(stream.IsPlaying);
    }

    private sealed class CueTrack : TimelineTrack<Cue>;

    private sealed class Cue : TimelineClip
    {
        private readonly Action m_Act;

        public Cue(double start, Action act) => (Start, m_Act) = (start, act);

        protected override TimelineAction CreateAction() => new Once(m_Act);
    }

    private sealed class Once(Action act) : TimelineAction
    {
        protected override void OnFrame()
        {
            // Muting keeps the later frames of the clip from running the callback again. It comes
            // first, so that it is already done when the callback pauses the director.
            Muted = true;
            act();
        }
    }
}
