/*
 * Checks the geometry behind the price hexagons on small hand-worked shapes: triangulation of a
 * concave outline, shrinking by distance, and the convex hull.
 */
namespace Orvel.Tests;

public class PolygonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_triangles_of_a_concave_outline_cover_it_exactly(bool reversed)
    {
        Vector2[] arrow = [new(0, 0), new(2, 1), new(4, 0), new(4, 2), new(2, 4), new(0, 2)];
        if (reversed)
            Array.Reverse(arrow);

        var triangles = new Triangulator(arrow).Triangulate().Chunk(3).ToList();

        Assert.Equal(4, triangles.Count);
        // Six corners give four triangles, and the shoelace area is 10. Areas are summed unsigned,
        // so either winding passes, while a triangle spilling over the notch at (2, 1) would raise
        // the sum.
        Assert.Equal(
            10f,
            triangles.Sum(t => MathF.Abs(Vectors.Cross(arrow[t[1]] - arrow[t[0]], arrow[t[2]] - arrow[t[0]])) / 2f)
        );
    }

    /// <summary>
    /// The rows fit distance minus 0.4, held between 0 and 1: 1 gives 0.6, and 0.2 gives 0, not
    /// -0.2.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 1f)]
    [InlineData(1f, 0.6f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0f, 0f)]
    public void A_price_hexagon_shrinks_as_the_leader_nears_and_never_turns_inside_out_nor_outgrows_its_rim(
        float distance,
        float share
    )
    {
        Assert.Equal(share, TileUnitUI.NearShare(distance), 4);
    }

    [Fact]
    public void The_convex_outline_leaves_out_inner_points()
    {
        Vector2[] points = [new(1, 2), new(3, 1), new(1, 4), new(0, 0), new(-2, 2)];
        var (hull, cos) = (new TileUnitUIConbineHandler(), new float[points.Length]);

        // The order matters: cosines are taken about the lowest point, (0, 0), then sorting by
        // them readies the points for the outline walk, which drops (1, 2).
        hull.GetCos(points, cos, hull.GetIndexPointMinY(points));
        hull.SortPoints(points, cos);
        hull.GetOutput(points, out var outline);

        Assert.Equal([new(0, 0), new(3, 1), new(1, 4), new(-2, 2)], outline);
    }
}
