namespace Orvel.Engine;

/// <summary>
/// Sprites on a hexagonal grid in its object's space, tinted by <see cref="Renderer.Color"/>. The top row is drawn
/// first, so lower tiles lap over higher ones.
/// </summary>
public sealed class HexMap : Renderer
{
    private readonly Dictionary<Cell, (Sprite? Sprite, Color Color)> m_Painted = [];

    // Around all that was painted since the last clearing, and around the largest sprite.
    private Rect m_Centers;
    private Rect m_Reach;

    /// <inheritdoc cref="HexGrid.Spacing"/>
    [Authored]
    public Vector2 Spacing { get; set; } = HexGrid.Unit.Spacing;

    /// <summary>Painted into <see cref="StartingCells"/> when the map is created.</summary>
    [Authored]
    public Tile? StartingTile { get; set; }

    [Authored]
    public Cell[] StartingCells { get; set; } = [];

    public int Count => m_Painted.Count;

    protected internal override Rect? LocalBounds => new(m_Centers.Min + m_Reach.Min, m_Centers.Size + m_Reach.Size);

    private HexGrid Grid => new(Spacing);

    /// <summary>The cell's centre: the very same point each time, for as long as the object stands still.</summary>
    public Vector3 CellToWorld(Cell cell) => Object.ToWorldPoint(Grid.CenterOf(cell).WithZ());

    public Cell WorldToCell(Vector3 point) => Grid.CellAt(Object.ToLocalPoint(point).XY());

    public bool Has(Cell cell) => m_Painted.ContainsKey(cell);

    /// <summary>Paints the tile as it is now. Changing the tile afterwards does not change the cell.</summary>
    public void Set(Cell cell, Tile tile)
    {
        var center = new Rect(Grid.CenterOf(cell), Vector2.Zero);
        m_Centers = Count == 0 ? center : m_Centers.Union(center);
        m_Reach = m_Reach.Union(tile.Sprite?.Bounds ?? default);
        m_Painted[cell] = (tile.Sprite, tile.Color);
    }

    public void Remove(Cell cell) => m_Painted.Remove(cell);

    public void Clear() => m_Painted.Clear();

    protected internal override void Draw(DrawList list)
    {
        if (!Matrix3x2.Invert(list.Space, out var fromScreen))
            return;
        var (min, max) = Geometry.Extremes([
            Vector2.Transform(Vector2.Zero, fromScreen),
            Vector2.Transform(new(Screen.Width, 0f), fromScreen),
            Vector2.Transform(new(0f, Screen.Height), fromScreen),
            Vector2.Transform(Screen.Size, fromScreen),
        ]);
        var first = Grid.CellAt(Vector2.Max(min - m_Reach.Max, m_Centers.Min));
        var last = Grid.CellAt(Vector2.Min(max - m_Reach.Min, m_Centers.Max));

        // One more at each end, for the rows that are shifted the other way.
        for (var y = last.Y; y >= first.Y; y--)
        for (var x = first.X - 1; x <= last.X + 1; x++)
        {
            if (!m_Painted.TryGetValue(new(x, y), out var tile) || tile.Sprite == null)
                continue;
            var area = new Rect(Grid.CenterOf(new(x, y)) + tile.Sprite.Bounds.Min, tile.Sprite.Size);
            if (area.Overlaps(Rect.FromCorners(min, max)))
                list.Add(tile.Sprite, area, InkFor(Color * tile.Color));
        }
    }

    protected override void OnCreated()
    {
        if (StartingTile == null)
            return;
        foreach (var cell in StartingCells)
            Set(cell, StartingTile);
    }
}
