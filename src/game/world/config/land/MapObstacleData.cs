namespace Orvel;

/// <summary>The catalogue of obstacle kinds that all maps share.</summary>
public class MapObstacleData : Asset
{
    [Authored]
    public List<MapObstacleResData> ObstacleResData = [];
}

/// <summary>One kind of obstacle.</summary>
public class MapObstacleResData
{
    public int ID;
    public string PrefabName = "";
    public string SpriteName = "";
    public string ResPath = "";
    public List<PathPoints> PolygonPoints = [];

    /// <summary>A single polygon stays shared with the original.</summary>
    public MapObstacleResData GetCopy()
    {
        var copy = (MapObstacleResData)MemberwiseClone();
        if (PolygonPoints.Count > 1)
            copy.PolygonPoints = PolygonPoints.ConvertAll(polygon => polygon.GetCopy());
        return copy;
    }
}

/// <summary>One outline of an obstacle.</summary>
public class PathPoints
{
    public int Index;
    public Vector2[] Points = [];

    public PathPoints GetCopy() => new() { Index = Index, Points = [.. Points] };
}
