using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Keeps the team out of locked ground with one circle on each cloud-edge tile.</summary>
public static class CloudObstacleService
{
    // A last free point nearer the origin than this has not been found yet.
    private const float UnknownSquared = 1e-10f;

    // How straight at a price's rim a push must be to hold there, as the cosine of its slant from head-on: one more
    // into the cloud than along it, against the edge's line. A slanted push slides on, past the price, as along any
    // rim: two keys held, at 45 degrees to the edge, were held on the plate as the push rounded to a little more.
    private const float HoldingSlant = 0.75f;

    // Circles of one row of the edge stand on neighbouring tiles, at most this many radii apart.
    private const float RowSpacing = 2.2f;

    // A way out of circles is kept only where at least this share of the push is not into them; it ends this far past
    // the rim of the deepest that holds the walker.
    private const float LeastWayOut = 0.2f;
    private const float PastTheRim = 0.05f;

    public static List<CloudObstacleInfo> Infos { get; } = [];

    public static HashSet<Vector3> Keys { get; } = [];

    public static void SpawnCloudObstacle(Vector3 point)
    {
        if (!Keys.Add(point))
            return;
        var info = CloudObstacleInfo.SpawnObstacle();
        info.WorldPos = point;
        Infos.Add(info);
    }

    public static void DespawnCloudObstacle(Vector3 point)
    {
        if (!Keys.Remove(point))
            return;
        var index = Infos.FindIndex(info => info.WorldPos == point);
        CloudObstacleInfo.DespawnObstacle(Infos[index]);
        Infos.RemoveAt(index);
    }

    public static void Clear()
    {
        Infos.ForEach(CloudObstacleInfo.DespawnObstacle);
        Infos.Clear();
        Keys.Clear();
    }

    /// <summary>Whether a straight move crosses the rim of an obstacle.</summary>
    /// <param name="newTargetPos">Just short of the nearest crossing.</param>
    /// <param name="obstacleInfo">The last obstacle crossed, in the order they were placed.</param>
    /// <param name="lastRolePos">Takes each stopping point that lies outside all obstacles.</param>
    public static bool RayCast(
        Vector2 rolePos,
        Vector2 targetPos,
        out Vector2 newTargetPos,
        [NotNullWhen(true)] out CloudObstacleInfo? obstacleInfo,
        ref Vector2 lastRolePos
    )
    {
        (newTargetPos, obstacleInfo) = (default, null);
        foreach (var info in Infos)
        {
            if (!IsMatch(rolePos, targetPos, info.WorldPos.XY(), info.Radius, out var hit, ref lastRolePos))
                continue;
            if (obstacleInfo == null || Vector2.Distance(rolePos, hit) < Vector2.Distance(rolePos, newTargetPos))
                newTargetPos = hit;
            obstacleInfo = info;
        }
        return obstacleInfo != null;
    }

    /// <summary>Whether a segment crosses a circle's rim strictly between its ends. A touch is no crossing.</summary>
    public static bool IsMatch(
        Vector2 point_1,
        Vector2 point_2,
        Vector2 circleCenter,
        float radius,
        out Vector2 newPos,
        ref Vector2 lastRolePos
    )
    {
        var stop = ObstacleCircle.StopBefore(point_1, point_2, circleCenter, radius);
        newPos = stop ?? default;
        if (stop != null && !IsInCircles(newPos))
            lastRolePos = newPos;
        return stop != null;
    }

    /// <summary>
    /// Turns a move that was stopped short of a rim into one along that rim, as a wall is slid along, so that a hero
    /// pushed at a slant past a cloud keeps going instead of sticking in the gap between the cloud and a wall. Stops at
    /// the next rim that the slide itself would cross.
    /// </summary>
    /// <param name="shortOfRim">What <see cref="RayCast"/> gave for the move from rolePos to targetPos.</param>
    public static Vector2 SlideAlongRim(Vector2 rolePos, Vector2 targetPos, Vector2 shortOfRim) =>
        NearestRim(rolePos, targetPos, passesHolding: false) is { } rim
            ? Slide(rolePos, targetPos, rim.Info, shortOfRim, passesHolding: false)
            : shortOfRim;

