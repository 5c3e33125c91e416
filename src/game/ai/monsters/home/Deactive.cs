/*
 * Orders a walk home at 1.5 times move speed while AtHome or farther away, and otherwise halts a
 * creature still in its Move state without a path; a stun alone makes it fail.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Hurries home and stays there.</summary>
public sealed class Deactive : MonsterWalk
{
    private const float Haste = 1.5f;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInStun())
            return FAILURE;
        if (_creature.EntitySelf?.GetBornPosition() is { } home && DistanceTo(home) >= AtHome)
            WalkIfOnGround(home, _creature.GetMoveSpeed() * Haste);
        else if (_creature.IsInThisActionState(ActionState.Move) && !_creature.HasPath())
            _creature.StopMove();
        return RUNNING;
    }
}
