using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>Stands near the leader, and now and then walks to a nearby edge of the ground.</summary>
public sealed class RandomIdle : Dawdling
{
    private const float Near = 1.8f;
    private const float Spread = 2f;
    private const long WaitTicks = 5 * TimeSpan.TicksPerSecond;
    private const int HighestDrawToMove = 70;

    public override BehaviorTreeStatus OnUpdate()
    {
        _creature.SetPriority(0);
        var leader = LeaderPosition;
        if (DistanceTo(leader) > Near)
            return Stop();
        if (_creature.HasPath())
        {
            _startMoveTime = Clock.UtcNow.Ticks;
            return RUNNING;
        }
        if (IsWaiting(WaitTicks))
            return RUNNING;
        if (StartsWaiting(HighestDrawToMove))
        {
            _creature.StopMove();
            return RUNNING;
        }
        var pick = leader + new Vector2(Rng.Shared.Range(-Spread, Spread), Rng.Shared.Range(-Spread, Spread));
        return IsBlocked(pick, out var edge) ? SetOff(edge) : Stop();
    }
}
