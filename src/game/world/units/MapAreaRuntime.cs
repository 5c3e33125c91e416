namespace Orvel;

/// <summary>A rectangle of a map, which is active while the leader stands in it.</summary>
public class MapAreaRuntime(MapAreaData data)
{
    public int Uid { get; } = data.Uid;

    /// <summary>The map's id, or 0 for the root area that stands for the map.</summary>
    public int Parent { get; } = data.Parent;
    public Rect Rect { get; } = Rect.Around(data.AreaRectCenter, data.AreaRectSize);
    public bool Active { get; set; }
}
