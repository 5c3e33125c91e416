namespace Orvel.Engine;

/// <summary>Flat triangles made by code.</summary>
public sealed class Mesh
{
    public List<Vector2> Vertices { get; } = [];

    /// <summary>For each vertex, its place on the picture, from (0, 0) at the lower left to (1, 1). May be left empty.</summary>
    public List<Vector2> Uvs { get; } = [];

    /// <summary>Three vertex indices to a triangle.</summary>
    public List<int> Triangles { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Uvs.Clear();
        Triangles.Clear();
    }
}
