using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Walks where the joystick points, sliding along walls.</summary>
public sealed class MoveFollow : Action
{
    private const float Nudge = 0.05f;

    // Steering no further off straight into a wall than this is pushing against it, and slides nowhere.
    private const float LeastSlideSquared = 0.01f;

    private const float NearWallSquared = 0.3f * 0.3f;

    public override BehaviorTreeStatus OnUpdate()
    {
        var direction = Steering.Normalized();
        var target = Position + direction;
        if (_creature.Raycast(target.WithZ(), out var wall))
            target = AlongWall(direction, wall);
        WalkTo(target, _creature.GetMoveSpeed(), direction);
        return SUCCESS;
    }

    // A full step along the wall, the way the steering leans, so that a slanting shore or rim is walked along and
    // not pushed against: a point a nudge from the wall would lie within the distance at which the walker stops.
    private Vector2 AlongWall(Vector2 direction, WalkHit wall)
    {
        var along = direction - Vector2.Dot(direction, wall.Normal) * wall.Normal;
        var stop = wall.Position + Nudge * wall.Normal;
        // A wall still some way off is walked up to; the slide is for one the leader already stands against.
        if (
            along.LengthSquared() < LeastSlideSquared
            || Vector2.DistanceSquared(Position, wall.Position) > NearWallSquared
        )
            return stop;
        var slide = Position + Vector2.Normalize(along);
        return _creature.Raycast(slide.WithZ(), out var next) ? next.Position + Nudge * next.Normal : slide;
    }
}
