namespace Game.Battle.Behavior.Monster;

/// <summary>The monster is neither dead nor in a skill state.</summary>
public sealed class IsAlive : Team.IsAlive;
