/*
 * Looks for a skill target within battle radius and notes it on the board, unless the monster is
 * just born or the path has too many corners.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>The chosen skill has a target in sight, and the way there is not too winding.</summary>
public sealed class IsSeeTarget : Condition
{
    private const int MostCorners = 10;

    /// <summary>
    /// One path is shared by all instances, so its corners are only good right after the FindPath
    /// that filled them.
    /// </summary>
    private static readonly WalkPath s_Way = new();

    public override BehaviorTreeStatus OnUpdate()
    {
        if (
            _creature.EntitySelf is { } self
            && self.IsMonster()
            && self.GetComponent<ECompMonster>() is { IsJustBorn: true }
        )
            return FAILURE;
        var target = FindSkillTarget(Position, Role.BattleRadius);
        // Ten corners pass and eleven fail. Without an agent or a found path, the target is still
        // accepted.
        if (
            target != null
            && _creature.GetAgent() is { } agent
            && agent.MeshAgentComp.FindPath(target.GetPosition(), s_Way)
            && s_Way.Corners.Count > MostCorners
        )
            return FAILURE;
        return NoteTarget(StringDefine.AI_TeamTarget, target);
    }
}
