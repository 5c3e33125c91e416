namespace Game.Battle.Behavior.Summon;

/// <summary>Stands still.</summary>
public sealed class IdleStop : TeamMemberAI.Idle;
