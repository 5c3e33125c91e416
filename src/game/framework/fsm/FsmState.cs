namespace Orvel;

/// <summary>One state of a machine whose owner is a <typeparamref name="T"/>.</summary>
public abstract class FsmState<T>
    where T : class
{
    public Fsm<T> CurrFsm { get; internal set; } = null!;

    /// <summary>The machine's owner.</summary>
    public T FsmMgr { get; private set; } = null!;

    /// <summary>A flag for the state's own use, cleared at each entry.</summary>
    public bool ActionComplete { get; set; }

    public virtual void OnInit() => FsmMgr = CurrFsm.Owner;

    public virtual void OnEnter() => ActionComplete = false;

    public virtual void OnUpdate() { }

    public virtual void OnLeave() { }

    public virtual void OnDestroy() { }

    /// <summary>Whether this state may be entered. The state being left is never asked.</summary>
    public virtual bool CanChangeState() => true;

    /// <summary>Runs for each event handed to the machine, and also after every change of state.</summary>
    public virtual void OnHandleEvent() { }
}
