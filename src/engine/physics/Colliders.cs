using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>Where a ray first touches a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, float Distance);

/// <summary>
/// Finds the enabled colliders in a place, as they stand at the moment of asking. A query fills the caller's buffer
/// as far as it goes and returns how many it wrote.
/// </summary>
public static class Colliders
{
    private static readonly List<Collider> s_Filed = [];

    // Each collider's bounds as (min, -max). One vector comparison rejects it, so scanning hundreds of them costs
    // less than keeping a grid of things that all move.
    private static readonly List<Vector4> s_Bounds = [];
    private static readonly List<Collider> s_Found = [];

    static Colliders() =>
        FrameLoop.Stopped += static () =>
        {
            s_Filed.Clear();
            s_Bounds.Clear();
            s_Found.Clear();
            Stale.Clear();
        };

    internal static List<Collider> Stale { get; } = [];

    public static int InCircle(Vector2 center, float radius, LayerMask layers, Span<Collider?> found) =>
        Overlap(new([center], radius), layers, found);

    public static bool AnyInCircle(Vector2 center, float radius, LayerMask layers)
    {
        Collider? first = null;
        return InCircle(center, radius, layers, new(ref first)) > 0;
    }

    public static int InBox(Vector2 center, Vector2 size, float degrees, LayerMask layers, Span<Collider?> found)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Geometry.BoxCorners(center, size, degrees, corners);
        return Overlap(new(corners, 0f), layers, found);
    }

    /// <summary>The capsule lies level, like an unturned <see cref="CapsuleCollider"/>.</summary>
    public static int InCapsule(Vector2 center, Vector2 size, LayerMask layers, Span<Collider?> found)
    {
        size = Vector2.Abs(size);
        var spine = CapsuleCollider.HalfSpine(size);
        return Overlap(new([center - spine, center + spine], size.Y / 2f), layers, found);
    }

    /// <summary>The others that overlap a collider, which itself need not be enabled.</summary>
    public static int Touching(Collider collider, LayerMask layers, Span<Collider?> found)
    {
        RefileStale();
        return Overlap(collider.Measure(), layers, found, collider);
    }

    /// <summary>Nearest first. A collider around the origin is hit at distance 0.</summary>
    public static int OnRay(Vector2 origin, Vector2 direction, float distance, LayerMask layers, Span<RayHit> hits)
    {
        direction = direction.Normalized();
        distance = MathF.Min(distance, float.MaxValue);
        var count = 0;
        foreach (var collider in Near(new([origin, origin + direction * distance], 0f), layers))
        {
            var reach =
                direction == default && !collider.Shape.Contains(origin)
                    ? float.PositiveInfinity
                    : collider.Shape.Cast(origin, direction);
            if (reach > distance)
                continue;
            var place = count;
            while (place > 0 && hits[place - 1].Distance > reach)
                place--;
            if (place == hits.Length)
                continue;
            count = Math.Min(count + 1, hits.Length);
            hits[place..(count - 1)].CopyTo(hits[(place + 1)..]);
            hits[place] = new(collider, origin + direction * reach, reach);
        }
        return count;
    }

    public static bool AnyOnRay(Vector2 origin, Vector2 direction, float distance, LayerMask layers)
    {
        RayHit first = default;
        return OnRay(origin, direction, distance, layers, new(ref first)) > 0;
    }

    /// <summary>Every query does this first, and so does each frame, lest the list grow while nobody asks.</summary>
    internal static void RefileStale()
    {
        foreach (var collider in Stale)
            collider.Refile();
        Stale.Clear();
    }

    internal static void File(Collider collider)
    {
        if (!collider.IsActiveAndEnabled)
        {
            Withdraw(collider);
            return;
        }
        if (collider.Slot < 0)
        {
            collider.Slot = s_Filed.Count;
            s_Filed.Add(collider);
            s_Bounds.Add(default);
        }
        var (min, max) = collider.Measure().Extremes();
        s_Bounds[collider.Slot] = new(min, -max.X, -max.Y);
    }

    private static void Withdraw(Collider collider)
    {
        if (collider.Slot is var slot and >= 0)
        {
            (s_Filed[slot], s_Bounds[slot]) = (s_Filed[^1], s_Bounds[^1]);
            s_Filed[slot].Slot = slot;
            s_Filed.RemoveAt(s_Filed.Count - 1);
            s_Bounds.RemoveAt(s_Bounds.Count - 1);
            collider.Slot = -1;
        }
    }

    private static int Overlap(Shape shape, LayerMask layers, Span<Collider?> found, Collider? except = null)
    {
        var count = 0;
        foreach (var collider in Near(shape, layers))
        {
            if (count < found.Length && collider != except && shape.Overlaps(collider.Shape))
                found[count++] = collider;
        }
        return count;
    }

    private static List<Collider> Near(Shape shape, LayerMask layers)
    {
        RefileStale();
        s_Found.Clear();
        var (min, max) = shape.Extremes();
        var limits = new Vector4(max, -min.X, -min.Y);
        var bounds = CollectionsMarshal.AsSpan(s_Bounds);
        for (var i = 0; i < bounds.Length; i++)
        {
            if (Vector4.LessThanOrEqualAll(bounds[i], limits) && layers.Contains(s_Filed[i].Object.Layer))
                s_Found.Add(s_Filed[i]);
        }
        return s_Found;
    }
}
