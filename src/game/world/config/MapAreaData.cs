namespace Orvel;

/// <summary>A rectangle of a map. The root area covers the map, has the map's id as its uid and 0 as its parent.</summary>
public class MapAreaData
{
    public int Uid;
    public int Parent;
    public Vector2 AreaRectCenter;
    public Vector2 AreaRectSize;

    public MapAreaData GetCopy() => (MapAreaData)MemberwiseClone();
}
