/*
 * Checks the life of scene objects and their behaviours, from waking to destruction, and the
 * arithmetic of their poses. Witness writes each callback with its object's name into the shared
 * m_Seen, and Saw compares that record and empties it, so an expectation covers just what happened
 * since the last Saw or Clear. Callbacks of a step need a call to Step, while activation and
 * DestroyNow act inside the call.
 */
namespace Orvel.Tests;

public class SceneObjectTests : EngineTest
{
    private readonly List<string> m_Seen = [];

    [Fact]
    public void A_tree_wakes_inside_the_activating_call_and_starts_once_before_its_first_step()
    {
        var root = SceneObject.Detached("root");
        root.Add(new Witness(m_Seen));
        new SceneObject("child", root).Add(new Witness(m_Seen));
        Saw("");

        root.SetParent(null);
        Saw("root created, root enabled, child created, child enabled");

        root.SetActive(false);
        Step();
        Saw("root disabled, child disabled");

        // The child is switched off while its root is off as well, so it gets no callback now and
        // stays off when the root returns. It has never been started, and at the end it is
        // destroyed without a second disabling.
        root.Find("child")!.SetActive(false);
        root.SetActive(true);
        Step(2);
        Saw("root enabled, root started, root step, root step");

        root.Destroy();
        // Destroy waits for the end of the next step, so the root still exists here and steps once
        // more.
        Assert.True(root.Exists());
        Step();
        Saw("root step, root disabled, root destroyed, child destroyed");
        Assert.False(root.Exists());
    }

    [Fact]
    public void A_child_destroyed_while_its_parent_is_being_deactivated_is_disabled_and_never_stepped_again()
    {
        // As a list clears its rows when its form closes.
        var form = new SceneObject("form");
        var row = new SceneObject("row", form);
        row.Add(new Witness(m_Seen));
        form.Add(new ClearsWhenDisabled(row));
        Step();
        m_Seen.Clear();

        // The form's OnDisabled destroys the row in the middle of the walk that is disabling the
        // tree; the row must still hear of its disabling exactly once.
        form.SetActive(false);
        Step(2);

        Saw("row disabled, row destroyed");
        Assert.False(row.Exists());
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_nothing_else()
    {
        new SceneObject("a").Add(new Witness(m_Seen) { Fails = true });
        new SceneObject("b").Add(new Witness(m_Seen));
        m_Seen.Clear();

        Step();

        Saw("a started, b started, b step");
        Assert.StartsWith("a: ", Assert.Single(Errors));
        Errors.Clear();
    }

    [Fact]
    public void Objects_die_with_their_scene_unless_persistent()
    {
        var scene = Scene.Active = Scene.Open("scenes/Meadow.scene");
        var (local, hub) = (new SceneObject("local"), new SceneObject("hub"));
        hub.MoveToScene(Scene.Persistent);

        scene.Close();

        Assert.False(local.Exists());
        Assert.Same(hub, Scene.Find("hub"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_under_a_turned_mirrored_and_flat_parent()
    {
        var parent = new SceneObject("parent")
        {
            LocalPosition = new(1f, 2f, 0f),
            LocalEuler = new(0f, 0f, 90f),
            LocalScale = new(-2f, 2f, 0f),
        };
        var child = new SceneObject("child") { Position = new(1f, 4f, 0f) };

        child.SetParent(parent);
        // The child lies (0, 2) from the parent. Turned back by 90 degrees that is (2, 0), and
        // divided by the scale of -2 it is -1. The flat z axis cannot be divided by and gives 0.
        Near(new(-1f, 0f, 0f), child.LocalPosition);
        Near(new(1f, 4f, 0f), child.Position);

        parent.LocalPosition = Vector3.Zero;
        Near(new(0f, 2f, 0f), child.Position);
    }

    /// <summary>
    /// Near compares the raw numbers, so an angle must come back in the range it was set in: 350
    /// read back as -10 would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 135f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(30f, 200f, 350f)]
    [InlineData(90f, 40f, 0f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z) =>
        Near(new(x, y, z), new SceneObject("a") { Euler = new(x, y, z) }.Euler, 0.05f);

    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"{actual} is not {expected}");

    private void Saw(string expected)
    {
        Assert.Equal(expected, string.Join(", ", m_Seen));
        m_Seen.Clear();
    }

    private sealed class ClearsWhenDisabled(SceneObject doomed) : Behaviour
    {
        protected override void OnDisabled() => doomed.DestroyNow();
    }

    private sealed class Witness(List<string> seen) : Behaviour
    {
        public bool Fails { get; init; }

        protected override void OnCreated() => Note("created");

        protected override void OnEnabled() => Note("enabled");

        protected override void OnStarted() => Note("started");

        /// <summary>
        /// The throw happens while the argument is being worked out, so a failing step leaves no
        /// note.
        /// </summary>
        protected override void OnStep() => Note(Fails ? throw new InvalidOperationException() : "step");

        protected override void OnDisabled() => Note("disabled");

        protected override void OnDestroyed() => Note("destroyed");

        private void Note(string what) => seen.Add($"{Object.Name} {what}");
    }
}
