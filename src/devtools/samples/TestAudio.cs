namespace Orvel;

/// <summary>A place for trying sounds by key; it has none yet.</summary>
public sealed class TestAudio : Behaviour;
