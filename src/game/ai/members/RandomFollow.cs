using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Loosely follows a steering player, and gets out of the leader's way.</summary>
public sealed class RandomFollow : Dawdling
{
    private const int YieldingPriority = 80;
    private const float Crowding = 0.6f;
    private const float SideStep = 0.5f;
    private const long WaitTicks = TimeSpan.TicksPerSecond / 2;
    private const int HighestDrawToMove = 20;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        _creature.SetPriority(YieldingPriority);
        var leader = LeaderPosition;
        var steering = Steering;
        // Crowding him, it steps off his way to its own side, or to the other where a wall stands on its own, and does
        // not walk on ahead of him into the way he goes.
        if (DistanceTo(leader) < Crowding)
        {
            var aside = Following.Aside(Position, leader, steering, SideStep);
            var off = Position + aside;
            if (IsBlocked(off, out var wall))
                off = IsBlocked(Position - aside, out _) ? wall : Position - aside;
            HeadFor(off, _creature.GetMoveSpeed());
            return RUNNING;
        }
        if (IsWaiting(WaitTicks) || StartsWaiting(HighestDrawToMove))
            return RUNNING;

        // Where the steering takes the leader, half a stride off his way on its own side.
        var target = leader + steering + Following.Aside(Position, leader, steering, Following.Beside);
        if (IsBlocked(target, out var stop))
            target =
                Vector2.Distance(stop, leader) > Following.Beside || DistanceTo(stop) < Following.Beside
                    ? Following.SideOf(Position, leader)
                    : stop;
        if (Following.IsAhead(Position, leader, steering) || DistanceTo(target) < Following.Beside)
            return SUCCESS;
        _board[StringDefine.AI_FollowingDirection] = steering;
        return SetOff(target);
    }

    public override bool Reset()
    {
        _creature.SetPriority(0);
        return base.Reset();
    }
}
