namespace Game;

/// <summary>Marks a four-cornered zone in a scene being edited.</summary>
public class WorldZoneShape : Behaviour
{
    private const int Corners = 4;
    private static readonly Vector2[] s_DefaultCorners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
    private static readonly Color s_DefaultColor = Color.Red.WithAlpha(0.3f);

    [Authored]
    public int ID;

    [Authored]
    public Vector3[] Points = new Vector3[Corners];

    [Authored]
    public Vector3[] PointDir = new Vector3[Corners];

    [Authored]
    public Color AreaColor;

    [Authored]
    public Vector3 CenterPos;

    public void InitDefaultValue()
    {
        for (var i = 0; i < Math.Min(Points.Length, Corners); i++)
            Points[i] = s_DefaultCorners[i].WithZ(Points[i].Z);
        AreaColor = s_DefaultColor;
    }
}

/// <summary>Marks how far the world is seen from a point of a scene being edited.</summary>
public class WorldVisibleZoneDisplay : Behaviour
{
    [Authored]
    public float Radius;
}
