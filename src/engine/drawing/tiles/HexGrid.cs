namespace Orvel.Engine;

/// <summary>
/// The layout of pointy-topped hexagons in rows along y. Cell (0, 0) is centred on the origin, and odd rows, negative
/// ones too, lie half a cell to the right.
/// </summary>
/// <param name="Spacing">From one cell to the next in a row, and from one row to the next.</param>
public readonly record struct HexGrid(Vector2 Spacing)
{
    private const float RegularRowSpacing = 0.8660254f;

    /// <summary>Regular hexagons with their centres one unit apart.</summary>
    public static readonly HexGrid Unit = new(new(1f, RegularRowSpacing));

    public Vector2 CenterOf(Cell cell) => new Vector2(cell.X + ShiftOf(cell.Y), cell.Y) * Spacing;

    public Cell CellAt(Vector2 point)
    {
        var place = point / Spacing;
        var rowBelow = Maths.FloorToInt(place.Y);
        var (below, above) = (NearestIn(rowBelow), NearestIn(rowBelow + 1));
        return DistanceTo(above) < DistanceTo(below) ? above : below;

        Cell NearestIn(int row) => new(Maths.FloorToInt(place.X - ShiftOf(row) + 0.5f), row);

        // Measured as if the hexagons were regular, so that a squashed grid squashes its cells alike.
        float DistanceTo(Cell cell) => Vector2.DistanceSquared(Unit.CenterOf(cell), place * Unit.Spacing);
    }

    /// <summary>The six corners, counter-clockwise from the top.</summary>
    public Vector2[] OutlineOf(Cell cell)
    {
        var center = CenterOf(cell);
        var (x, y) = (Spacing.X / 2f, Spacing.Y / 3f);
        Vector2[] corners = [new(0f, 2f * y), new(-x, y), new(-x, -y), new(0f, -2f * y), new(x, -y), new(x, y)];
        return Array.ConvertAll(corners, corner => center + corner);
    }

    private static float ShiftOf(int row) => (row & 1) / 2f;
}
