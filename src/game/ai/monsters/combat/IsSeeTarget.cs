using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>The chosen skill has a target in sight, and the way there is not too winding.</summary>
public sealed class IsSeeTarget : Condition
{
    private const int MostCorners = 10;

    // Beyond the leader's feet, as seen from a foe on the screen, so that he is within its sight.
    private const float SeenAbout = 0.1f;

    private static readonly WalkPath s_Way = new();

    public override BehaviorTreeStatus OnUpdate()
    {
        if (
            _creature.EntitySelf is { } self
            && self.IsMonster()
            && self.GetComponent<ECompMonster>() is { IsJustBorn: true }
        )
            return FAILURE;
        var target = FindSkillTarget(Position, Sight());
        if (
            target != null
            && _creature.GetAgent() is { } agent
            && agent.MeshAgentComp.FindPath(target.GetPosition(), s_Way)
            && s_Way.Corners.Count > MostCorners
        )
            return FAILURE;
        return NoteTarget(StringDefine.AI_TeamTarget, target);
    }

    /// <summary>
    /// How far it sees: its own sight, or out of a dungeon, as far as a leader who stands or works while the screen
    /// shows both. Imps stood idle under the joystick and the dock, and below the leader in plain sight, beyond their
    /// own sight, while the team stood or worked above them, and never came. A team at rest in a safe place holds every
    /// foe at home before this, a dungeon's rooms and the bosses keep their own sight, one off the screen stays where it
    /// is, as does one on it while a look shows a place away from him, and a walk draws in only the foes it passes
    /// within their own sight, as the walks to the portal and the pads did before.
    /// </summary>
    private float Sight()
    {
        var own = Role.BattleRadius;
        if (
            WorldTool.IsInDungeonScene()
            || EntityExtention.IsBossRole(Role.Id)
            || TheTeam.IsInSafePlace
            || TheTeam.TeamEnities.Count == 0
            || IsSteering
            || !GameEntry.CameraMgr.Shows(Position)
            || !GameEntry.CameraMgr.Shows(LeaderPosition)
        )
            return own;
        return MathF.Max(own, DistanceTo(LeaderPosition) + SeenAbout);
    }
}
