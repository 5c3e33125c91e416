namespace Orvel;

/// <summary>A skill that has not been used yet.</summary>
public class SkillNoneState : FsmState<SkillStateManager>;
