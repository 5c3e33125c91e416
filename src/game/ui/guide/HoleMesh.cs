namespace Orvel;

/// <summary>The mesh of a mask: a rectangle with a rectangular hole.</summary>
public static class HoleMesh
{
    private static readonly int[] s_Ring = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];

    public static void AddRing(this Mesh mesh, Rect outer, Vector2 holeMin, Vector2 holeMax)
    {
        AddCorners(mesh, outer.Min, outer.Max);

        // A hole that reached past the edge would turn the ring inside out there.
        AddCorners(mesh, Vector2.Clamp(holeMin, outer.Min, outer.Max), Vector2.Clamp(holeMax, outer.Min, outer.Max));
        mesh.Triangles.AddRange(s_Ring);
    }

    private static void AddCorners(Mesh mesh, Vector2 min, Vector2 max) =>
        mesh.Vertices.AddRange(new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), min);
}
