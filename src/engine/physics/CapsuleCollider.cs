namespace Orvel.Engine;

/// <summary>A collider with round left and right ends. One that is no wider than tall is a circle of its height.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = new(2f, 1f);

    /// <summary>From the middle of a capsule to the centre of its right end.</summary>
    internal static Vector2 HalfSpine(Vector2 size) => new(MathF.Max(size.X - size.Y, 0f) / 2f, 0f);

    private protected override float Describe(List<Vector2> core)
    {
        var scale = Vector2.Abs(Object.WorldScale.XY());
        var spine = scale.X > 0f ? HalfSpine(Size * scale) / scale.X : Vector2.Zero;
        core.Add(-spine);
        core.Add(spine);
        return Size.Y * scale.Y / 2f;
    }
}
