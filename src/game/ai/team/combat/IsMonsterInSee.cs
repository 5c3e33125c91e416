namespace Game.Battle.Behavior.Team;

/// <summary>
/// The chosen skill has a target near the team's middle, as far as the fighter's role sees. The leader resting in a safe
/// place looks no farther than he can strike, as his mates rest there and leave the foes beyond its edge be.
/// </summary>
public sealed class IsMonsterInSee : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var radius = _creature.IsTeamLeader() && TheTeam.IsInSafePlace ? SkillReach : Role.BattleRadius;
        return NoteTarget(StringDefine.AI_SkillTarget, FindSkillTarget(ViewCentre, radius));
    }
}
