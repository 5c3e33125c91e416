/*
 * Keeps its timer and its count of passes on the board. Ticks return RUNNING until two seconds
 * have gone by; then one pass fails, having either ordered the walk home or only raised the count.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Lingers a moment, then sets off home and fails, so that the later branches run during the walk.</summary>
public sealed class MoveToSpawn : MonsterWalk
{
    private const float LingerSeconds = 2;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return FAILURE;
        // TryAdd leaves a running timer alone, so only a missing entry starts one here.
        _boardWithVector.TryAdd(StringDefine.AI_MoveBackIdleTime, new(Clock.Time, 0, 0));
        if (Clock.Time - _boardWithVector[StringDefine.AI_MoveBackIdleTime].X < LingerSeconds)
            return RUNNING;
        // Restarted on each pass, so the count below rises once per linger, not once per tick.
        SetNumber(StringDefine.AI_MoveBackIdleTime, Clock.Time);

        if (
            _boardWithVector.TryGetValue(StringDefine.AI_MovingFrameCount, out var ticks)
            && ticks.X <= TicksBetweenOrders
        )
        {
            SetNumber(StringDefine.AI_MovingFrameCount, ticks.X + 1);
            return FAILURE;
        }
        WalkTo(Home, _creature.GetMoveSpeed());
        SetNumber(StringDefine.AI_MovingFrameCount, 0);
        return FAILURE;
    }
}
