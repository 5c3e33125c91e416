namespace Orvel;

/// <summary>A phase within a use of a skill, which shows a motion and then moves on. None follows Finish.</summary>
public abstract class SkillPhaseState : FsmState<SkillStateManager>
{
    // A clip completes in the animators' turn of the frame in which it reaches its end; the guard comes a little later.
    private const float ClipGuardSeconds = 0.1f;

    private static readonly BuffsContext s_Move = new();

    private IDisposable? m_Pending;
    private IDisposable? m_ClipGuard;

    protected SkillEntity Skill => FsmMgr.LinkedSkillEntity;
    protected Sys_SkillEntity Row => FsmMgr.ExcelDataSkillConfig;

    public override bool CanChangeState() => FsmMgr.CurrProcedureState != SkillState.Finish;

    public override void OnLeave()
    {
        m_Pending?.Dispose();
        m_ClipGuard?.Dispose();
        (m_Pending, m_ClipGuard) = (null, null);
    }

    protected void ChangeWhenAlive(SkillState next)
    {
        if (FsmMgr.IsOwnerAlive)
            FsmMgr.ChangeState(next);
    }

    /// <summary>Leaving the phase cancels the call.</summary>
    protected void After(float seconds, Action action) => m_Pending = WorldClock.After(seconds, action);

    /// <summary>
    /// Plays a motion once and moves on at its end. Nothing may hold the caster here: without the clip it moves on in
    /// the next turn (never within the call, which may be the start of the use), and when the clip is cut off by
    /// another or never shows, at the time that it would have ended.
    /// </summary>
    protected void PlayOnce(string motion, Action then)
    {
        var moveOn = Once(FsmMgr.DuringCast(then));
        var seconds = Play(motion, loop: false, moveOn);
        m_ClipGuard = WorldClock.After(seconds is { } length ? length + ClipGuardSeconds : 0f, moveOn);
    }

    /// <summary>Plays a motion once while something else decides when the phase ends.</summary>
    protected void Show(string motion, Action? afterClip) =>
        Play(motion, loop: false, afterClip == null ? null : FsmMgr.DuringCast(afterClip));

    protected void Loop(string motion, Action? onComplete = null) =>
        Play(motion, loop: true, onComplete == null ? null : FsmMgr.DuringCast(onComplete));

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

    private float? Play(string motion, bool loop, Action? onComplete) =>
        FsmMgr
            .SkillSourceEntity?.GetWillRender()
            ?.OnPlayAnim(motion, loop, onComplete, null, FsmMgr.CreatureAnimSpeedMode);

    private static Action Once(Action action)
    {
        var done = false;
        return () =>
        {
            if (done)
                return;
            done = true;
            action();
        };
    }
}
