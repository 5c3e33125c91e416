namespace Orvel.Engine;

public sealed partial class WalkAgent
{
    /// <summary>The gap to another agent at which it starts to step aside.</summary>
    internal const float Foresight = 0.5f;

    private const float GhostRadius = 0.001f;
    private const float Swerve = 1.5f;
    private const float TouchingGap = 0.05f;

    // The cosine of the widest angle to its path at which it still keeps to the path.
    private const float OnCourse = 0.99f;

    // How long it jostles at the rim of a gathering, getting no nearer by a worthwhile step, before it stays there.
    private const float Patience = 0.25f;
    private const float WorthwhileStep = 0.05f;

    // Agents that were put down on top of each other drift apart at this speed rather than jump.
    private const float PartingSpeed = 2f;

    private Vector2 m_Heading;
    private Vector2 m_LastVelocity;
    private float m_Aside;
    private bool m_IsTouching;
    private bool m_IsAtGathering;
    private bool m_HasStrayed;
    private bool m_HasArrived;
    private float m_Nearest = float.PositiveInfinity;
    private float m_Waited;

    internal Vector2 Point => m_Footing!.Value.Point;

    /// <summary>Where the others would have it stand.</summary>
    internal Vector2 ShovedTo { get; set; }

    internal bool IsSolid => Radius > GhostRadius;

    internal void BeginStep()
    {
        if (IsUnderWay && m_HasStrayed)
            FindWayBack();
        m_Heading = IsUnderWay && !IsStopped ? (m_Path.Points[m_NextPoint] - Point).Normalized() : default;
        (m_LastVelocity, m_Aside, m_IsTouching, m_IsAtGathering, m_HasStrayed) = (Velocity, 0f, false, false, false);
    }

    /// <summary>Whether it makes room for the other. Nobody is shoved out of a gathering by a latecomer.</summary>
    internal bool YieldsTo(WalkAgent other) =>
        Priority == other.Priority ? other.m_HasArrived || !other.IsLateFor(this) : Priority > other.Priority;

    internal void Notice(WalkAgent other)
    {
        if (m_Heading == default || !YieldsTo(other))
            return;
        var (toOther, room) = (other.Point - Point, Radius + other.Radius);
        var gap = toOther.Length() - room;
        var toEnd = Vector2.Distance(Point, m_Path.Points[^1]);
        if (gap < TouchingGap)
        {
            m_IsTouching = true;
            m_IsAtGathering |= IsLateFor(other) && Vector2.Distance(other.Point, m_Path.Points[^1]) < toEnd;
        }

        var (ahead, aside) = (Vector2.Dot(toOther, m_Heading), Vectors.Cross(m_Heading, toOther));
        var standsOnEnd = Vector2.Distance(other.Point, m_Path.Points[^1]) < room;
        if (ahead <= 0f || ahead > toEnd || MathF.Abs(aside) >= room || gap >= Foresight || standsOnEnd || Speed <= 0f)
            return;

        // Each factor fades to nothing at its limit, so that the course never flickers. Dead ahead, both keep right.
        var closing = Maths.Clamp01(1f - Vector2.Dot(other.m_LastVelocity, m_Heading) / Speed);
        var urge = closing * (1f - MathF.Abs(aside) / room) * Maths.Clamp01(1f - gap / Foresight);
        m_Aside += aside < 0f ? urge : -urge;
    }

    internal void Walk(float delta)
    {
        var start = Point;
        if (m_Heading != default && IsAsNearAsItGets(delta))
            Arrive();
        var isWalking = IsUnderWay && !IsStopped;
        var course = m_Aside == 0f ? m_Heading : Vector2.Normalize(m_Heading + m_Heading.Left() * m_Aside * Swerve);
        var wanted = isWalking ? course * WantedSpeed() : default;
        var velocity = Vectors.MoveTowards(Velocity, wanted, Acceleration * delta);

        if (isWalking && m_Aside == 0f && (velocity == wanted || Vector2.Dot(velocity.Normalized(), course) > OnCourse))
            FollowPath(velocity.Length() * delta);
        else if (velocity != default)
            Stray(start + velocity * delta);

        if (IsUnderWay && Point != start)
            m_HasArrived = false;
        Velocity = isWalking && !IsUnderWay ? default : velocity;
        ShovedTo = Point;
    }

    internal void EndStep(float delta)
    {
        if (ShovedTo != Point)
            Stray(Vectors.MoveTowards(Point, ShovedTo, (PartingSpeed + Velocity.Length()) * delta));
        Place();
    }

    private bool IsSamePlace(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= Radius;

    private bool IsLateFor(WalkAgent other) =>
        IsUnderWay && other.m_HasArrived && IsSamePlace(m_Destination, other.m_Destination);

    private bool IsAsNearAsItGets(float delta)
    {
        var toEnd = Vector2.Distance(Point, m_Path.Points[^1]);
        if (toEnd < m_Nearest - WorthwhileStep)
            (m_Nearest, m_Waited) = (toEnd, 0f);
        else if (m_IsAtGathering)
            m_Waited += delta;
        return (m_IsAtGathering && m_Waited >= Patience) || (m_IsTouching && WayLeft() <= StoppingDistance);
    }

    private float WayLeft() => Vector2.Distance(Point, m_Path.Points[m_NextPoint]) + m_Path.LengthFrom(m_NextPoint);

    private float WantedSpeed() =>
        MathF.Max(Brakes ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * WayLeft())) : Speed, 0f);

    private void FollowPath(float distance)
    {
        while (IsUnderWay)
        {
            var next = m_Path.Points[m_NextPoint];
            var leg = Vector2.Distance(Point, next);
            var aim = leg <= distance ? next : Point + (next - Point) * (distance / leg);
            m_Footing = m_Mesh!.Slide(m_Footing!.Value, aim);
            m_HasStrayed |= Point != aim;
            if (leg > distance)
                return;
            distance -= leg;
            if (++m_NextPoint == m_Path.Points.Count)
                Arrive();
        }
    }

    private void Stray(Vector2 to)
    {
        m_Footing = m_Mesh!.Slide(m_Footing!.Value, to);
        m_HasStrayed = true;
    }

    // Off the planned line, the next corner may have become needless, or have gone out of sight.
    private void FindWayBack()
    {
        var (mesh, at, points) = (m_Mesh!, m_Footing!.Value, m_Path.Points);
        if (m_NextPoint + 1 < points.Count && mesh.Sees(at, points[m_NextPoint + 1]))
            m_NextPoint++;
        else if (mesh.Sees(at, points[m_NextPoint]))
            return;
        else if (m_NextPoint > 1 && mesh.Sees(at, points[m_NextPoint - 1]))
            m_NextPoint--;
        else
            Plan();
    }

    private void Arrive()
    {
        m_Path.Clear();
        (m_HasArrived, Velocity) = (true, default);
    }

    private void ForgetWaiting() => (m_HasArrived, m_Nearest, m_Waited) = (false, float.PositiveInfinity, 0f);
}
