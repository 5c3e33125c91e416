namespace Game.Battle.Behavior.Team;

/// <summary>The creature has a skill with any reach at all.</summary>
public sealed class IsMonsterInSeeForHero : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(SkillService.GetMaxSkillAttackDistance(_creature) != 0);
}
