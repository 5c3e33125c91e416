namespace Orvel.Engine;

/// <summary>Fills rows of equal cells from the upper left. Children keep their size, each centred in its cell.</summary>
public sealed class GridLayout : LayoutGroup
{
    private int m_Columns;

    [Authored]
    public Vector2 Cell
    {
        get;
        set => Change(ref field, value);
    } = new(100f);

    [Authored]
    public Vector2 Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>With 0, as many as there is room for.</summary>
    [Authored]
    public int Columns
    {
        get;
        set => Change(ref field, value);
    }

    private Vector2 Pitch => Cell + Spacing;

    private protected override Vector2 Measure(List<UIRect> items, Vector2 room)
    {
        m_Columns = Columns > 0 ? Columns : Math.Max(Maths.FloorToInt((room.X + Spacing.X) / Pitch.X), 1);
        var rows = (items.Count + m_Columns - 1) / m_Columns;
        return Vector2.Max(new Vector2(m_Columns, rows) * Pitch - Spacing, Vector2.Zero);
    }

    private protected override void Place(List<UIRect> items, Rect block)
    {
        var first = new Vector2(block.X, block.YMax - Cell.Y);
        for (var i = 0; i < items.Count; i++)
        {
            var cell = first + new Vector2(i % m_Columns, -(i / m_Columns)) * Pitch;
            items[i].PlaceCorner(cell + (Cell - items[i].Local.Size) / 2f);
        }
    }
}
