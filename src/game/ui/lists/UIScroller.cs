/// <summary>A recycling list of one row or column.</summary>
public class UIScroller : UIScrollerBase
{
    [Authored]
    public float cellPadiding;

    protected override int CellsPerLine => 1;
    protected override Vector2 Gap => new(cellPadiding);
}
