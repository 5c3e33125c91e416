namespace Orvel;

/// <summary>A place for trying colour variables; it has none yet.</summary>
public sealed class VarColor : Behaviour;
