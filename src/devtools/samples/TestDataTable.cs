namespace Orvel;

/// <summary>A place for trying the data tables by key; it has none yet.</summary>
public sealed class TestDataTable : Behaviour;
