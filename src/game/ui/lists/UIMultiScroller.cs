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
    protected override Vector2 Gap => new(spacingX, spacingY);
}
