/*
 * Holds plain records of segments, points, circles and polygons in the world; a segment's midpoint
 * is worked out from its ends at each read, while the other values stay as last set.
 */
namespace Game;

/// <summary>A segment.</summary>
public class LineData(Vector2 point_1, Vector2 point_2)
{
    public Vector2 Point_1 = point_1;
    public Vector2 Point_2 = point_2;

    /// <summary>
    /// Ends (0, 0) and (4, 2) give (2, 1).
    /// </summary>
    public Vector2 CenterPos => (Point_1 + Point_2) / 2f;
}

/// <summary>A numbered segment.</summary>
public class MapLineInfo
{
    public int ID;
    public Vector2 Point_1;
    public Vector2 Point_2;

    public Vector2 Center => (Point_1 + Point_2) / 2f;
}

/// <summary>Where a mission is.</summary>
public class MissionPointInfo
{
    public int MissionId;
    public Vector2 WorldPos;

    /// <summary>
    /// Copies field by field, so giving the copy another mission or position leaves this one as it
    /// was.
    /// </summary>
    public MissionPointInfo GetCopy() => (MissionPointInfo)MemberwiseClone();
}

/// <summary>A named point.</summary>
public class MapPointData
{
    public string Name = "";
    public int PointID;
    public Vector2 Point;
}

/// <summary>Several points under one name.</summary>
public class PointBatchData
{
    public string Name = "";
    public int PointID;
    public List<Vector2> Points = [];
}

/// <summary>A numbered circle.</summary>
public class PointCircleInfo
{
    public int PointID;
    public Vector2 Position;
    public float Radius;
    public string Note = "";
}

/// <summary>A numbered polygon.</summary>
public class WorldCustomizeZone
{
    public int ID;
    public Vector2[] Points = [];
    /// <summary>
    /// Stored apart from Points, so moving a corner leaves it unchanged until it is set too.
    /// </summary>
    public Vector2 Center;
}
