/*
 * Drives small state machines made by an FsmManager and compares the callbacks they make, in
 * order. m_Calls is both the owner given to Create and the log: a State reaches it through FsmMgr
 * and adds a line per callback. A state's index in the array passed to Create is its type, the
 * number ChangeState takes.
 */
namespace Orvel.Tests;

public class FsmTests
{
    private readonly FsmManager m_Registry = new();
    private readonly List<string> m_Calls = [];

    [Fact]
    public void A_change_from_inside_an_entry_wins_and_its_target_handles_twice()
    {
        var target = new State("b");
        var fsm = m_Registry.Create(m_Calls, [new State("a") { GoesOnTo = 1 }, target]);
        Assert.Same(target, fsm.ChangeState(0));
        // Entering a asks for b before the outer change is done, so a is left without being
        // handled, and the outer call still returns b.
        Assert.Equal(["enter a", "leave a", "enter b", "handle b", "handle b"], m_Calls);
    }

    [Fact]
    public void The_state_being_entered_can_refuse_a_change_but_not_a_reset()
    {
        var fsm = m_Registry.Create(m_Calls, [new State("a"), new State("b") { Refuses = true }]);
        fsm.ChangeState(0);
        m_Calls.Clear();
        foreach (var sameRefusingOrUnknown in new sbyte[] { 0, 1, 7 })
            fsm.ChangeState(sameRefusingOrUnknown);
        Assert.Empty(m_Calls);

        // Reset makes b current although b refuses. The later change to 0 works too, because the
        // refusal of the state being left is not asked for.
        fsm.Reset(1);
        Assert.Equal(1, fsm.CurrStateType);
        fsm.ChangeState(0);
        Assert.Equal(0, fsm.CurrStateType);
    }

    [Fact]
    public void An_event_leaves_its_value_for_the_state_until_the_machine_shuts_down()
    {
        var fsm = m_Registry.Create(m_Calls, [new State("a"), null, new State("c")]);
        fsm.NotifySwitchState(2);
        fsm.HandleEvent("damage", 12);
        Assert.Equal(12, fsm.GetDada<int>("damage"));

        m_Registry.Dispose();
        // No "enter c" is logged, so NotifySwitchState makes c current without OnEnter; the null
        // slot is passed over at shutdown.
        Assert.Equal(["handle c", "leave c", "destroy a", "destroy c"], m_Calls);
        Assert.Equal(0, fsm.GetDada<int>("damage"));
    }

    private sealed class State(string name) : FsmState<List<string>>
    {
        /// <summary>
        /// Unless set, an entry asks for NoState, which changes nothing.
        /// </summary>
        public sbyte GoesOnTo { get; init; } = FsmBase.NoState;

        public bool Refuses { get; init; }

        public override bool CanChangeState() => !Refuses;

        public override void OnEnter()
        {
            FsmMgr.Add("enter " + name);
            CurrFsm.ChangeState(GoesOnTo);
        }

        public override void OnLeave() => FsmMgr.Add("leave " + name);

        public override void OnHandleEvent() => FsmMgr.Add("handle " + name);

        public override void OnDestroy() => FsmMgr.Add("destroy " + name);
    }
}
