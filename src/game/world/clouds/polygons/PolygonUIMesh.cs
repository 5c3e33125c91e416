namespace Orvel;

/// <summary>Draws its polygon collider as a filled shape.</summary>
public class PolygonUIMesh : ClickAreaHexagon
{
    private readonly Triangulator _triangulator = new([]);
    private int[]? _path;

    /// <summary>Call it after changing the collider, which is not watched.</summary>
    public void UpdatePolygonPath()
    {
        _triangulator.ReplacePoints(Polygon?.Points ?? []);
        _path = _triangulator.Triangulate();
    }

    protected override void OnPopulateMesh(Mesh mesh)
    {
        if (Polygon is not { Points.Length: >= 3 })
            return;
        if (_path == null)
            UpdatePolygonPath();
        mesh.Vertices.AddRange(Polygon.Points);
        mesh.Triangles.AddRange(_path!);
    }
}
