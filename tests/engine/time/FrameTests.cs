/*
 * Checks what runs within a frame and when: phases, routines, scheduled calls, work handed back
 * from other threads, and the clock. Notes gather in m_Seen, and nothing is noted until Step runs
 * a frame, so tests set everything up first, step, then read Seen. Frames are a sixtieth of a
 * second, which is where the frame counts come from.
 */
namespace Orvel.Tests;

public class FrameTests : EngineTest
{
    private readonly List<string> m_Seen = [];

    private string Seen
    {
        // Reading empties the record, so two reads in a row give different answers and each
        // assertion covers what came since the last.
        get
        {
            var seen = string.Join(", ", m_Seen);
            m_Seen.Clear();
            return seen;
        }
    }

    [Fact]
    public void A_frame_runs_in_its_fixed_order()
    {
        var stepper = new SceneObject("a").Add(new Stepper(m_Seen, "late", FramePhase.LateStep));
        // The phases are added last to first, so the expected order can come from the phases and
        // not from the order of creation. The one skipped is LateStep, which the Stepper already
        // covers with its note "late".
        foreach (
            var phase in Enum.GetValues<FramePhase>().Except([FramePhase.FixedStep, FramePhase.Step]).Reverse().Skip(1)
        )
            new SceneObject("b").Add(new Mover(m_Seen, phase));
        stepper.StartRoutine(After(Wait.EndOfFrame, "end of frame"));
        stepper.StartRoutine(After(null, "routine"));
        Scheduler.After(0f, () => m_Seen.Add("scheduler"));
        MainThread.Post(() => m_Seen.Add("delivery"));
        var doomed = new SceneObject("doomed");
        doomed.Destroyed += () => m_Seen.Add("destroyed");
        doomed.Destroy();
        Assert.Equal("", Seen);

        Step();

        Assert.Equal(
            "delivery, start, fixed, step, routine, scheduler, Agents, Timelines, Clips, Animators, Particles, "
                + "HubLateStep, Cameras, late, end of frame, destroyed",
            Seen
        );
    }

    /// <summary>
    /// A wait of 0 still takes one frame. 0.1 seconds is 6 frames, and half a second at half speed
    /// is 60 instead of 30. Stepping one frame less first shows that nothing comes early.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Waits_and_scheduled_calls_count_scaled_time(float seconds, float scale, int frames)
    {
        Clock.Scale = scale;
        Owner().StartRoutine(After(Wait.Seconds(seconds), "routine"));
        Scheduler.After(seconds, () => m_Seen.Add("call"));

        Step(frames - 1);
        Assert.Equal("", Seen);
        Step();
        Assert.Equal("routine, call", Seen);
    }

    [Fact]
    public void A_routine_ends_by_its_handle_or_with_its_objects_activity_but_outlasts_a_disabled_owner()
    {
        var (hidden, disabled) = (Owner(), Owner());
        hidden.StartRoutine(After(null, "hidden"));
        disabled.StartRoutine(After(null, "disabled"));
        disabled.StartRoutine(After(null, "stopped")).Stop();
        // Switching the object off ends its routines for good, and switching it on again before
        // the step does not bring them back. Disabling just the behaviour, as below, leaves its
        // routine running.
        hidden.Object.SetActive(false);
        hidden.Object.SetActive(true);
        disabled.Enabled = false;

        Step();

        Assert.Equal("disabled", Seen);
    }

