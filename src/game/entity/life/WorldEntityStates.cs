namespace Orvel;

/// <summary>The numbers of the life states.</summary>
public enum WorldEntityStateLiveDead
{
    DEAD,
    LIVE,
}

/// <summary>The owner of a life state machine.</summary>
public interface ILifeStateBehaviour
{
    void LiveEnd() { }
    void LiveStart();
    void LiveUpdate();
    void DeadEnd() { }
    void DeadStart();
    void DeadUpdate() { }
}

/// <summary>Being alive, which is all up to the owner.</summary>
public class WorldEntityStateLive : FsmState<ILifeStateBehaviour>
{
    public override void OnEnter()
    {
        base.OnEnter();
        FsmMgr.LiveStart();
    }

    public override void OnUpdate() => FsmMgr.LiveUpdate();

    public override void OnLeave() => FsmMgr.LiveEnd();
}

/// <summary>Being dead, which is all up to the owner.</summary>
public class WorldEntityStateDead : FsmState<ILifeStateBehaviour>
{
    public override void OnEnter()
    {
        base.OnEnter();
        FsmMgr.DeadStart();
    }

    public override void OnUpdate() => FsmMgr.DeadUpdate();

    public override void OnLeave() => FsmMgr.DeadEnd();
}
