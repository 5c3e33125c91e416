namespace Orvel.Engine;

/// <summary>A collider of any closed outline, concave ones included.</summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>In the object's space. After changing the array's contents, assign it again.</summary>
    [Authored]
    public Vector2[] Points
    {
        get;
        set => Reshape(ref field, value);
    } = [];

    private protected override float Describe(List<Vector2> core)
    {
        core.AddRange(Points.AsSpan());
        return 0f;
    }
}
