namespace Orvel.Engine;

/// <summary>Draws its material's picture stretched between two points of the world.</summary>
public sealed class LineRenderer : Renderer
{
    [Authored]
    public Vector3 From { get; set; }

    [Authored]
    public Vector3 To { get; set; }

    [Authored]
    public float Width { get; set; } = 0.1f;

    protected internal override void Draw(DrawList list)
    {
        list.SetWorldSpace();
        list.AddLine(SharedMaterial?.Picture, From.XY(), To.XY(), Width, Ink);
    }
}
