namespace Game.Battle.Behavior.Monster;

/// <summary>A skill is ready, and becomes the chosen one.</summary>
public sealed class IsSkillPrepare : Team.IsSkillPrepare;
