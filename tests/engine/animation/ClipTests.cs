/*
 * Plays clips on a small figure and checks how names find them, when their events and completion
 * come, how their tracks mix with what the game does to the body, and how states follow
 * parameters. The constructor puts the animator and the listener on the same object, and the clip
 * events arrive at the listener's methods. Every clip comes from MakeClips, so the frame counts
 * and values in the tests follow from its keys and lengths, at 60 frames a second.
 */
namespace Orvel.Tests;

public class ClipTests : EngineTest
{
    /// <summary>
    /// The y keys of a clip count sprite pixels, and this turns them into world units.
    /// </summary>
    private static readonly float s_Pixel = 1f / Sprite.UsualPixelsPerUnit;

    private readonly SceneObject m_Body;
    private readonly Animator m_Player;
    private readonly Listener m_Listener;

    public ClipTests()
    {
        var figure = new SceneObject("Figure");
        m_Body = new("Body", new("Rig", figure));
        m_Listener = figure.Add<Listener>();
        m_Player = figure.Add(new Animator { Clips = MakeClips() });
    }

    /// <summary>
    /// A clip whose name begins with an underscore answers to any name with that ending, and the
    /// longest ending wins: Knight_attack_idle finds _attack_idle, not _idle. The clip "open" has
    /// no underscore and needs its exact name.
    /// </summary>
    [Theory]
    [InlineData("Knight_run", "_run")]
    [InlineData("LeadRole_Sword_run", "_run")]
    [InlineData("Knight_attack_idle", "_attack_idle")]
    [InlineData("Knight_idle", "_idle")]
    [InlineData("open", "open")]
    [InlineData("Door_open", null)]
    [InlineData("Knightrun", null)]
    public void A_shared_clip_answers_to_every_name_with_its_ending(string asked, string? played)
    {
        Assert.Equal(played != null, m_Player.Play(asked));
        Assert.Equal(played, m_Player.Current?.Name);
    }

    /// <summary>
    /// The swing lasts 0.5 s, which is 30 frames at speed 1. At speed 100 one frame covers 1.67 s,
    /// so both events and the end fall into a single step and must still keep their order.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(100f, 1)]
    public void Events_come_once_each_and_before_completion_however_long_the_frame(float speed, int frames)
    {
        m_Player.Speed = speed;
        m_Player.Play("_swing", onComplete: () => m_Listener.Heard.Add("done"));
        Step(frames - 1);
        Assert.DoesNotContain("done", m_Listener.Heard);
        Step();
        Assert.Equal(["tint 7", "reach", "done"], m_Listener.Heard);
        // Another second brings no repeats, and the body keeps the scale of the last key.
        Step(60);
        Assert.Equal(3, m_Listener.Heard.Count);
        Assert.Equal(2f, m_Body.LocalScale.X);
    }

    [Fact]
    public void A_clip_replaced_by_its_own_event_goes_no_further()
    {
        // At this speed the step that sends Tint would also pass Reach and the end, so the change
        // of clip has to cut the rest of that step short.
        m_Listener.OnTint = () => m_Player.Play("_idle");
        m_Player.Speed = 100f;
        m_Player.Play("_swing", onComplete: () => Assert.Fail("completed"));
        Step(5);
        Assert.Equal(["tint 7"], m_Listener.Heard);
        Assert.Equal(Vector3.One, m_Body.LocalScale);
    }

    [Fact]
    public void A_hop_rides_on_what_the_game_does_to_the_body_and_leaves_no_trace()
    {
        m_Player.Play("_run");
        Step(7);
        m_Body.LocalPosition = new(0f, 1f, 0f);
        m_Body.LocalEuler = new(0f, 90f, 0f);
        // Seven and eight frames make 0.25 s, the top of the hop, where 10 pixels are added to the
        // height of 1 set on the way.
        Step(8);
        Assert.Equal(1f + 10f * s_Pixel, m_Body.LocalPosition.Y, 4);
        // The clip's turn is laid over the game's quarter turn. Had it replaced that, Right.X
        // would be close to 1.
        Assert.Equal(0f, m_Body.Right.X, 4);

        m_Body.LocalPosition = default;
        m_Body.LocalRotation = Quaternion.Identity;
        Step(50);
        m_Player.Play("_idle");
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (m_Body.LocalPosition, m_Body.LocalRotation));
    }

    [Fact]
    public void States_follow_their_parameters_and_restart_only_when_asked()
    {
        m_Player.SetInteger("AnimState", 2);
        Step(6);
        // Asking for the state that is already playing leaves its time at 0.1 s, the six frames so
        // far.
        m_Player.PlayState(Animator.Hash("open"));
        Assert.Equal(("open", 0.1f), (m_Player.StateName, MathF.Round(m_Player.Time, 3)));
        StepSeconds(1f);
        Assert.Equal("_idle", m_Player.StateName);

        // A negative speed plays the swing from its end, scale 2, back to scale 1, and sends no
        // events on the way.
        m_Player.SetFloat("speed", -1f);
        m_Player.PlayState("_swing", restart: true);
        Assert.Equal(2f, m_Body.LocalScale.X);
        StepSeconds(0.5f);
        Assert.Equal((1f, false), (m_Body.LocalScale.X, m_Player.IsPlaying));
        Assert.Empty(m_Listener.Heard);
    }

    [Fact]
    public void Changing_and_playing_known_clips_allocates_nothing()
    {
        // The listener would allocate strings of its own. The first cycle takes up whatever is
        // made only once, and the second is the one measured.
        m_Listener.Remove();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Cycle()
        {
            m_Player.Play("Knight_run");
            Step(40);
            m_Player.Play("Knight_swing");
            Step(40);
        }
    }

    /// <summary>
    /// The run and the swing state no length and end with their last key, at 0.5 s.
    /// </summary>
    private static ClipSet MakeClips() =>
        new()
        {
            Clips =
            {
                ["_idle"] = new() { Loop = true, Length = 1f },
                ["_attack_idle"] = new() { Like = "_idle" },
                ["_run"] = new() { Loop = true, Tracks = { ["Body.y Body.turn"] = "0 0, 0.25 10, 0.5 0" } },
                ["_swing"] = new() { Events = "0.5 Reach, 0 Tint 7", Tracks = { ["Rig/Body.scale"] = "0 1, 0.5 2" } },
                ["open"] = new()
                {
                    Length = 0.5f,
                    When = "AnimState 2",
                    Then = "_idle",
                },
            },
        };

    /// <summary>
    /// The clips name these methods in their events, so Reach and Tint must keep their names.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        public Action? OnTint { get; set; }

        public void Reach() => Heard.Add("reach");

        public void Tint(int id)
        {
            Heard.Add($"tint {id}");
            OnTint?.Invoke();
        }
    }
}
