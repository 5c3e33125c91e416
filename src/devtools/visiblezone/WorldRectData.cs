namespace Game.OrvelScript.WorldModule.WorldVisibleZone;

/// <summary>One cell of the visible-zone grid.</summary>
public class WorldRectData
{
    /// <summary>The row and the column, as "2-3".</summary>
    public string ID = "";

    public int IdRow;

    public int IdCol;

    /// <summary>In world units, from the lower-left corner.</summary>
    public Rect Rect;
}
