/*
 * Builds animation content written as YAML and checks both outcomes: a broken clip gives exactly
 * one build error that tells what is wrong, and working clips, curves, tweens, particles and
 * timelines keep their data and motion after being loaded from a bundle and copied. Each test
 * writes its sources first and then runs TryBuild or Build over them.
 */
namespace Orvel.Tests;

public class AuthoredMotionTests : ContentTest
{
    /// <summary>
    /// The template has a bare Panel and nothing else, so Wing is an unknown object and fill finds
    /// nothing on Panel to drive.
    /// </summary>
    [Theory]
    [InlineData("tracks: { Wing.turn: 5 }", "needs an object \"Wing\"")]
    [InlineData("tracks: { Panel.fill: 1 }", "which has none")]
    [InlineData("tracks: { Panel.wobble: 1 }", "cannot drive \"wobble\"")]
    [InlineData("tracks: { Panel.x: '0 0, 1 5 Sideways' }", "is not a key")]
    [InlineData("tracks: { Panel.x: '1 0, 0 5' }", "not in order")]
    [InlineData("events: reach", "is not an event")]
    [InlineData("then: rest", "no clip \"rest\"")]
    public void A_broken_clip_fails_the_build(string clip, string message)
    {
        // The case is pasted in at the depth of the clip's own fields, so it has to be a single
        // YAML line.
        Write("clips/moves.yaml", $"type: ClipSet\nclips:\n  open:\n    {clip}");
        Write("templates/thing.yaml", "Animator: moves\n/Panel: {}");
        Assert.Contains(message, Assert.Single(TryBuild()).ToString());
    }

    [Fact]
    public void Clips_curves_tweens_and_timelines_come_through_a_bundle_and_a_copy()
    {
        Write("art/motes.svg", """<svg><circle id="dot" r="4"/><circle id="ring" r="8"/></svg>""");
        Write(
            "templates/things/tip.yaml",
            """
            UIRect:
            Canvas:
            Animator:
              clips:
                entry: in
                clips:
                  in:
                    frames: { Icon: [dot, ring] }
                    tracks: { Panel.y Panel.width: "0 0, 1 40", Panel.alpha: "0 0, 1 1", Icon.color: "0 #fff, 1 #f00" }
            TimelineDirector: { timeline: { tracks: [{ type: BellTrack, clips: [{ start: 0.5 }] }] } }
            /Panel: { UIRect: { at: [0, 100], size: 200 }, FadeGroup: }
            /Panel/Icon: { UIRect: , Image: dot, TweenPlayer: { kind: scale, to: 2, playOnEnable: true } }
            /Panel/Sparks: { Particles: { sprites: dot, burst: 1, lifetime: 5, heading: 0, speed: 60, grow: "0 1, 1 3" } }
            """
        );
        Build();
        var tip = Load<SceneObject>("templates/things", "tip").Copy();
        var (panel, icon) = (tip.Find("Panel")!, tip.GetInChildren<Image>()!);
        // No step has run yet, so the entry clip must put its first key in place as soon as the
        // copy is made.
        Assert.Equal(0f, panel.Require<FadeGroup>().Alpha);

        StepSeconds(1f);
        // The keys of y and width add to the authored values: 100 + 40 and 200 + 40.
        Assert.Equal((140f, 240f, 1f), (panel.Rect!.At.Y, panel.Rect.Width, panel.Require<FadeGroup>().Alpha));
        Assert.Equal(("ring", Color.Red, 2f), (icon.Sprite!.Name, icon.Color, icon.Object.LocalScale.X));
        var sparks = tip.GetInChildren<Particles>()!;
        // A speed of 60 is one unit a frame. The particle appears in the first of the 60 frames
        // and moves in the 59 after it.
        Assert.Equal(59f, sparks.PositionOf(0).X, 1);
        Assert.Equal(2f, sparks.Grow!.At(0.5f), 3);
        Assert.Equal(0.5, Assert.Single(tip.Require<TimelineDirector>().Timeline.AllClips).Start);
    }

    /// <summary>
    /// The template names this type in its timeline, so a rename must be made there too.
    /// </summary>
    public sealed class BellTrack : TimelineTrack<Bell>;

    public sealed class Bell : TimelineClip
    {
        /// <summary>
        /// The timeline is only read, never played, so no action may be asked for here.
        /// </summary>
        protected override TimelineAction CreateAction() => throw new NotSupportedException();
    }
}
