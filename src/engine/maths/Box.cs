/*
 * Corners are worked out from centre and size on each call, and both ends count on every axis, so
 * boxes that only touch overlap and one with a negative size contains nothing.
 */
namespace Orvel.Engine;

/// <summary>An upright box in three dimensions. It holds all its edges.</summary>
public record struct Box(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 Extents => Size / 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 point) =>
        Vector3.GreaterThanOrEqualAll(point, Min) && Vector3.LessThanOrEqualAll(point, Max);

    public readonly bool Overlaps(Box other) =>
        Vector3.GreaterThanOrEqualAll(other.Max, Min) && Vector3.LessThanOrEqualAll(other.Min, Max);
}
