namespace Orvel.Engine;

/// <summary>Plays a timeline when told to. Clips act in the order of their starts, then of their tracks.</summary>
public sealed class TimelineDirector : Behaviour
{
    // Keeps a clip that starts on a whole frame from being a frame late through rounding.
    private const double Tolerance = 1e-6;

    private TimelineAction[]? m_Actions;
    private double m_Length;
    private StartFrame m_Started;

    /// <summary>Raised once a showing, when it reaches its end or is stopped.</summary>
    public event Action<TimelineDirector>? Stopped;

    [Authored]
    public Timeline Timeline { get; set; } = null!;

    public double Time { get; private set; }

    /// <summary>Back to 1 at each <see cref="Play"/>.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    protected override FramePhase LateStepPhase => FramePhase.Timelines;

    /// <summary>Starts a showing: every clip's action exists when this returns, and none has acted yet.</summary>
    public void Play()
    {
        Dismantle();
        m_Actions = [.. Timeline.AllClips.OrderBy(clip => clip.Start).Select(CreateAction)];
        m_Length = m_Actions.Select(action => action.Clip.End).DefaultIfEmpty().Max();
        (Time, Speed, IsPlaying) = (0, 1f, true);
        m_Started.Mark();
    }

    public void Pause()
    {
        IsPlaying = false;
        foreach (var action in m_Actions ?? [])
            Halt(action);
    }

    /// <summary>Does nothing unless a showing is paused.</summary>
    public void Resume() => IsPlaying = m_Actions != null;

    public void Stop()
    {
        if (m_Actions == null)
            return;
        Dismantle();
        Stopped?.Invoke(this);
    }

    protected override void OnDisabled() => Dismantle();

    protected override void OnLateStep()
    {
        if (!IsPlaying || m_Actions is not { } actions || m_Started.IsThisFrame)
            return;
        var before = Time;
        Time = Math.Min(before + Clock.Delta * Speed, m_Length);
        foreach (var action in actions)
        {
            if (action.Clip.Start > Time + Tolerance)
                break;
            if (action.IsOver || action.Muted)
                continue;
            var wasPlaying = IsPlaying;
            Act(action);
            if (m_Actions != actions)
                return;

            // A clip that pauses the show holds it at that clip, or a fast show would run the next line past the pause.
            if (wasPlaying && !IsPlaying)
                Time = Math.Max(before, action.Clip.Start);
            action.IsOver = action.Clip.End <= Time + Tolerance;
            if (action.IsOver || !IsPlaying)
                Halt(action);
        }
        if (IsPlaying && Time >= m_Length - Tolerance)
            Stop();
    }

    private static void Halt(TimelineAction action)
    {
        if (!action.IsRunning)
            return;
        action.IsRunning = false;
        action.OnPaused();
    }

    // One failing clip must not leave the player locked in a show that never ends.
    private void Act(TimelineAction action)
    {
        action.IsRunning = true;
        try
        {
            action.OnFrame();
        }
        catch (Exception error)
        {
            action.Muted = true;
            EngineLog.Error(error, Object);
        }
    }

    private TimelineAction CreateAction(TimelineClip clip)
    {
        var action = clip.CreateAction();
        (action.Director, action.Clip) = (this, clip);
        action.OnCreated();
        return action;
    }

    private void Dismantle()
    {
        Pause();
        var actions = m_Actions ?? [];
        m_Actions = null;
        foreach (var action in actions)
            action.OnDestroyed();
    }
}
