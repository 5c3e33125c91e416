namespace Game.Battle.Behavior.Team;

/// <summary>The leader collects as everyone does.</summary>
public sealed class HeroCutTree : CutTree;
