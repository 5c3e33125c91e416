namespace Orvel.Engine;

/// <summary>Groups that sources play through, each with a level, under one master level. Levels are in decibels.</summary>
public sealed class Mixer : Asset
{
    private readonly Dictionary<string, float> m_Gains = [];

    /// <summary>The name of the level that applies to every group.</summary>
    [Authored]
    public string MasterLevel { get; set; } = "";

    /// <summary>For each group's name, the name of its level.</summary>
    [Authored]
    public Dictionary<string, string> Groups { get; set; } = [];

    public MixerGroup? FindGroup(string name) => Groups.TryGetValue(name, out var level) ? new(this, level) : null;

    /// <summary>0 dB leaves a sound as it is, and minus infinity silences it.</summary>
    public void SetLevel(string name, float decibels) => m_Gains[name] = MathF.Pow(10f, decibels / 20f);

    internal float GainThrough(string level) =>
        m_Gains.GetValueOrDefault(MasterLevel, 1f) * m_Gains.GetValueOrDefault(level, 1f);
}

/// <summary>An asset, so that the copies of a source share it.</summary>
public sealed class MixerGroup(Mixer mixer, string level) : Asset
{
    public float Gain => mixer.GainThrough(level);
}
