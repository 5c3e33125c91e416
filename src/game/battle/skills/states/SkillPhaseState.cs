namespace Orvel;

/// <summary>A phase within a use of a skill, which shows a motion and then moves on. None follows Finish.</summary>
public abstract class SkillPhaseState : FsmState<SkillStateManager>
{
    private static readonly BuffsContext s_Move = new();

    private IDisposable? m_Pending;

    protected SkillEntity Skill => FsmMgr.LinkedSkillEntity;
    protected Sys_SkillEntity Row => FsmMgr.ExcelDataSkillConfig;

    public override bool CanChangeState() => FsmMgr.CurrProcedureState != SkillState.Finish;

    public override void OnLeave()
    {
        m_Pending?.Dispose();
        m_Pending = null;
    }

    protected void ChangeWhenAlive(SkillState next)
    {
        if (FsmMgr.IsOwnerAlive)
            FsmMgr.ChangeState(next);
    }

    /// <summary>Leaving the phase cancels the call.</summary>
    protected void After(float seconds, Action action) => m_Pending = Scheduler.After(seconds, action);

    protected void PlayOnce(string motion, Action? then = null, Action<int>? onFailed = null) =>
        Play(motion, loop: false, then, onFailed);

    protected void Loop(string motion, Action? onComplete = null) => Play(motion, loop: true, onComplete, null);

    /// <summary>Holds a motion for a time or, given none, for its own length.</summary>
    protected void Hold(string motion, float seconds, Action then)
    {
        if (seconds > 0f)
        {
            Loop(motion);
            After(seconds, then);
        }
        else
        {
            PlayOnce(motion, then);
        }
    }

    /// <summary>Every hero swings the same tools, each with a clip under its own name.</summary>
    protected string ToolMotion(string motion) => FsmMgr.SysRoleConfig?.Name + motion;

    protected string Variant(string motion, string suffix) =>
        Row.ATTACK_COUNT > 1 ? $"{motion}_0{FsmMgr.RangeChooseAnimIndex}{suffix}" : motion;

    protected float CutToDistance(float moveTime) =>
        SkillStateManager.CutMoveTimeByDistance(
            Vector2.Distance(FsmMgr.OwnerPosition, FsmMgr.ChooseTargetPos(0)),
            moveTime
        );

    /// <summary>Carries the caster to where its target stood.</summary>
    protected void HandleMove(float seconds, float height)
    {
        s_Move.Reset();
        s_Move.PosInfo = FsmMgr.ChooseTargetPos(0);
        s_Move.Duration = seconds;
        s_Move.RefSkillEntity = Skill;
        s_Move.MoveTimeAndHeight = new Vector2(seconds, height);
        GameEntry.BuffService.TriggerDisplacementActiveBuff(Skill.OwnerCreatureUid, s_Move);
    }

    private void Play(string motion, bool loop, Action? onComplete, Action<int>? onFailed) =>
        FsmMgr
            .SkillSourceEntity?.GetWillRender()
            ?.OnPlayAnim(
                motion,
                loop,
                onComplete == null ? null : FsmMgr.DuringCast(onComplete),
                onFailed,
                FsmMgr.CreatureAnimSpeedMode
            );
}
