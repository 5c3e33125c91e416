namespace Game.Battle.Behavior;

/// <summary>A behaviour script that makes no tree.</summary>
public sealed class BehaviorBuildException(string message) : Exception(message);
