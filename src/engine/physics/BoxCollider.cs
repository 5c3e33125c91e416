/*
 * Hands the base class four corners around the object's origin and no radius; the base then adds
 * the offset and the world transform.
 */
namespace Orvel.Engine;

/// <summary>A rectangular collider.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector2.One;

    private protected override float Describe(List<Vector2> core)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Geometry.BoxCorners(Vector2.Zero, Size, 0f, corners);
        core.AddRange(corners);
        return 0f;
    }
}
