/*
 * Ties a bullet's state machine to a routine that updates it each frame. A flight needs the bullet
 * and its target set first, then InitBulletStateManagerFsm, which leaves it in None until
 * ChangeState moves it to Init; from there the states pass it on, and the finish state calls
 * OnRecovery. The machine is kept for the next flight, while the routine is started anew each
 * time.
 */
namespace Orvel;

/// <summary>Runs one bullet's flights: its states, and the routine that ticks them.</summary>
public class BulletStateManager
{
    private Routine? timeAction;
    private bool m_BulletStop;

    public Fsm<BulletStateManager> CurrFsm { get; set; } = null!;
    public Bullet LinkedBullet { get; private set; } = null!;

    /// <summary>Belongs to one flight.</summary>
    public Action? BulletFinishCallback { get; set; }

    public int TargetUid { get; private set; }
    public Vector2 TargetPos { get; private set; }

    public void InitBulletStateManager(Bullet bullet) => LinkedBullet = bullet;

    public void InitTargetUidAndPos(int targetUid, Vector2 targetPos) =>
        (TargetUid, TargetPos) = (targetUid, targetPos);

    public void InitBulletStateManagerFsm()
    {
        CurrFsm ??= GameEntry.Fsm.Create(
            this,
            new Dictionary<sbyte, FsmState<BulletStateManager>>
            {
                [(sbyte)BulletState.None] = new BulletNoneState(),
                [(sbyte)BulletState.Init] = new BulletInitState(),
                [(sbyte)BulletState.Moving] = new BulletMovingState(),
                [(sbyte)BulletState.Death] = new BulletDieState(),
                [(sbyte)BulletState.Finish] = new BulletFinishState(),
            }
        );
        timeAction = GameEntry.Instance.StartRoutine(Fly());
        // Cleared in time, because the routine's first step only waits and the loop reads the flag
        // after that.
        m_BulletStop = false;
        ChangeState(BulletState.None);
    }

    public void ChangeState(BulletState state) => CurrFsm.ChangeState((sbyte)state);

    public void HandleEvent<T>(string key, T value) => CurrFsm.HandleEvent(key, value);

    public void OnRecovery()
    {
        ChangeState(BulletState.None);
        // Ends the loop even when a state calls this from within the routine's own update, as the
        // flag is tested before the next tick.
        m_BulletStop = true;
        timeAction?.Stop();
    }

    private IEnumerator Fly()
    {
        yield return GameEntry.CommonWaitSecond001f;
        while (!m_BulletStop && LinkedBullet.LinkedPoolObj.Exists())
        {
            CurrFsm.OnUpdate();
            yield return null;
        }
    }
}
