using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Walks where the joystick points, sliding along walls and round the ends of those it meets square on.</summary>
public sealed class MoveFollow : Action
{
    private const float Nudge = 0.05f;

    // Steering no further off straight into a wall than this is pushing against it, and slides nowhere.
    private const float LeastSlideSquared = 0.01f;

    private const float NearWallSquared = 0.3f * 0.3f;

    // Square on to a wall, the leader still gets by where the wall ends within this of it to one side, as at a post,
    // a tower's foot, the side of a building or the tip of a shore: somewhat more than its own breadth, and less than
    // half the front of a house, at whose middle it stands.
    private const float RoundWithin = 0.5f;

    // A way round must bring it at least this much further the way it is steered, or the wall is simply in the way.
    private const float LeastGain = 0.3f;

    // Bends nearer than this are where the leader already stands.
    private const float Underfoot = 0.01f;

    // Held in a notch, as between a post and the edge of a wood, or square on to a short wall, the leader takes the way
    // nearest the push, no further off it than this, along which open ground lies for at least a short step.
    private const float MostTurn = 45f;
    private const float TurnStep = 7.5f;
    private const float OpenStep = 0.3f;

    private static readonly WalkPath s_WayRound = new();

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
        if (Vector2.DistanceSquared(Position, wall.Position) > NearWallSquared)
            return stop;
        if (along.LengthSquared() < LeastSlideSquared)
            return BendRound(direction, direction) ?? OpenWithin(direction) ?? stop;
        var slide = Position + Vector2.Normalize(along);
        if (!_creature.Raycast(slide.WithZ(), out var next))
            return slide;
        // A second wall close by cuts the slide short: the leader is in a notch, and the slide alone would hold him.
        var slideStop = next.Position + Nudge * next.Normal;
        return Vector2.DistanceSquared(Position, slideStop) > NearWallSquared
            ? slideStop
            : OpenWithin(direction) ?? BendRound(direction, Vector2.Normalize(along)) ?? slideStop;
    }

    // The way nearest the push and within a turn of it that is open for a step: a full step along it where that is open
    // too, so that he walks on at speed, or else the short one.
    private Vector2? OpenWithin(Vector2 direction)
    {
        for (var turn = TurnStep; turn <= MostTurn; turn += TurnStep)
        {
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var way = direction.Rotated(side * turn);
                if (!_creature.Raycast((Position + way).WithZ(), out _))
                    return Position + way;
                if (!_creature.Raycast((Position + OpenStep * way).WithZ(), out _))
                    return Position + OpenStep * way;
            }
        }
        return null;
    }

    // The first bend of the way to the ground a step toward a point (ahead, or along the wall where a second wall cuts
    // the slide short), when that bend is close by and the way gains ground the way he is steered: the leader then goes
    // round what it touches with no more than the rim of its body instead of standing against it.
    private Vector2? BendRound(Vector2 direction, Vector2 toward)
    {
        if (_creature.GetAgent() is not { } agent || !agent.MeshAgentComp.FindPath(Position + toward, s_WayRound))
            return null;
        var corners = s_WayRound.Corners;
        if (Vector2.Dot(corners[^1] - Position, direction) < LeastGain)
            return null;
        // Once at the bend, the way on runs straight past the end of the wall, however long it is; and a way that
        // only grazes the end has no bend at all.
        for (var i = 1; i < corners.Count; i++)
        {
            var reach = Vector2.Distance(corners[i], Position);
            if (reach > Underfoot)
                return reach <= RoundWithin || i > 1 || i == corners.Count - 1 ? corners[i] : null;
        }
        return null;
    }
}
