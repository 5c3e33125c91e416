using System.Globalization;

namespace Orvel.Engine;

/// <summary>A clip player whose clips are states, entered by name or by the parameter that a clip waits for.</summary>
public sealed class Animator : ClipPlayer
{
    /// <summary>The float parameter that multiplies the speed, so that -1 plays a state backwards.</summary>
    public const string SpeedParameter = "speed";

    private readonly Dictionary<string, int> m_Integers = [];
    private float m_SpeedFactor = 1f;

    /// <summary>Empty before the first state.</summary>
    public string StateName => Current?.Name ?? "";

    /// <summary>Seconds that the current state takes at a speed of 1.</summary>
    public float StateLength => Current?.Length ?? 0f;

    protected override FramePhase LateStepPhase => FramePhase.Animators;

    private protected override float Rate => Speed * m_SpeedFactor;

    /// <summary>A number that stands for a state's name, the same in every run.</summary>
    public static int Hash(string name)
    {
        const int Multiplier = 31;
        var hash = 0;
        foreach (var letter in name)
            hash = unchecked(hash * Multiplier + letter);
        return hash;
    }

    /// <summary>Enters a state, unless it is the current one and no restart is asked for. An unknown one is ignored.</summary>
    public void PlayState(string name, bool restart = false)
    {
        if (Clips?.Find(name) is { } state && (restart || state != Current))
            Play(state);
    }

    public void PlayState(int hash)
    {
        if (Clips?.All.FirstOrDefault(clip => Hash(clip.Name) == hash) is { } state)
            PlayState(state.Name);
    }

    /// <summary>Restarts the state that waits for the trigger, or else the one of that name.</summary>
    public void SetTrigger(string name) => PlayState(WaitingFor(name)?.Name ?? name, restart: true);

    /// <summary>A change enters the state that waits for the new value.</summary>
    public void SetInteger(string name, int value)
    {
        if (m_Integers.GetValueOrDefault(name) == value)
            return;
        m_Integers[name] = value;
        if (WaitingFor(string.Create(CultureInfo.InvariantCulture, $"{name} {value}")) is { } state)
            Play(state);
    }

    /// <summary>No state listens to any float but <see cref="SpeedParameter"/>.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == SpeedParameter)
            m_SpeedFactor = value;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        m_Integers.Clear();
        m_SpeedFactor = 1f;
    }

    private Clip? WaitingFor(string condition) => Clips?.All.FirstOrDefault(clip => clip.When == condition);
}
