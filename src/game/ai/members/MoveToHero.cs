using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Runs back to the leader at a multiple of the usual speed.</summary>
public class MoveToHero(string speedFactor) : Action
{
    private static readonly object s_Yes = true;
    private static readonly object s_No = false;

    private readonly float _speedMultiplier = speedFactor.ToFloat();

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        return DistanceTo(LeaderPosition) < Following.Beside ? SUCCESS : RunTo(LeaderPosition);
    }

    protected BehaviorTreeStatus RunTo(Vector2 point)
    {
        if (DistanceTo(point) > Following.Lost)
        {
            _creature.BackToTeam(true);
            _board[StringDefine.AI_ComeToHero] = s_No;
            return SUCCESS;
        }
        HeadFor(point, _creature.GetMoveSpeed() * _speedMultiplier);
        _board[StringDefine.AI_ComeToHero] = s_Yes;
        return RUNNING;
    }
}
