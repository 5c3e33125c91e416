using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Runs back to the leader at a multiple of the usual speed.</summary>
public class MoveToHero(string speedFactor) : Action
{
    private const float AtCloud = 0.05f;

    private static readonly object s_Yes = true;
    private static readonly object s_No = false;

    private readonly float _speedMultiplier = speedFactor.ToFloat();

    /// <summary>Whether this run has sent the creature on its way.</summary>
    private bool _hasSetOff;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        var leader = LeaderPosition;
        if (DistanceTo(leader) < Following.Beside)
            return SUCCESS;
        if (CannotRunTo(leader))
            return SendBack();

        // The others crowding round the leader may end the way a step short of its side, or one of them may stand in
        // it and push back; a run that waited to get nearer would run on the spot for good.
        // One whose way ends short of a cloud between it and the leader is as held up as one that has run up against it.
        if (_hasSetOff && (!_creature.HasPath() || IsGettingNowhere(Clock.UtcNow.Ticks)))
            return IsCloudBetween(leader, out _) ? SendBack() : EndWalk();
        _hasSetOff = true;
        return Run(Following.SideOf(Position, leader));
    }

    public override bool Reset()
    {
        _hasSetOff = false;
        return base.Reset();
    }

    protected BehaviorTreeStatus RunTo(Vector2 point) => CannotRunTo(point) ? SendBack() : Run(point);

    private bool CannotRunTo(Vector2 point) => DistanceTo(point) > Following.Lost || IsHeldUpByCloud(point);

    private BehaviorTreeStatus SendBack()
    {
        _creature.BackToTeam(true);
        _board[StringDefine.AI_ComeToHero] = s_No;
        return SUCCESS;
    }

    private BehaviorTreeStatus Run(Vector2 point)
    {
        HeadFor(point, _creature.GetMoveSpeed() * _speedMultiplier);
        _board[StringDefine.AI_ComeToHero] = s_Yes;
        return RUNNING;
    }

    private BehaviorTreeStatus EndWalk()
    {
        if (_creature.IsInThisActionState(ActionState.Move))
            _creature.StopMove();
        return SUCCESS;
    }

    // Nobody finds a way round a cloud, so one who has run up against it would run on the spot for good.
    private bool IsHeldUpByCloud(Vector2 point) => IsCloudBetween(point, out var stop) && DistanceTo(stop) < AtCloud;

    private bool IsCloudBetween(Vector2 point, out Vector2 stop)
    {
        var lastFreePoint = Position;
        return CloudObstacleService.RayCast(Position, point, out stop, out _, ref lastFreePoint);
    }
}
