namespace Orvel.Engine;

public sealed partial class WalkAgent
{
    /// <summary>The gap to another agent at which it starts to step aside.</summary>
    internal const float Foresight = 0.5f;

    private const float GhostRadius = 0.001f;
    private const float CloseEnough = 1e-4f;
    private const float Swerve = 1.5f;
    private const float TouchingGap = 0.05f;

    // The cosine of the widest angle to its path at which it still keeps to the path.
    private const float OnCourse = 0.99f;

    // How long it jostles at the rim of a gathering, getting no nearer by a worthwhile step, before it stays there.
    private const float Patience = 0.25f;
    private const float WorthwhileStep = 0.05f;

    // A gathering of n agents should lie within this many radii times the root of n, which leaves it loose.
    private const float GatheringSpread = 1.8f;

    // Agents that were put down on top of each other drift apart at this speed rather than jump.
    private const float PartingSpeed = 2f;

    // A shove that moves it less than this is dropped, or a crowd wedged against a wall would never be still.
    private const float Tremble = 1.2f * WalkMesh.Skin;

    private Vector2 m_Heading;
    private Vector2 m_LastVelocity;
    private float m_WayLeft;
    private float m_Aside;
    private bool m_IsTouching;
    private bool m_IsAtGathering;
    private bool m_IsEndTaken;
    private bool m_HasStrayed;
    private bool m_HasArrived;

    // The destination, not counting small corrections to it.
    private Vector2 m_MeetingPlace;
    private float m_Nearest = float.PositiveInfinity;
    private float m_Waited;
    private bool m_IsPressing;

    // Whether the last step along the path was cut short by the fence, and for how long the fence has kept it from
    // nearing the end of its way.
    private bool m_IsFenced;
    private float m_HeldAtFence;

    internal Vector2 Point => m_Footing!.Value.Point;

    /// <summary>Where the others would have it stand.</summary>
    internal Vector2 ShovedTo { get; set; }

    internal bool IsSolid => Radius > GhostRadius;

    private Vector2 Next => m_Path.Points[m_NextPoint];

    internal void BeginStep()
    {
        if (IsUnderWay && m_HasStrayed)
            FindWayBack();
        m_WayLeft = IsUnderWay ? Vector2.Distance(Point, Next) + m_Path.LengthFrom(m_NextPoint) : 0f;
        m_Heading = IsUnderWay && !IsStopped ? (Next - Point).Normalized() : default;
        (m_LastVelocity, m_Aside) = (Velocity, 0f);
        m_IsTouching = m_IsAtGathering = m_IsEndTaken = m_HasStrayed = false;
    }

    /// <summary>Whether it makes room for the other.</summary>
    internal bool YieldsTo(WalkAgent other)
    {
        if (Priority != other.Priority)
            return Priority > other.Priority;

        // Nobody is shoved out of a gathering by a latecomer, unless that one is pressing in.
        if (m_HasArrived || other.m_HasArrived)
            return other.m_HasArrived || !other.IsLateFor(this) || other.m_IsPressing;

        // Two that make for one place or one corner would jam in a narrow gap for good if neither went first.
        var compete =
            IsUnderWay
            && other.IsUnderWay
            && (
                IsSamePlace(m_MeetingPlace, other.m_MeetingPlace)
                || Vector2.Distance(Next, other.Next) < Radius + other.Radius
            );
        return !compete || m_WayLeft >= other.m_WayLeft;
    }

    internal void Notice(WalkAgent other)
    {
        if (!IsUnderWay || !YieldsTo(other))
            return;
        var (toOther, room) = (other.Point - Point, Radius + other.Radius);
        var gap = toOther.Length() - room;
        var toEnd = Vector2.Distance(Point, m_Path.Points[^1]);
        m_IsTouching |= gap < TouchingGap;

        // Once it has its place, a repeated order moves it only if it has lost touch with the others altogether.
        m_IsAtGathering |= gap < (m_HasArrived ? Foresight : TouchingGap) && IsLateFor(other);

        var (ahead, aside) = (Vector2.Dot(toOther, m_Heading), Vectors.Cross(m_Heading, toOther));
        var standsOnEnd = Vector2.Distance(other.Point, m_Path.Points[^1]) < room;
        m_IsEndTaken |= standsOnEnd && gap < TouchingGap && !other.IsUnderWay && Priority > other.Priority;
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
        if (IsUnderWay && !IsStopped && IsAsNearAsItGets(delta))
            Arrive();
        var isWalking = IsUnderWay && !IsStopped;
        var speed = isWalking ? WantedSpeed() : 0f;
        var course = Vector2.Normalize(m_Heading + m_Heading.Left() * m_Aside * Swerve);
        var swerves = isWalking && m_Aside != 0f && HasRoomFor(course * speed * delta);
        var wanted = (swerves ? course : m_Heading) * speed;
        var velocity = Vectors.MoveTowards(Velocity, wanted, Acceleration * delta);

        if (isWalking && !swerves && (velocity == wanted || Vector2.Dot(velocity.Normalized(), m_Heading) > OnCourse))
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
        {
            var to = Vectors.MoveTowards(Point, ShovedTo, (PartingSpeed + Velocity.Length()) * delta);
            Stray(to, least: MathF.Min(Tremble, PartingSpeed * delta / 2f));
        }
        Place();
    }

