/*
 * Keeps a list of behaviours for each frame phase and raises life events on them. Join files a
 * behaviour when it is enabled, StartPending starts the new ones, and Run raises a phase's step on
 * its list. Disabling takes nothing out of the lists: an entry whose spell number no longer
 * matches its behaviour's is skipped, then swept out by that same Run. Tell walks the scenes
 * instead of these lists.
 */
using System.Reflection;

namespace Orvel.Engine;

internal enum LifeEvent
{
    Created,
    Enabled,
    Started,
    FixedStep,
    Step,
    LateStep,
    Disabled,
    Destroyed,
    Paused,
    Resumed,
    Quit,
}

/// <summary>Who is stepped in which phase: each behaviour in the order enabled, and only for steps it overrides.</summary>
internal static class Steps
{
    private static readonly Dictionary<Type, (bool Fixed, bool Frame, bool Late)> s_Overrides = [];
    private static readonly List<Behaviour> s_Unstarted = [];
    /// <summary>
    /// Indexed by the phase cast to int, so the values of FramePhase must run from 0 without gaps.
    /// </summary>
    private static readonly List<Entry>[] s_Phases =
    [
        .. Enum.GetValues<FramePhase>().Select(static _ => new List<Entry>()),
    ];

    /// <summary>Signs up a behaviour that was just enabled. Its entries lapse when it is next disabled.</summary>
    public static void Join(Behaviour behaviour)
    {
        if (!behaviour.HasStarted)
            s_Unstarted.Add(behaviour);
        var (hasFixed, hasFrame, hasLate) = OverridesOf(behaviour.GetType());
        var entry = new Entry(behaviour, behaviour.EnabledSpell);
        if (hasFixed)
            s_Phases[(int)FramePhase.FixedStep].Add(entry);
        if (hasFrame)
            s_Phases[(int)FramePhase.Step].Add(entry);
        if (hasLate)
            s_Phases[(int)behaviour.LatePhase].Add(entry);
    }

    public static void StartPending()
    {
        // Count is read again on each pass, so a behaviour enabled by another's start is started
        // in this same call.
        for (var i = 0; i < s_Unstarted.Count; i++)
            s_Unstarted[i].StartOnce();
        s_Unstarted.Clear();
    }

    public static void Run(FramePhase phase)
    {
        var step = phase switch
        {
            FramePhase.FixedStep => LifeEvent.FixedStep,
            FramePhase.Step => LifeEvent.Step,
            _ => LifeEvent.LateStep,
        };

        // The engine's own movers act on what was enabled this very frame, so nothing is drawn unposed.
        var needsStart = phase is not (>= FramePhase.Agents and <= FramePhase.Particles or FramePhase.Cameras);
        var entries = s_Phases[(int)phase];
        var anyLapsed = false;
        // The count is taken beforehand: with 5 entries, a sixth that joins during the loop waits
        // for the phase's next run.
        for (int i = 0, count = entries.Count; i < count; i++)
        {
            var entry = entries[i];
            if (entry.HasLapsed)
                anyLapsed = true;
            else if (entry.Behaviour.HasStarted || !needsStart)
                entry.Behaviour.Raise(step);
        }
        // Removal waits until the loop is over, as it shifts the indexes; it keeps the order of
        // the rest.
        if (anyLapsed)
            entries.RemoveAll(static entry => entry.HasLapsed);
    }

    public static void Tell(LifeEvent news)
    {
        var listeners = new List<Behaviour>();
        foreach (var scene in Scene.Loaded.Prepend(Scene.Persistent))
        foreach (var root in scene.Roots)
            root.CollectInChildren(listeners);
        // The filter is evaluated lazily, so a listener disabled by an earlier one's handler is
        // passed over.
        foreach (var listener in listeners.Where(static listener => listener.IsActiveAndEnabled))
            listener.Raise(news);
    }

    public static void DropAll()
    {
        s_Unstarted.Clear();
        foreach (var entries in s_Phases)
            entries.Clear();
    }

    private static (bool, bool, bool) OverridesOf(Type type)
    {
        if (!s_Overrides.TryGetValue(type, out var found))
        {
            found = (Overrides(type, "OnFixedStep"), Overrides(type, "OnStep"), Overrides(type, "OnLateStep"));
            s_Overrides[type] = found;
        }
        return found;
    }

    /// <summary>
    /// DeclaringType is the most derived class that defines the step, so an override inherited from
    /// an intermediate class counts too. The lookup finds non-public methods without parameters,
    /// and the names passed in must match those in Behaviour.
    /// </summary>
    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType
        != typeof(Behaviour);

    private readonly record struct Entry(Behaviour Behaviour, int Spell)
    {
        public bool HasLapsed => Behaviour.EnabledSpell != Spell;
    }
}
