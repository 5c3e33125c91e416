namespace Game.Battle.Behavior.Summon;

/// <summary>The chosen skill has a target within its reach of the team's middle.</summary>
public sealed class IsThreatenCreatureInSee : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var target = FindSkillTarget(ViewCentre, SkillReach);
        GameEntry.Log(
            LogCategory.AI,
            $"IsThreatenCreatureInSee : id:{Role.Id}  {SkillReach}   {target?.ConfigID ?? -1}"
        );
        return NoteTarget(StringDefine.AI_SkillTarget, target);
    }
}
