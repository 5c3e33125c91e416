/// <summary>A recycling grid.</summary>
public class UIMultiScroller : UIScrollerBase
{
    [Authored]
    public int maxPerLine = 5;

    [Authored]
    public int spacingX = 5;

    [Authored]
    public int spacingY = 5;

    protected override int CellsPerLine => maxPerLine;

    // Across a horizontal grid the lines are spaced by the vertical gap too, as its length and window are.
    protected override Vector2 Gap => new(IsVertical ? spacingX : spacingY, spacingY);

    protected override bool SetsUpAtStart => true;
}