    private bool IsSamePlace(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= Radius;

    internal bool IsLateFor(WalkAgent other) =>
        IsUnderWay && other.m_HasArrived && IsSamePlace(m_MeetingPlace, other.m_MeetingPlace);

    private bool IsAsNearAsItGets(float delta)
    {
        if (m_IsAtGathering && m_HasArrived)
            return true;
        if (m_WayLeft < m_Nearest - WorthwhileStep)
            (m_Nearest, m_Waited, m_HeldAtFence) = (m_WayLeft, 0f, 0f);
        else
        {
            if (m_IsAtGathering || m_IsEndTaken)
                m_Waited += delta;
            if (m_IsFenced)
                m_HeldAtFence += delta;
        }
        if (m_HeldAtFence >= Patience)
            return true;

        // Those who come in single file would pile up in a long tail if each stayed where it was first held up.
        if (m_Waited >= Patience && !m_IsPressing)
            (m_IsPressing, m_Waited) = (true, 0f);
        return (m_IsAtGathering && m_IsPressing && (m_Waited >= Patience || IsWellWithinGathering()))
            || (m_IsEndTaken && m_Waited >= Patience)
            || (m_IsTouching && m_WayLeft <= StoppingDistance);
    }

    private bool IsWellWithinGathering() =>
        m_WayLeft <= GatheringSpread * Radius * MathF.Sqrt(Crowd.CountAwaiting(this) + 1);

    private float WantedSpeed() =>
        MathF.Max(Brakes ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * m_WayLeft)) : Speed, 0f);

    // A step aside must still bring the next corner nearer and keep it in sight, or the agent would dither at it.
    private bool HasRoomFor(Vector2 step)
    {
        var (next, to) = (Next, Point + step);
        if (
            Vector2.Distance(Point, next) <= step.Length()
            || Vector2.Distance(to, next) >= Vector2.Distance(Point, next)
        )
            return false;
        var there = m_Mesh!.Slide(m_Footing!.Value, to);
        return there.Point == to && m_Mesh.Sees(there, next);
    }

    private void FollowPath(float distance)
    {
        while (IsUnderWay)
        {
            var next = Next;
            var leg = Vector2.Distance(Point, next);
            var reaches = leg <= distance + CloseEnough;
            var aim = reaches ? next : Point + (next - Point) * (distance / leg);
            // A fenced step goes where the fence lets it and no further along the path this frame. One that the fence
            // keeps from nearing the end at all gives the walk up, as against a wall.
            m_IsFenced = Fenced(aim) is var fenced && fenced != aim;
            if (m_IsFenced)
            {
                m_Footing = m_Mesh!.StepAlongPath(m_Footing!.Value, fenced);
                m_HasStrayed |= Vector2.Distance(Point, aim) > WalkMesh.Skin;
                return;
            }
            m_Footing = m_Mesh!.StepAlongPath(m_Footing!.Value, aim);
            m_HasStrayed |= Vector2.Distance(Point, aim) > WalkMesh.Skin;
            if (!reaches)
                return;
            distance -= leg;
            if (++m_NextPoint == m_Path.Points.Count)
                Arrive();
        }
    }

    private void Stray(Vector2 to, float least = 0f)
    {
        var there = m_Mesh!.Slide(m_Footing!.Value, Fenced(to));
        if (Vector2.Distance(there.Point, Point) > least)
            (m_Footing, m_HasStrayed) = (there, true);
    }

    // Off the planned line, the next corner may have become needless, or have gone out of sight.
    private void FindWayBack()
    {
        var (mesh, at, points) = (m_Mesh!, m_Footing!.Value, m_Path.Points);
        if (m_NextPoint + 1 < points.Count && mesh.Sees(at, points[m_NextPoint + 1]))
            m_NextPoint++;
        else if (!mesh.Sees(at, points[m_NextPoint]))
            Plan();
    }

    private Vector2 Fenced(Vector2 to) => m_PassesFence || Fence == null ? to : Fence(Point, to);

    private void Arrive()
    {
        m_Path.Clear();
        (m_HasArrived, Velocity, m_PassesFence) = (true, default, false);
    }

    private void ForgetWaiting()
    {
        (m_HasArrived, m_Nearest, m_Waited) = (false, float.PositiveInfinity, 0f);
        (m_IsPressing, m_HeldAtFence) = (false, 0f);
    }
}
