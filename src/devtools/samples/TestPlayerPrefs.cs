namespace Orvel;

/// <summary>A place for trying the stored settings by key; it has none yet.</summary>
public sealed class TestPlayerPrefs : Behaviour;