    [Fact]
    public void A_routine_waits_for_inner_routines_and_a_failure_ends_only_its_own()
    {
        var owner = Owner();
        owner.StartRoutine(Failing());
        // An enumerator that is yielded runs as an inner routine; the next line yields the handle
        // of a routine already started. Both go on in the frame in which what they wait for ends,
        // hence 6 steps for 0.1 seconds.
        owner.StartRoutine(After(After(Wait.Seconds(0.1f), "inner"), "outer"));
        owner.StartRoutine(After(owner.StartRoutine(After(Wait.Seconds(0.1f), "first")), "second"));

        Step(6);

        Assert.Equal("inner, outer, first, second", Seen);
        Assert.Contains("broken", Assert.Single(Errors));
        Errors.Clear();
        // Drain runs the routine to its end inside the call, without a step and without waiting
        // out the 9 seconds.
        Routine.Drain(After(After(Wait.Seconds(9f), "inner"), "outer"));
        Assert.Equal("inner, outer", Seen);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void Scheduled_calls_keep_their_order_and_end_with_their_handle_or_owner()
    {
        var owner = new SceneObject("owner");
        // A call scheduled from within a call waits for the next step, so calls that reschedule
        // themselves cannot hold a frame up.
        Scheduler.After(0f, () => Scheduler.After(0f, () => m_Seen.Add("next turn")));
        // 0.01 seconds is less than a frame, so this falls due in the same step as the next call
        // and runs before it: the order of scheduling counts, not the due time.
        Scheduler.After(0.01f, () => m_Seen.Add("first"));
        Scheduler.After(0f, () => m_Seen.Add("second"));
        Scheduler.After(0f, () => m_Seen.Add("cancelled")).Dispose();
        Scheduler.After(0f, () => m_Seen.Add("orphan"), owner);
        owner.DestroyNow();

        Step();
        Assert.Equal("first, second", Seen);
        Step();
        Assert.Equal("next turn", Seen);
    }

    [Fact]
    public void Completing_a_task_runs_its_continuation_at_once()
    {
        var signal = new TaskCompletionSource();
        // Listen must be waiting on the signal before Complete sets it. SetResult then runs the
        // rest of Listen inside itself, which puts "continued" before "completed 7".
        MainThread.Post(() => Listen().Forget());
        MainThread.RunInBackground(() => 7, result => Scheduler.After(0f, () => Complete(result)));

        Step();

        Assert.Equal("continued, completed 7", Seen);

        async Task Listen()
        {
            await signal.Task;
            m_Seen.Add("continued");
        }

        void Complete(int result)
        {
            signal.SetResult();
            m_Seen.Add($"completed {result}");
        }
    }

    [Fact]
    public void A_step_that_is_owed_waits_a_moment_for_work_under_way_and_no_longer()
    {
        // With no work under way there is nothing to wait for, so the answer is true even with no
        // time allowed.
        Assert.True(MainThread.AwaitSomeBackground(TimeSpan.Zero));
        using var release = new ManualResetEventSlim();
        MainThread.RunInBackground(() => release.Wait(TimeSpan.FromSeconds(10)), _ => m_Seen.Add("slow"));

        Assert.False(MainThread.AwaitSomeBackground(TimeSpan.FromMilliseconds(20)));

        MainThread.RunInBackground(() => 2, result => m_Seen.Add($"quick {result}"));
        Assert.True(MainThread.AwaitSomeBackground(TimeSpan.FromSeconds(10)));
        release.Set();
        Step();
        // Results are delivered in the order the work was started: the quick one had ended first,
        // yet waits behind the slow one.
        Assert.Equal("slow, quick 2", Seen);
    }

    // What is gathered once a frame keys on the frame: after the loop starts again, the same count of frames is another
    // frame.
    [Fact]
    public void A_frame_of_a_new_start_is_told_from_the_same_frame_of_the_last()
    {
        Step(3);
        var (frame, key) = (Clock.Frame, Clock.FrameOfStart);
        FrameLoop.Stop();
        FrameLoop.Start(Host.Current);
        Step(3);

        Assert.Equal(frame, Clock.Frame);
        Assert.NotEqual(key, Clock.FrameOfStart);
        var again = Clock.FrameOfStart;
        Assert.Equal(again, Clock.FrameOfStart);
        Step();
        Assert.NotEqual(again, Clock.FrameOfStart);
    }

    [Fact]
    public void A_fresh_run_has_statics_of_its_own_and_hands_back_what_it_captured()
    {
        Step(3);
        var (phase, frame) = (FramePhase.Clips, -1);

        // The outer clock has moved on by 3 frames, but inside the run it reads 0, so the sum is
        // the bare phase number. The phase is carried in and the frame carried out; -1 would show
        // that nothing came back.
        Fresh.Run(() => frame = Clock.Frame + (int)phase);

        Assert.Equal((int)FramePhase.Clips, frame);
    }

    /// <summary>
    /// The Mover notes into a list of its own, so its late steps do not show up in Seen.
    /// </summary>
    private static Behaviour Owner() => new SceneObject("owner").Add(new Mover([], FramePhase.LateStep));

    /// <summary>
    /// A null wait lasts until the next frame's routines; otherwise this takes a Wait, another
    /// enumerator or a routine's handle.
    /// </summary>
    private IEnumerator After(object? wait, string note)
    {
        yield return wait;
        m_Seen.Add(note);
    }

    private class Mover(List<string> seen, FramePhase phase, string? note = null) : Behaviour
    {
        protected List<string> Seen => seen;

        protected override FramePhase LateStepPhase => phase;

        protected override void OnLateStep() => seen.Add(note ?? phase.ToString());
    }

    private sealed class Stepper(List<string> seen, string note, FramePhase phase) : Mover(seen, phase, note)
    {
        protected override void OnStarted() => Seen.Add("start");

        protected override void OnFixedStep() => Seen.Add("fixed");

        protected override void OnStep() => Seen.Add("step");
    }
}
