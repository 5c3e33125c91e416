namespace Orvel.Engine;

public enum TweenKind
{
    /// <summary>In multiples of the object's own scale.</summary>
    Scale,

    /// <summary>Along x from the object's own place, in its parent's units.</summary>
    X,
    Y,

    /// <summary>In degrees from the object's own turn.</summary>
    Turn,
    Alpha,
}

/// <summary>A tween of its own object that a template sets up and code only plays and stops.</summary>
public sealed class TweenPlayer : Behaviour, ISelfChecking
{
    private Tween? m_Tween;
    private Action? m_Restore;

    public event Action? Completed;

    [Authored]
    public TweenKind Kind { get; set; }

    /// <summary>By default, the object as it is.</summary>
    [Authored]
    public float? From { get; set; }

    /// <summary>By default, the object as it is.</summary>
    [Authored]
    public float? To { get; set; }

    [Authored]
    public float Seconds { get; set; } = 0.3f;

    [Authored]
    public float Delay { get; set; }

    [Authored]
    public Ease Ease { get; set; } = Eases.Default;

    /// <summary>Back and forth; -1 never ends.</summary>
    [Authored]
    public int Passes { get; set; } = 1;

    [Authored]
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => m_Tween is { IsPlaying: true };

    /// <summary>Plays from the beginning, also when it is playing already.</summary>
    public void Play()
    {
        Stop();
        var (rest, set) = Grasp();
        m_Restore = () => set(rest);
        m_Tween = Tweens
            .To(this, () => rest, set, To ?? rest, Seconds)
            .From(From ?? rest)
            .WithEase(Ease)
            .WithDelay(Delay)
            .BackAndForth(Passes)
            .OnComplete(() => Completed?.Invoke());
    }

    /// <summary>Puts the object back as it was, without completing.</summary>
    public void Stop()
    {
        m_Tween?.Kill();
        m_Restore?.Invoke();
        m_Restore = null;
    }

    void ISelfChecking.Check(IContentCheck check) =>
        check.That(Kind != TweenKind.Alpha || IFading.Of(Object) != null, $"{Object.Path} has nothing to fade.");

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled() => Stop();

    private (float AtRest, Action<float> Set) Grasp()
    {
        var (scale, rotation, moved) = (Object.LocalScale, Object.LocalRotation, 0f);
        return Kind switch
        {
            TweenKind.Scale => (1f, value => Object.LocalScale = scale * new Vector3(value, value, 1f)),
            TweenKind.X => (0f, value => Move(Vector3.UnitX, value)),
            TweenKind.Y => (0f, value => Move(Vector3.UnitY, value)),
            TweenKind.Turn => (0f, value => Object.LocalRotation = rotation * Rotations.AboutZ(value)),
            _ => Fade(IFading.Of(Object)!),
        };

        // By steps, so that it adds to whatever else places the object meanwhile.
        void Move(Vector3 axis, float value)
        {
            Object.LocalPosition += axis * (value - moved);
            moved = value;
        }

        static (float, Action<float>) Fade(IFading fading) => (fading.Alpha, value => fading.Alpha = value);
    }
}
