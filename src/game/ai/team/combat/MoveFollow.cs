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

    // Steered up a bridge from the shore beside its foot, the leader slid along the shore past its mouth and into the
    // pocket beyond. Pushed at a slant, he takes the way on that lies nearer the push than the slide does, within this
    // turn of it: to the ground this far ahead that way, or within a give of that spot, by about the straight way.
    private const float MouthTurn = 40f;
    private const float MouthReach = 3f;
    private const float MouthGive = 0.3f;
    private const float MouthDetour = 1.45f;
    private const float MouthBeside = 0.7f;

    // Held square on where the ground ends, as in the pocket of a shore beside a bridge's foot, with nothing to slide
    // along, he goes to a mouth further off.
    private const float DeadEndMouth = 1.5f;

    // A bend nearer than this is the mouth he stands in: the way on starts there.
    private const float AtTheMouth = 0.1f;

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
            return BendRound(direction, direction)
                ?? (IsGroundAhead(direction) ? null : WayOn(direction, MouthTurn, DeadEndMouth))
                ?? OpenWithin(direction)
                ?? stop;
        var slideTurn = MathF.Acos(Math.Clamp(Vector2.Dot(direction, Vector2.Normalize(along)), -1f, 1f));
        if (
            WayOn(direction, MathF.Min(MouthTurn, float.RadiansToDegrees(slideTurn) - TurnStep), MouthBeside) is
            { } mouth
        )
            return mouth;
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

    // A step into the mouth of a bridge or a gap beside the leader, when the way through it runs on within a turn of the
    // push: the way to the ground ahead along the way nearest the push, by about the straight way, bends at the mouth
    // close by and then runs with the push. A way that first leads off along the bridge he stands on, to turn only at
    // its end, is no mouth: pushed across a bridge he slides along it.
    private Vector2? WayOn(Vector2 direction, float mostTurn, float beside)
    {
        if (_creature.GetAgent() is not { } agent)
            return null;
        var leastAlong = MathF.Cos(float.DegreesToRadians(MouthTurn));
        for (var turn = TurnStep; turn <= mostTurn; turn += TurnStep)
        {
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var ahead = Position + MouthReach * direction.Rotated(side * turn);
                if (
                    WalkSurface.Nearest(ahead, MouthGive)?.XY() is not { } ground
                    || !agent.MeshAgentComp.FindPath(ground, s_WayRound)
                    || s_WayRound.Length > MouthDetour * Vector2.Distance(Position, ground)
                    || Vector2.Distance(s_WayRound.Corners[^1], ground) > MouthGive
                )
                    continue;
                var corners = s_WayRound.Corners;
                var bend = 1;
                while (bend < corners.Count - 1 && Vector2.Distance(corners[bend], Position) <= AtTheMouth)
                    bend++;
                // Straight on from the mouth he stands in, or through the one beside him.
                var isStraight = bend == corners.Count - 1;
                var from = isStraight ? Position : corners[bend];
                var through = corners[isStraight ? bend : bend + 1] - from;
                if (
                    Vector2.Distance(from, Position) > beside
                    || Vector2.Dot(through.Normalized(), direction) < leastAlong
                )
                    continue;
                // A bridge still under its cloud is no way on: he slides along the shore to its price.
                var step = from + through.Normalized() * MathF.Min(1f, through.Length());
                if (TileMapMgr.Instance.IsOpenAt(ground) != true || CloudObstacleService.IsInCircles(step))
                    continue;
                return step;
            }
        }
        return null;
    }

    // Square on to a house or a tent, the ground goes on beyond it, and the leader stands at its middle; square on to a
    // shore or the woods' edge, it ends there, and a bridge's or a gap's mouth beside him is the way on.
    private bool IsGroundAhead(Vector2 direction) =>
        WalkSurface.Nearest(Position + MouthReach * direction, MouthGive) != null;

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
