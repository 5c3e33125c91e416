/*
 * Checks R3 subscriptions and the reactive collections inside the engine: re-entrant notification,
 * timers driven by stepped frames, and change events. Listeners append notes to m_Seen, which is
 * compared whole at the end, so order and number of calls count too.
 */
using R3;

namespace Orvel.Tests;

public class ReactiveTests : EngineTest
{
    private readonly List<string> m_Seen = [];

    [Fact]
    public void Listeners_may_set_the_value_and_unsubscribe_while_being_told()
    {
        var value = new ReactiveProperty<int>(0);
        var (first, second) = (new SingleAssignmentDisposable(), new SingleAssignmentDisposable());
        // Subscribing calls the listener at once with 0, before the assignment. The holder is then
        // already disposed and ends the subscription as it is handed over.
        first.Disposable = value.Subscribe(_ => first.Dispose());
        second.Disposable = value.Where(v => v == 1).Subscribe(_ => second.Dispose());
        value.Where(v => v == 1).Subscribe(_ => value.Value = 2);
        value.Subscribe(v => m_Seen.Add($"{v}"));

        value.Value = 1;
        value.Value = 2;
        value.ForceNotify();

        // The 2 precedes the 1 because the third listener sets it while 1 is still being handed
        // round. Setting 2 again tells nothing; ForceNotify gives the last 2.
        Assert.Equal(["0", "2", "1", "2"], m_Seen);
    }

    [Fact]
    public void Timers_run_on_the_scheduler_and_end_with_their_object()
    {
        var owner = new SceneObject("owner");
        Observable.Timer(TimeSpan.Zero).Subscribe(_ => m_Seen.Add($"timer {Clock.Frame}"));
        Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => m_Seen.Add($"tick {Clock.Frame}")).EndWith(owner);
        owner.ObserveDeactivated().Subscribe(_ => m_Seen.Add("hidden"));

        StepSeconds(1.2f);
        owner.DestroyNow();
        StepSeconds(1f);

        // Half a second is 30 frames; the tick due at frame 90 falls in the second stretch, after
        // the owner is gone.
        Assert.Equal(["timer 1", "tick 30", "tick 60", "hidden"], m_Seen);
    }

    [Fact]
    public void Collections_tell_of_each_change_but_a_clear_only_changes_the_count()
    {
        var (list, map) = (
            new ReactiveList<string> { "a" },
            new ReactiveDictionary<int, string> { [1] = "a", [2] = "b" }
        );
        list.Added.Subscribe(change => m_Seen.Add($"+{change}"));
        list.Removed.Subscribe(change => m_Seen.Add($"-{change}"));
        list.Replaced.Subscribe(change => m_Seen.Add($"={change}"));
        list.CountChanged.Subscribe(count => m_Seen.Add($"{count}"));

        list.Add("b");
        list[1] = "b";
        list.Remove("a");
        list.Clear();
        map.Remove(1);
        map[3] = "c";

        // Replacing b with an equal b is still told, while the clear reports no removal for the b
        // it drops.
        Assert.Equal(["+(1, b)", "2", "=(1, b, b)", "-(0, a)", "1", "0"], m_Seen);
        Assert.Equal([2, 3], map.Keys);
    }
}
