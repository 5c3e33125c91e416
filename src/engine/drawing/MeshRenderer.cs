namespace Orvel.Engine;

/// <summary>Draws a mesh in its object's space, painted with its material's picture.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    protected internal override void Draw(DrawList list)
    {
        if (Mesh != null)
            list.AddMesh(SharedMaterial?.Picture, Mesh, Ink);
    }
}
