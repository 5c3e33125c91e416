using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Walks all the way home, or jumps there once the team is far off.</summary>
public sealed class FlashBackSpawn : MonsterWalk
{
    // Beyond the ground it wanders on, where its last step may end.
    private const float HomeSlack = 0.1f;

    private IdleStop? m_Wander;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return SUCCESS;
        if (IsKeptHome())
            return Wander();
        if (DistanceTo(Home) >= AtHome)
        {
            if (DistanceTo(ViewCentre) < Tuning.Monster_Reback_Radius)
            {
                WalkTo(Home, _creature.GetMoveSpeed());
                SetNumber(StringDefine.AI_MovingToSpawn, 1);
                return RUNNING;
            }
            _creature.SafeTeleport(Home);
        }
        SetNumber(StringDefine.AI_MovingToSpawn, 0);
        return Stop();
    }

    // Whether it stands at home while a team at rest in a safe place keeps every monster there, and has no walk back
    // under way.
    private bool IsKeptHome() =>
        TheTeam.IsInSafePlace
        && PointOrZero(StringDefine.AI_MovingToSpawn).X <= 0
        && DistanceTo(Home) < IdleStop.Radius + HomeSlack;

    /// <summary>
    /// Kept at home, a monster wanders about it as it does when idle: one that stood stock-still there for as long as
    /// the team rested read as a foe in sight that would not come, for minutes.
    /// </summary>
    private BehaviorTreeStatus Wander()
    {
        if (m_Wander is null)
        {
            m_Wander = new IdleStop();
            m_Wander.Init(Name, _board, _boardWithVector, _creature);
        }
        m_Wander.OnUpdate();
        return SUCCESS;
    }
}
