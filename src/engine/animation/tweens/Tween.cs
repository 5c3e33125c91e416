namespace Orvel.Engine;

/// <summary>
/// A change spread over time. It runs from the moment it is made, whatever becomes of the code that made it, until it
/// completes, is killed or its target is destroyed.
/// </summary>
public abstract class Tween
{
    /// <summary>A number of passes that never ends.</summary>
    public const int Forever = -1;

    // Frame times summed as floats fall a hair short of a round duration, which would cost a whole frame.
    private const double Tolerance = 1e-6;

    private Ease m_Ease = Eases.Default;
    private float m_Delay;
    private int m_Passes = 1;
    private bool m_Unscaled;
    private Action? m_OnStart;
    private Action? m_OnComplete;
    private double m_Elapsed;
    private bool m_WasPrepared;
    private bool m_HasStarted;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(duration, 0f);
        Restart();
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration { get; private protected set; }

    public bool IsPlaying { get; private set; }

    internal bool IsListed { get; set; }

    /// <summary>The frame of the last start or restart, which the tween sits out.</summary>
    internal StartFrame Started;

    internal float TotalDuration => m_Passes == Forever ? float.PositiveInfinity : m_Delay + Duration * m_Passes;

    public Tween WithEase(Ease ease)
    {
        m_Ease = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        m_Delay = seconds;
        return this;
    }

    /// <summary>Every second pass runs backwards, so an even number of them ends where the tween began.</summary>
    public Tween BackAndForth(int passes)
    {
        m_Passes = passes;
        return this;
    }

    public Tween InUnscaledTime()
    {
        m_Unscaled = true;
        return this;
    }

    /// <summary>Sets the one callback for the first frame after the delay.</summary>
    public Tween OnStart(Action? callback)
    {
        m_OnStart = callback;
        return this;
    }

    /// <summary>Sets the one callback for the end, replacing any earlier one. A killed tween never calls it.</summary>
    public Tween OnComplete(Action? callback)
    {
        m_OnComplete = callback;
        return this;
    }

    /// <summary>Plays again from the beginning, delay included, and from the start value of the first play.</summary>
    public void Restart()
    {
        Rewind();
        IsPlaying = true;
        Tweens.Enlist(this);
    }

    /// <summary>Stops where it is.</summary>
    public void Kill() => IsPlaying = false;

    internal void Advance()
    {
        if (Target is IDestroyable { IsDestroyed: true })
            Kill();
        else if (AdvanceBy(m_Unscaled ? Clock.UnscaledDelta : Clock.Delta))
        {
            Kill();
            m_OnComplete?.Invoke();
        }
    }

    internal virtual void Rewind() => (m_Elapsed, m_HasStarted) = (0, false);

    /// <returns>Whether the end is reached.</returns>
    internal bool AdvanceBy(double seconds)
    {
        m_Elapsed += seconds;
        var time = m_Elapsed - m_Delay + Tolerance;
        if (time < 0)
            return false;
        if (!m_WasPrepared)
        {
            m_WasPrepared = true;
            Prepare();
        }
        if (!m_HasStarted)
        {
            m_HasStarted = true;
            m_OnStart?.Invoke();
        }

        var passes = Duration > 0f ? time / Duration : Math.Max(m_Passes, 1);
        var ended = m_Passes != Forever && passes >= m_Passes;
        var share = (float)((ended ? m_Passes : passes) % 2);
        share = share > 1f ? 2f - share : share;
        Apply(share, m_Ease.At(share), seconds);
        return ended;
    }

    /// <summary>Once, when the delay is first over: the moment to read the start value.</summary>
    private protected virtual void Prepare() { }

    /// <param name="time">The share of the pass that is over.</param>
    /// <param name="way">That share, eased.</param>
    /// <param name="delta">Seconds since the last call.</param>
    private protected abstract void Apply(float time, float way, double delta);
}
