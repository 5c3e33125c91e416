using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Strolls to a random point of the safe place about the leader, rests there, and strolls on.</summary>
public sealed class ComfortZoneIdle : Action
{
    private const long RestTicks = 20 * TimeSpan.TicksPerSecond;
    private const long LongestWalkTicks = 5 * TimeSpan.TicksPerSecond;

    // A stroll ends this near the leader: a safe place may be wider than the screen, and a hero who strolled across it
    // would be lost to sight, or stand under the buttons at its edge, as soon as he had joined.
    private const float StrollReach = 1.6f;

    private Vector2 targetPos;
    private long thinkLifeTime;
    private long startMoveTime;

    public override BehaviorTreeStatus OnUpdate()
    {
        var now = Clock.UtcNow.Ticks;
        if (now - thinkLifeTime < RestTicks)
            return RUNNING;
        if (TheTeam.PointInSafePlaceGetter is { } place && IsZero(targetPos))
        {
            if (TeamEntity != null)
                targetPos = PointAboutLeader(place);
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

    // A random point of the place, drawn in towards the leader as far as it lies beyond reach of him: on the way from
    // him, who stands in the place, to a point of it, and so still in it.
    private static Vector2 PointAboutLeader(IPointInSafePlaceGetter place)
    {
        var (point, leader) = (place.GetRandomPointInPlace(), TheTeam.LeaderPos);
        var off = point - leader;
        return IsZero(point) || off.Length() <= StrollReach ? point : leader + off * (StrollReach / off.Length());
    }

    private void Rest(long now)
    {
        thinkLifeTime = now;
        targetPos = Vector2.Zero;
        _creature.StopMove();
    }
}
