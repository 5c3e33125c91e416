namespace Game.Battle.Behavior.Team;

/// <summary>
/// The chosen skill has a target near the team's middle. The leader looks no farther than his strike while his mates
/// fight beside him; alone, his mates down or none yet, he looks a step beyond it, so that he defends himself against a
/// foe that stands by him before he gathers: one that looked no farther chopped on beside a foe a step off, or stood by
/// it with his mates down. Resting in a safe place he looks no farther than his strike, as his mates rest there and
/// leave the foes beyond its edge be.
/// </summary>
public sealed class IsMonsterInSee : Condition
{
    /// <summary>How far beyond his strike the leader goes for a foe.</summary>
    public const float LeaderStepsOut = 0.7f;

    public override BehaviorTreeStatus OnUpdate()
    {
        var radius =
            !_creature.IsTeamLeader() ? Role.BattleRadius
            : HasMateOnHisFeet() || TheTeam.IsInSafePlace ? SkillReach
            : SkillReach + LeaderStepsOut;
        return NoteTarget(StringDefine.AI_SkillTarget, FindSkillTarget(ViewCentre, radius));
    }

    private bool HasMateOnHisFeet()
    {
        foreach (var member in TheTeam.TeamEnities)
        {
            if (member.Uid != Uid && member.IsAlive())
                return true;
        }
        return false;
    }
}
