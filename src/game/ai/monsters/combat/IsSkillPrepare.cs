namespace Game.Battle.Behavior.Monster;

/// <summary>A skill is ready, or cools between two blows, and becomes the chosen one.</summary>
public sealed class IsSkillPrepare : Team.IsSkillPrepare;
