/*
 * Runs a two-state machine whose states call back into this component, which passes the changes on
 * to the hooks and to DeadHandle. GoDie leads through the dead state to DeadStart, where a timed
 * handler may schedule a rebirth that ends in GoLive. After OnCompDestroy the machine is null, so
 * IsAlive is false and GoDie and GoLive do nothing.
 */
namespace Orvel;

/// <summary>Whether an entity is alive, with hooks for its kind and a handler that decides when it comes back.</summary>
public class ECompLife : EntityComp, ILifeStateBehaviour, IEntityCompUpdate
{
    private const sbyte Dead = (sbyte)WorldEntityStateLiveDead.DEAD;
    private const sbyte Live = (sbyte)WorldEntityStateLiveDead.LIVE;

    public Action? OnLiveUpdate;
    public Action? OnDeadStart;

    private Fsm<ILifeStateBehaviour>? _fsm;

    public ECompLife() =>
        _fsm = GameEntry.Fsm.Create<ILifeStateBehaviour>(
            this,
            [new WorldEntityStateDead(), new WorldEntityStateLive()]
        );

    /// <summary>Also runs at the first birth.</summary>
    public Action? OnLiveStart { get; set; }
    public IDeadHandler? DeadHandle { get; set; }
    public bool IsAlive => _fsm?.CurrStateType == Live;

    public void GoDie() => _fsm?.ChangeState(Dead);

    public void GoLive() => _fsm?.ChangeState(Live);

    public void RebornNow()
    {
        // Comes first, so that a timed handler cancels its pending rebirth and runs OnReborn
        // before the entity is alive.
        DeadHandle?.RebornNow();
        GoLive();
    }

    public override void OnEntityStart() => GoLive();

    public override void OnCompReset() => _fsm?.Reset(Live);

    public override void OnCompDestroy()
    {
        OnLiveUpdate = OnDeadStart = null;
        if (_fsm != null)
            GameEntry.Fsm.DestoryFsm(_fsm.FsmId);
        _fsm = null;
        // Stops a timed rebirth still pending, which would otherwise call GoLive on a destroyed
        // entity.
        DeadHandle?.OnDestroy();
    }

    public void OnCompUpdate() => _fsm?.OnUpdate();

    public void LiveStart() => OnLiveStart?.Invoke();

    public void LiveUpdate() => OnLiveUpdate?.Invoke();

    public void DeadStart()
    {
        OnDeadStart?.Invoke();
        DeadHandle?.Start();
    }
}
