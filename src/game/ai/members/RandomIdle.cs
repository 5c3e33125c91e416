using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Stands near the leader, and now and then walks to a nearby edge of the ground.</summary>
public sealed class RandomIdle : Dawdling
{
    private const float Near = 1.8f;
    private const float Spread = 2f;
    private const long WaitTicks = 5 * TimeSpan.TicksPerSecond;
    private const int HighestDrawToMove = 70;

    // A stroll that has not arrived by then is given up: two members that cross each other's way beside the
    // leader would otherwise push against each other for good.
    private const long LongestWalkTicks = 5 * TimeSpan.TicksPerSecond;

    /// <summary>When the present walk began, in ticks of the wall clock; 0 when there is none.</summary>
    private long _walkStartTime;

    public override BehaviorTreeStatus OnUpdate()
    {
        _creature.SetPriority(0);
        var leader = LeaderPosition;
        if (DistanceTo(leader) > Near)
            return Stop();
        var now = Clock.UtcNow.Ticks;
        if (_creature.HasPath())
        {
            if (_walkStartTime == 0)
                _walkStartTime = now;
            else if (now - _walkStartTime >= LongestWalkTicks)
                _creature.StopMove();
            _startMoveTime = now;
            return RUNNING;
        }
        _walkStartTime = 0;

        // The leader may have walked into one who stood still, or have stopped beside one who ran on, or in front of him.
        if (Following.IsOver(Position, leader))
        {
            _walkStartTime = now;
            return SetOff(Following.SideOf(Position, leader, Following.SteppedOff));
        }
        // Nor does it idle on the pad or the plate he stands on, which it would hide from the player.
        if (Following.OffTheGroundHeStandsOn(Position, leader) is { } off)
        {
            _walkStartTime = now;
            return SetOff(off);
        }
        if (IsWaiting(WaitTicks))
            return RUNNING;
        if (StartsWaiting(HighestDrawToMove))
        {
            _creature.StopMove();
            return RUNNING;
        }
        var pick = leader + new Vector2(Rng.Shared.Range(-Spread, Spread), Rng.Shared.Range(-Spread, Spread));
        if (!IsBlocked(pick, out var edge))
            return Stop();
        _walkStartTime = now;
        return SetOff(edge);
    }

    public override bool Reset()
    {
        _walkStartTime = 0;
        return base.Reset();
    }
}
