namespace Orvel.Engine;

/// <summary>
/// A component of a scene object. It overrides the steps it needs; an exception in one is logged and ends only that
/// step. Members marked <see cref="AuthoredAttribute"/> are set from content before <see cref="OnCreated"/>.
/// </summary>
public abstract class Behaviour : IDestroyable
{
    private bool m_WasCreated;

    /// <summary>The object that carries this behaviour. Not yet set while the constructor runs.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>A disabled behaviour gets no steps. Its routines run on for as long as its object is active.</summary>
    [Authored]
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Object != null)
                Refresh();
        }
    } = true;

    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool HasStarted { get; private set; }

    /// <summary>Changes at each disabling, which voids the behaviour's places in the step lists.</summary>
    internal int EnabledSpell { get; private set; }

    /// <summary>Changes whenever all the behaviour's routines must end.</summary>
    internal int RoutineSpell { get; private set; }

    internal FramePhase LatePhase => LateStepPhase;

    /// <summary>Where in the frame <see cref="OnLateStep"/> runs.</summary>
    protected virtual FramePhase LateStepPhase => FramePhase.LateStep;

    /// <summary>Runs the enumerator to its first wait, at once. On an inactive object nothing runs.</summary>
    public Routine StartRoutine(IEnumerator body) => new(this, body);

    public void StopAllRoutines() => RoutineSpell++;

    /// <summary>Takes this behaviour off its object, at once.</summary>
    public void Remove()
    {
        Enabled = false;
        End();
        Object.Detach(this);
    }

    /// <summary>Once, inside the call that first makes the object active, even when this behaviour is disabled.</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, before the first step, and never inside the call that made or enabled the behaviour.</summary>
    protected virtual void OnStarted() { }

    /// <summary>Once a frame, before pointer events.</summary>
    protected virtual void OnFixedStep() { }

    protected virtual void OnStep() { }

    protected virtual void OnLateStep() { }

    protected virtual void OnDisabled() { }

    /// <summary>Only for a behaviour that had its <see cref="OnCreated"/>.</summary>
    protected virtual void OnDestroyed() { }

    protected virtual void OnAppPaused(bool paused) { }

    protected virtual void OnAppQuit() { }

    /// <summary>Raises whatever brings the behaviour in line with its own flag and its object's activity.</summary>
    internal void Refresh()
    {
        if (IsDestroyed)
            return;
        if (Object.IsActive && !m_WasCreated)
        {
            m_WasCreated = true;
            Raise(LifeEvent.Created);
        }

        var live = Enabled && Object.IsActive && !IsDestroyed;
        if (live == IsActiveAndEnabled)
            return;
        IsActiveAndEnabled = live;
        if (live)
            Steps.Join(this);
        else
            EnabledSpell++;
        Raise(live ? LifeEvent.Enabled : LifeEvent.Disabled);
    }

    internal void StartOnce()
    {
        if (HasStarted || !IsActiveAndEnabled)
            return;
        HasStarted = true;
        Raise(LifeEvent.Started);
    }

    internal void End()
    {
        if (IsDestroyed)
            return;
        // An object destroyed by a behaviour that its deactivation reached first was already flipped inactive, and its
        // own behaviours never heard of it: they are disabled here, or their steps would go on holding them, and all
        // that they reach, for the rest of the run.
        Refresh();
        IsDestroyed = true;
        StopAllRoutines();
        if (m_WasCreated)
            Raise(LifeEvent.Destroyed);
    }

    internal void Raise(LifeEvent what)
    {
        try
        {
            // csharpier-ignore
            switch (what)
            {
                case LifeEvent.Created: OnCreated(); break;
                case LifeEvent.Enabled: OnEnabled(); break;
                case LifeEvent.Started: OnStarted(); break;
                case LifeEvent.FixedStep: OnFixedStep(); break;
                case LifeEvent.Step: OnStep(); break;
                case LifeEvent.LateStep: OnLateStep(); break;
                case LifeEvent.Disabled: OnDisabled(); break;
                case LifeEvent.Destroyed: OnDestroyed(); break;
                case LifeEvent.Paused: OnAppPaused(true); break;
                case LifeEvent.Resumed: OnAppPaused(false); break;
                case LifeEvent.Quit: OnAppQuit(); break;
            }
        }
        catch (Exception error)
        {
            EngineLog.Error(error, Object);
        }
    }
}
