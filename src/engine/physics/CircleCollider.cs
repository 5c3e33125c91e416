/*
 * Gives the base class one core point to place in the world, and a radius that is already scaled.
 */
namespace Orvel.Engine;

/// <summary>A round collider.</summary>
public sealed class CircleCollider : Collider
{
    [Authored]
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    private protected override float Describe(List<Vector2> core)
    {
        core.Add(Vector2.Zero);
        return Radius * RoundScale;
    }
}