    /// <summary>
    /// Where a hero's step ends: a step that would cross a rim into a circle slides along it instead, as the straight
    /// way that <see cref="RayCast"/> looks along does, and stops short of the next rim that the slide would cross. A
    /// path round a wall or a building, a step aside round another, or a shove by the team may bend past that straight
    /// way, and once carried teammates into the clouds there; a step that stood at the rim instead left a hero sent on
    /// a path that grazed it standing there for good. A step that starts inside a circle goes as it will, so that one
    /// put down there can walk out.
    /// </summary>
    public static Vector2 KeepOut(Vector2 from, Vector2 to)
    {
        if (NearestRim(from, to, passesHolding: true) is not { } rim)
            return to;
        var end = Slide(from, to, rim.Info, rim.Stop, passesHolding: true);
        // A step shorter than the margin kept from the rim would end behind where it began.
        return Vector2.Dot(end - from, to - from) <= 0f ? from : end;
    }

    // The tangent part of what is left of the move beyond the point short of the rim, as far as the next rim on the way.
    // One that starts within the margin kept from the rim slides from where it stands: the point short of the rim lies
    // behind it, and a step of a frame's length slid from there came to nothing.
    private static Vector2 Slide(
        Vector2 from,
        Vector2 to,
        CloudObstacleInfo rim,
        Vector2 shortOfRim,
        bool passesHolding
    )
    {
        var at = Vector2.Dot(shortOfRim - from, to - from) > 0f ? shortOfRim : from;
        var outward = (at - rim.WorldPos.XY()).Normalized();
        var rest = to - at;
        // The edge is drawn as one line along its row of circles, and a push is slid along that line, and round the
        // circles on it: slid along each circle's own rim, a slanted push came to rest where it met a circle head-on,
        // or in the notch beside it, and two keys held along the clouds did nothing where one of them walked on.
        var edge = EdgeNormal(at, rim);
        // The rim is round, so a push at a price, slid along it, carried him off the plate drawn there and into the
        // seam beside it, however straight he pressed. Where its plate is drawn, a push at it holds him on it.
        if (
            Vector2.Dot(-(to - from).Normalized(), edge) >= HoldingSlant
            && TileMapMgr.Instance.HoldsOnPlate(rim.WorldPos.XY(), at)
        )
            return at;
        var free = rest - edge * MathF.Min(Vector2.Dot(rest, edge), 0f);
        if (SlideOnce(at, at + free) is var along && NearestRim(from, along, passesHolding) == null)
            return along;
        var slid = at + rest - outward * Vector2.Dot(rest, outward);
        return NearestRim(from, slid, passesHolding)?.Stop ?? slid;
    }

    // Outward from the line through a rim's circle and the next circle of its row on the side of a point, or from the
    // circle alone where it has none on that side, at the row's end.
    private static Vector2 EdgeNormal(Vector2 at, CloudObstacleInfo rim)
    {
        var centre = rim.WorldPos.XY();
        var outward = (at - centre).Normalized();
        var (row, nearest) = (Vector2.Zero, float.PositiveInfinity);
        foreach (var info in Infos)
        {
            var other = info.WorldPos.XY();
            if (info == rim || Vector2.Distance(other, centre) > RowSpacing * rim.Radius)
                continue;
            if (Vector2.Distance(other, at) < nearest)
                (row, nearest) = (other - centre, Vector2.Distance(other, at));
        }
        if (row == Vector2.Zero)
            return outward;
        var normal = Vector2.Normalize(row).Left();
        normal = Vector2.Dot(normal, outward) < 0f ? -normal : normal;
        return Vector2.Dot(at - centre, row) >= 0f ? normal : outward;
    }

    // A move slid along the first rim that it meets, or the move itself where it meets none.
    private static Vector2 SlideOnce(Vector2 from, Vector2 to)
    {
        if (NearestRim(from, to, passesHolding: true) is not { } met)
            return to;
        var at = Vector2.Dot(met.Stop - from, to - from) > 0f ? met.Stop : from;
        var (outward, rest) = ((at - met.Info.WorldPos.XY()).Normalized(), to - at);
        return at + rest - outward * MathF.Min(Vector2.Dot(rest, outward), 0f);
    }

