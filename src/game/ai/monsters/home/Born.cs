namespace Game.Battle.Behavior.Monster;

/// <summary>Fails, as a hero's does.</summary>
public sealed class Born : Team.Born;
