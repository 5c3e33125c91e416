/*
 * Passes clip, colour, dress and effect requests on to the creature's current render or dress, and
 * builds timed sequences from them. The sequences are chains of callbacks: OnTeamReborn runs
 * through EffectActionAfterHideRender to RebornEffect and OnReBorn, and BackToTeam runs through
 * EffectActionAfterShowRender. The creature's use or life may end while a chain waits, so
 * callbacks compare what was captured at the start before they touch the figure.
 */
namespace Game.Battle.Actor;

// Clips, colours, dress and effects, and the sequences made of them: vanishing, appearing and being reborn.
public partial class Creature
{
    private const int TeleportInEffect = 11;
    private const int TeleportOutEffect = 12;
    private const float FlashBeforeVanishing = 0.2f;
    private const float RebornSettleSeconds = 2f;

    private IDisposable? _effectTimeAction;
    private IDisposable? _rebornTimeAction;

    /// <summary>
    /// Returns null for a static renderer or a missing render, and then calls neither callback.
    /// </summary>
    public float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    ) => IsStaticRenderer ? null : CurRender?.PlayAnim(animName, isLoop, onComplete, onFailed, mode);

    /// <summary>Freezes the figure in its idle pose.</summary>
    public void PauseAnim()
    {
        if (IsStaticRenderer || CreatureFsmMachine == null)
            return;
        // The idle clip has to start before the pause, or the figure would freeze in whatever clip
        // was running.
        CreatureFsmMachine.PlayIdleAnim(this);
        CurRender?.PauseAnim();
    }

    public void OnColor(int id) => CurRender?.ChangeSkinColor(id);

    public void SetAnimEventAction(AnimEventType eventType, Action? action) =>
        CurRender?.SetAnimEvent(eventType, action);

    public void HandleDressEvent(string dressEvent, int eventParam, int dressIndex) =>
        CurDress?.DispatchEvent(dressEvent, eventParam, dressIndex);

    public bool CheckDressTurnBack() => CurDress?.ValidateTurnBack() ?? false;

    public void OnPlayEffect(int effectId, Action? onComplete = null) => OnPlayEffect(effectId, 0, onComplete);

    /// <summary>With nothing to show, it completes at once.</summary>
    public void OnPlayEffect(int effectId, int fromId, Action? onComplete)
    {
        if (effectId > 0 && CurRender is { } render)
            GameEntry.EffectPlayService.PlayEffect(
                effectId,
                render.GetHangOnPosition(effectId),
                onComplete,
                fromId,
                GetUid()
            );
        else
            onComplete?.Invoke();
    }

    /// <summary>With nothing to show, it never completes.</summary>
    public void OnPlayEffectWithDuration(int effectId, float duration, int[]? configParam, Action? onComplete)
    {
        if (effectId <= 0 || CurRender is not { } render)
            return;
        GameEntry.EffectPlayService.PlayStaticEffect(
            effectId,
            render.GetHangOnPosition(effectId),
            duration,
            configParam,
            onComplete
        );
    }

    public void StopAllEffect()
    {
        if (CurRender != null)
            GameEntry.EffectPlayService.StopAllEffect(GetUid());
    }

    public void StopAllBuff() => GameEntry.BuffService.DeleteUid(GetUid());

    /// <summary>Teleports out: a flash, then the figure vanishes in an effect.</summary>
    public void EffectActionAfterHideRender(Action? action)
    {
        OnColor(DisplayIds.Flash);
        // Captured before the wait. If this use has ended when the flash is over, the effect is
        // not played and the action is not called.
        var use = Use;
        _effectTimeAction = Scheduler.After(
            FlashBeforeVanishing,
            () =>
            {
                if (!use.IsCurrent)
                    return;
                CurRender?.HideRender();
                // Without a render this completes at once, so the action still runs.
                OnPlayEffect(TeleportOutEffect, action);
            }
        );
    }

    /// <summary>Teleports in: an effect, then the figure appears with a flash.</summary>
    public void EffectActionAfterShowRender(Action? action)
    {
        GameEntry.Audio.PlayAudio(AudioName.CHARACTER_TeleportBegin);
        var use = Use;
        OnPlayEffect(
            TeleportInEffect,
            () =>
            {
                // In either case the figure is not shown and the action is dropped.
                if (GameEntry.WorldMgr.EntityMgr.InCancelParam || !use.IsCurrent)
                    return;
                CurRender?.ShowRender();
                OnColor(DisplayIds.Flash);
                action?.Invoke();
            }
        );
    }

    public void RebornEffect()
    {
        if (CurRender is not { } render)
            return;
        // Coloured before it is shown, so that a figure hidden by the vanishing appears already
        // flashing.
        render.ChangeSkinColor(DisplayIds.Flash);
        render.ShowRender();
        render.FilledPaymentUI(NoPayment);
    }

    public virtual void OnTeamReborn(Action? finishCB)
    {
        var use = Use;
        EffectActionAfterHideRender(() =>
        {
            if (use.IsCurrent)
            {
                RebornEffect();
                OnReBorn();
            }
            // Still called when the use ended during the vanishing effect, but not when it ended
            // during the flash, since EffectActionAfterHideRender then drops this whole callback.
            finishCB?.Invoke();
        });
    }

    public virtual void OnReBorn()
    {
        if (_data == null)
            return;
        // Health is filled before the state machine hears of the rebirth, so its handlers find it
        // full.
        _data.CurHp = GetMaxHp();
        OnHandleFsmEvent(CreatureHandleEvent.ToReborn, 1);
        // Replaces a timer still pending from an earlier rebirth: reborn at 0 and again at 1
        // second, the creature settles once, at 3 seconds.
        _rebornTimeAction?.Dispose();
        _rebornTimeAction = Scheduler.After(RebornSettleSeconds, SettleAfterRebirth);
    }

    /// <summary>Makes a hero appear beside its leader, or where it stands.</summary>
    public void BackToTeam(bool changePos)
    {
        if (IsInConflictState)
            return;
        // Moved before the effect starts, because the effect takes its position from the figure.
        if (changePos)
            Teleport(GameEntry.WorldMgr.GetTeamLeaderPos());
        CurRender?.HideRender();
        // Taken before the effect, so that the callback can tell whether the creature died
        // meanwhile. The pooled use is checked separately, in EffectActionAfterShowRender.
        var life = m_Lives.Current;
        EffectActionAfterShowRender(() =>
        {
            // One that was killed on the way in must stay down.
            if (life.IsCurrent)
                OnHandleFsmEvent(CreatureHandleEvent.ToReborn, 1);
            GameEntry.Audio.PlayAudio(AudioName.CHARACTER_TeleportBegin);
        });
    }

    private void SettleAfterRebirth()
    {
        GameEntry.EffectPlayService.PrepareEffect(GetUid());
        if (IsTeamLeader())
            GameEntry.PassiveSkillService.FinishPassiveCreateInvoke(GetUid());
    }
}
