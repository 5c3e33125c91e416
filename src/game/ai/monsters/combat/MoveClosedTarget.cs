/*
 * Walks after the target on the board and succeeds once StopWithin reports it inside SkillReach. A
 * creature with no speed succeeds at once, since it could never close the gap.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Chases the target until the chosen skill reaches it.</summary>
public sealed class MoveClosedTarget(string speedFactor) : MonsterWalk
{
    private readonly float _speedMultiplier = speedFactor.ToFloat();
    private int movingFrameCount;

    public MoveClosedTarget()
        : this("1") { }

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_board.GetValueOrDefault(StringDefine.AI_TeamTarget) is not Creature target)
            return FAILURE;
        var speed = _creature.GetMoveSpeed();
        if (speed <= 0 || StopWithin(SkillReach, target.GetPosition()))
            return SUCCESS;
        // The old count is compared: from 0, eleven updates raise it to 11, and the twelfth orders
        // a walk and starts over.
        if (movingFrameCount++ > TicksBetweenOrders)
        {
            WalkIfOnGround(target.GetPosition(), speed * _speedMultiplier);
            movingFrameCount = 0;
        }
        return RUNNING;
    }
}
