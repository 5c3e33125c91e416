/*
 * Checks TimeManager frame by frame. Tick pairs a step of the clock with one OnUpdate, so frame
 * counts stand for time, at about 60 to the second. Callbacks made by Note add their text to
 * m_Calls, whose order is then compared. Counts such as 59 and then 2 leave a frame of room on
 * either side of the due one.
 */
namespace Orvel.Tests;

public class TimerTests : EngineTest
{
    private readonly TimeManager m_Timers = new();
    private readonly List<string> m_Calls = [];

    [Fact]
    public void A_repeating_timer_fires_twice_in_its_first_due_frame()
    {
        m_Timers.Create(1, Note("start"), 1, 3, left => m_Calls.Add($"{left}"), Note("done"));
        Tick(59);
        Assert.Empty(m_Calls);
        // The timer falls due near frame 60: start runs, then two updates with 2 and 1 left. The
        // third, an interval later, gives 0 and is followed by done.
        Tick(2);
        Assert.Equal(["start", "2", "1"], m_Calls);
        Tick(300);
        Assert.Equal(["start", "2", "1", "0", "done"], m_Calls);
    }

    [Fact]
    public void Scaled_timers_fire_first_in_due_order_and_stand_still_with_the_time_scale()
    {
        m_Timers.DelayCall(0.001f, Note("unscaled"), unScaled: true);
        m_Timers.DelayCall(0.002f, Note("later"));
        m_Timers.DelayCall(0.001f, Note("first"));
        m_Timers.DelayCall(0.001f, Note("second"));
        // All four fall due within this one frame. Equal due times keep the order of creation.
        Tick();
        Assert.Equal(["first", "second", "later", "unscaled"], m_Calls);

        m_Timers.SetTimeScale(0);
        var (scaled, unscaled) = (m_Timers.Delay(0.1f), m_Timers.Delay(0.1f, unScaled: true));
        Tick(60);
        Assert.Equal((false, true), (scaled.IsCompleted, unscaled.IsCompleted));
    }

    [Fact]
    public void A_stop_acts_after_the_next_tick_and_never_on_another_timer()
    {
        // This timer is due within the first tick, so it fires before the stop takes effect.
        m_Timers.DelayCall(0.01f, Note("too late to stop")).Stop();
        var stale = m_Timers.DelayCall(1, Note("stopped"));
        stale.Stop();
        Tick(2);
        m_Timers.DelayCall(1, Note("next user"));
        // The timer behind this handle is already gone; stopping it again must not touch the one
        // just created.
        stale.Stop();
        Tick(120);
        Assert.Equal(["too late to stop", "next user"], m_Calls);
    }

    [Fact]
    public void A_callback_that_throws_stops_only_its_own_timer()
    {
        m_Timers.Create(0.1f, loop: TimeAction.Endless, onUpdate: _ => throw new InvalidOperationException("broken"));
        m_Timers.DelayCall(0.1f, Note("neighbour"));
        Tick(30);
        Assert.Equal(["neighbour"], m_Calls);
        // A single error in 30 frames shows that the endless timer was not run again after it
        // threw.
        Assert.Contains("broken", Assert.Single(Errors));
        Errors.Clear();
    }

    [Fact]
    public void An_endless_timer_without_interval_fires_once_a_frame_until_its_owner_is_destroyed()
    {
        var owner = new SceneObject("Owner").Add<Counter>();
        Tick();
        // The callback is a method of owner, which ties the timer to that object's life.
        m_Timers.Create(0, loop: TimeAction.Endless, onUpdate: owner.Count);
        // This extra update accounts for the 2, as a timer fires twice when first due. The next
        // three ticks add 3, and those after the owner's end add none.
        m_Timers.OnUpdate();
        Tick(3);
        owner.Object.DestroyNow();
        Tick(3);
        Assert.Equal(2 + 3, owner.Calls);
    }

    [Fact]
    public void A_pause_moves_the_due_time_by_its_length()
    {
        var timer = m_Timers.DelayCall(1, Note("done"));
        timer.Pause();
        Tick(120);
        timer.Resume();
        // The 120 paused frames do not count, so the full second is still to run: 58 frames are
        // too few and 61 are enough.
        Tick(58);
        Assert.Empty(m_Calls);
        Tick(3);
        Assert.Single(m_Calls);
    }

    private Action Note(string text) => () => m_Calls.Add(text);

    private void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The step goes first so that OnUpdate sees the new frame's time.
            Step();
            m_Timers.OnUpdate();
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Calls { get; private set; }

        public void Count(int _) => Calls++;
    }
}
