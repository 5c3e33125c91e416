using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Walks where the joystick points, sliding along walls.</summary>
public sealed class MoveFollow : Action
{
    private const float Nudge = 0.05f;

    /// <summary>A wall counts as upright or level when its normal lies this far along an axis.</summary>
    private const float AlongAxis = 0.7f;

    public override BehaviorTreeStatus OnUpdate()
    {
        var direction = Steering.Normalized();
        var target = Position + direction;
        if (_creature.Raycast(target.WithZ(), out var wall))
        {
            target = wall.Position + Nudge * wall.Normal;
            if (MathF.Abs(wall.Normal.X) > AlongAxis)
                target.Y += direction.Y >= 0 ? Nudge : -Nudge;
            else if (MathF.Abs(wall.Normal.Y) > AlongAxis)
                target.X += direction.X >= 0 ? Nudge : -Nudge;
        }
        WalkTo(target, _creature.GetMoveSpeed(), direction);
        return SUCCESS;
    }
}
