using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Strolls to a random point of the safe place, rests there, and strolls on.</summary>
public sealed class ComfortZoneIdle : Action
{
    private const long RestTicks = 20 * TimeSpan.TicksPerSecond;
    private const long LongestWalkTicks = 5 * TimeSpan.TicksPerSecond;

    private Vector2 targetPos;
    private long thinkLifeTime;
    private long startMoveTime;

    public override BehaviorTreeStatus OnUpdate()
    {
        var now = Clock.UtcNow.Ticks;
        if (now - thinkLifeTime < RestTicks)
        {
            // The leader may have stopped on one who rests, or just behind it, and be lost behind it; or on the pad
            // or the plate it rests on, which it would hide. In a safe place nothing calls it back to his side.
            if (_creature.HasPath())
                return RUNNING;
            if (TeamMemberAI.Following.IsOver(Position, LeaderPosition))
                HeadFor(
                    TeamMemberAI.Following.SideOf(Position, LeaderPosition, TeamMemberAI.Following.SteppedOff),
                    _creature.GetMoveSpeed()
                );
            else if (TeamMemberAI.Following.OffTheGroundHeStandsOn(Position, LeaderPosition, float.MaxValue) is { } off)
                HeadFor(off, _creature.GetMoveSpeed());
            return RUNNING;
        }
        if (TheTeam.PointInSafePlaceGetter is { } place && IsZero(targetPos))
        {
            if (TeamEntity != null)
                targetPos = place.GetRandomPointInPlace();
            if (IsZero(targetPos))
            {
                Rest(now);
                return SUCCESS;
            }
            HeadFor(targetPos, _creature.GetMoveSpeed());
            startMoveTime = now;
        }
        else if (!_creature.HasPath() || now - startMoveTime > LongestWalkTicks)
            Rest(now);
        return RUNNING;
    }

    public override bool Reset()
    {
        thinkLifeTime = startMoveTime = 0;
        targetPos = Vector2.Zero;
        return base.Reset();
    }

    private void Rest(long now)
    {
        thinkLifeTime = now;
        targetPos = Vector2.Zero;
        _creature.StopMove();
    }
}
