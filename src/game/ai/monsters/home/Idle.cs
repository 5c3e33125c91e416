namespace Game.Battle.Behavior.Monster;

/// <summary>Ends the tick and leaves the creature as it is.</summary>
public sealed class Idle : Action;