    /// <summary>
    /// Whether a move starts inside circles and only steps back out of them: away from the centre of each that holds
    /// it, toward open ground, and into no other circle. Such a move is not stopped at their rims, or a hero pushed a
    /// little way into a cloud's edge, whose free point lies where it cannot stand, could never be steered out again.
    /// </summary>
    /// <remarks>
    /// Open ground is an open tile that the move ends on, or else the side of the last free point, when one is known.
    /// That point alone once held a leader inside a circle put down beside him, or sent him back across the map to
    /// where a cloud had last stopped him.
    /// </remarks>
    public static bool IsOnlyLeaving(Vector2 rolePos, Vector2 targetPos, Vector2 lastRolePos)
    {
        var (move, isInside) = (targetPos - rolePos, false);
        var toOpenGround = TileMapMgr.Instance.IsOpenAt(targetPos) == true;
        foreach (var info in Infos)
        {
            var centre = info.WorldPos.XY();
            if (IsInCircle(centre, info.Radius, rolePos))
            {
                var isBack =
                    toOpenGround
                    || lastRolePos.LengthSquared() < UnknownSquared
                    || Vector2.Dot(move, lastRolePos - centre) > 0f;
                if (!(Vector2.Dot(move, rolePos - centre) > 0f && isBack))
                    return false;
                isInside = true;
            }
            else if (ObstacleCircle.StopBefore(rolePos, targetPos, centre, info.Radius) != null)
                return false;
        }
        return isInside;
    }

    /// <summary>
    /// Where a move that starts just inside circles, and does not simply back out of them, goes: the part of it that is
    /// not into them, carried out past their rims, then slid along any other rim on the way as <see cref="KeepOut"/>
    /// does. Pushed along the edge or out of it at a slant from within its rim, a leader stood there with the keys
    /// held, and only a push straight out freed him. A move straight into them, or one that ends inside them still,
    /// goes nowhere: none.
    /// </summary>
    public static Vector2? WayOut(Vector2 rolePos, Vector2 targetPos)
    {
        var (move, outward, deepest) = (targetPos - rolePos, Vector2.Zero, 0f);
        foreach (var info in Infos)
        {
            var centre = info.WorldPos.XY();
            if (!IsInCircle(centre, info.Radius, rolePos))
                continue;
            outward += (rolePos - centre).Normalized();
            deepest = MathF.Max(deepest, info.Radius - Vector2.Distance(centre, rolePos));
        }
        if (outward.LengthSquared() < UnknownSquared || move.LengthSquared() < UnknownSquared)
            return null;
        outward = Vector2.Normalize(outward);
        var along = move - MathF.Min(Vector2.Dot(move, outward), 0f) * outward;
        if (along.LengthSquared() < LeastWayOut * LeastWayOut * move.LengthSquared())
            return null;
        var end = rolePos + along + outward * MathF.Max(deepest + PastTheRim - Vector2.Dot(along, outward), 0f);
        foreach (var info in Infos)
        {
            if (
                IsInCircle(info.WorldPos.XY(), info.Radius, rolePos) && IsInCircle(info.WorldPos.XY(), info.Radius, end)
            )
                return null;
        }
        var way = KeepOut(rolePos, end);
        return Vector2.DistanceSquared(way, rolePos) < UnknownSquared ? null : way;
    }

    // The rim that a move meets first, and the point short of it; with passesHolding, past any circle that holds its
    // start. In the notch where two rims meet, the point short of the one met lies nearer the other, and a slide along
    // that other one led back into the first, so the leader stood there however he was steered.
    private static (CloudObstacleInfo Info, Vector2 Stop)? NearestRim(Vector2 from, Vector2 to, bool passesHolding)
    {
        var (first, least) = (((CloudObstacleInfo, Vector2)?)null, float.PositiveInfinity);
        foreach (var info in Infos)
        {
            var centre = info.WorldPos.XY();
            if (passesHolding && IsInCircle(centre, info.Radius, from))
                continue;
            if (ObstacleCircle.StopBefore(from, to, centre, info.Radius) is not { } stop)
                continue;
            var reach = Vector2.DistanceSquared(from, stop);
            if (reach < least)
                (first, least) = ((info, stop), reach);
        }
        return first;
    }

    public static bool IsInCircle(Vector2 circlePos, float radius, Vector2 rolePos) =>
        Vector2.Distance(circlePos, rolePos) < radius;

    /// <summary>Unlike <see cref="IsInCircle"/>, counts the rim as inside.</summary>
    public static bool IsInCircles(Vector2 rolePos)
    {
        foreach (var info in Infos)
        {
            if (Vector2.Distance(info.WorldPos.XY(), rolePos) <= info.Radius)
                return true;
        }
        return false;
    }

    public static void DrawObstacles(Action<Vector3, float> draw)
    {
        foreach (var info in Infos)
            draw(info.WorldPos, info.Radius);
    }
}
