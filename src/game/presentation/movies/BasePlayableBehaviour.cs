namespace Orvel;

/// <summary>Makes a cut-scene clip act once, on the first frame that the show spends in it.</summary>
public abstract class BasePlayableBehaviour<TArgs> : TimelineAction
    where TArgs : BaseTimelineEventArgs
{
    private const float EndTolerance = 0.2f;

    private bool clipPlayed;
    private bool pauseScheduled;

    public TArgs CurrArgs { get; init; } = null!;

    /// <summary>Set when the clip is bound. One that never is never acts.</summary>
    public MovieTimelineCtrl CurrTimelineCtrl { get; set; } = null!;

    public double Start { get; set; }

    public double End { get; set; }

    protected TimelineDirector CurrPlayableDirector => Director;

    public void Reset() => clipPlayed = pauseScheduled = false;

    protected sealed override void OnFrame()
    {
        Muted = CurrTimelineCtrl == null;
        if (Muted)
            return;
        if (!clipPlayed)
        {
            OnOrvelBehaviourPlay();
            clipPlayed = pauseScheduled = true;
        }
        OnOrvelBehaviourFrame();
    }

    protected sealed override void OnPaused()
    {
        if (!pauseScheduled || (Director.Time != 0 && Math.Abs(Director.Time - End) > EndTolerance))
            return;
        pauseScheduled = false;
        OnOrvelBehaviourStop();
    }

    protected abstract void OnOrvelBehaviourPlay();

    /// <summary>On every frame that the show spends in the clip, the first included.</summary>
    protected virtual void OnOrvelBehaviourFrame() { }

    /// <summary>At the clip's end, but not for a pause in its middle.</summary>
    protected virtual void OnOrvelBehaviourStop() { }
}
