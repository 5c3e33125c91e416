namespace Game.Battle.Behavior.Team;

/// <summary>The chosen skill has a target near the team's middle. The leader looks no farther than it can strike.</summary>
public sealed class IsMonsterInSee : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var radius = _creature.IsTeamLeader() ? SkillReach : Role.BattleRadius;
        return NoteTarget(StringDefine.AI_SkillTarget, FindSkillTarget(ViewCentre, radius));
    }
}
