namespace Orvel.Engine;

/// <summary>Lines children up at their own sizes, left to right or top to bottom.</summary>
public abstract class LineLayout(ScrollAxis axis) : LayoutGroup
{
    private readonly int m_Along = axis == ScrollAxis.Horizontal ? 0 : 1;

    [Authored]
    public float Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Makes the children as tall as a row, or as wide as a column.</summary>
    [Authored]
    public bool Stretch
    {
        get;
        set => Change(ref field, value);
    }

    private int Across => 1 - m_Along;

    private protected override Vector2 Measure(List<UIRect> items, Vector2 room)
    {
        var block = Vector2.Zero;
        foreach (var item in items)
        {
            if (Stretch)
                FitItem(item, item.Local.Size.WithElement(Across, room[Across]));
            Layout.RebuildNow(item.Object);
            if (item.Object.Get<LayoutItem>() is { } wishes)
                FitItem(item, Vector2.Max(item.Local.Size, wishes.MinSize));
            block[m_Along] += item.Local.Size[m_Along];
            block[Across] = MathF.Max(block[Across], item.Local.Size[Across]);
        }
        block[m_Along] += Spacing * Math.Max(items.Count - 1, 0);
        return block;
    }

    private protected override void Place(List<UIRect> items, Rect block)
    {
        var used = 0f;
        foreach (var item in items)
        {
            var size = item.Local.Size;
            var corner = block.Min + (block.Size - size) * Align.Point();
            corner[m_Along] = m_Along == 0 ? block.X + used : block.YMax - used - size.Y;
            item.PlaceCorner(corner);
            used += size[m_Along] + Spacing;
        }
    }

    private static void FitItem(UIRect item, Vector2 size) => (item.Width, item.Height) = (size.X, size.Y);
}

/// <summary>Lines children up from left to right.</summary>
public sealed class RowLayout() : LineLayout(ScrollAxis.Horizontal);

/// <summary>Lines children up from top to bottom.</summary>
public sealed class ColumnLayout() : LineLayout(ScrollAxis.Vertical);
