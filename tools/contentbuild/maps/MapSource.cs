namespace Orvel.ContentBuild;

public enum GroundKind
{
    Land,
    Path,
    Sand,
    Paving,
    Bridge,
    Water,
    Thicket,
    Rocks,
}

/// <summary>A place on a map: a cell, and a step from its centre in world units.</summary>
public sealed class Spot
{
    public int X;
    public int Y;
    public float Right;
    public float Up;

    public Vector2 Point => HexGrid.Unit.CenterOf(new(X, Y)) + new Vector2(Right, Up);
}

/// <summary>Something to place: a unit, named by its row under the key of its kind, or a piece of scenery.</summary>
public class Thing
{
    public int Role;
    public int Mission;
    public int Building;
    public int Dialogue;
    public int SafePlace;
    public int Box;
    public int Point;

    /// <summary>The row of the trigger shape that starts a dialogue.</summary>
    public int Shape;

    /// <summary>So many in a ring around the place.</summary>
    public int Count = 1;

    public string Prop = "";
    public float Scale = 1f;

    /// <summary>The radius around the prop that nobody can walk in; with <see cref="Deep"/>, half the breadth of a box.</summary>
    public float Blocks;

    /// <summary>
    /// How far back the drawn base of a square-footed prop reaches from its foot: what stops the team is then that box,
    /// as broad as twice <see cref="Blocks"/>, and not a circle.
    /// </summary>
    public float Deep;

    public IEnumerable<(MapUnitType Type, int Id)> Units =>
        new (MapUnitType Type, int Id)[]
        {
            (MapUnitType.Role, Role),
            (MapUnitType.Mission, Mission),
            (MapUnitType.Building, Building),
            (MapUnitType.Dialogue, Dialogue),
            (MapUnitType.SafePlace, SafePlace),
            (MapUnitType.TreasureBox, Box),
            (MapUnitType.Point, Point),
        }.Where(unit => unit.Id != 0);
}

/// <summary>What a character of the grid stands for.</summary>
public sealed class LegendEntry : Thing
{
    public GroundKind Ground;
}

public sealed class PlacedThing : Thing
{
    public Spot At = null!;
}

/// <summary>The cells under one letter of cloud, and their price.</summary>
public sealed class CloudSource
{
    /// <summary>Counts by item id.</summary>
    public Dictionary<int, int> Cost = [];

    public int Level;

    /// <summary>Each cell is paid for and cleared by itself.</summary>
    public bool Single;

    /// <summary>It has no widget, so only a cut-scene clears it.</summary>
    public bool Story;
}

public sealed class WaveSource
{
    public Spot At = null!;
    public float Radius = 1f;
}

public sealed class LabelSource
{
    public int Text;
    public Spot At = null!;
}

/// <summary>A map as written, but for its grid.</summary>
public sealed class MapSource
{
    public int Id;

    /// <summary>The main map of the world that this map is a part of; 0 for a map that stands alone.</summary>
    public int World;

    public SceneGroupName Group = SceneGroupName.Main;

    /// <summary>The template that the map's scene is made of.</summary>
    public string Scene = "game-scene";

    /// <summary>Another map whose scene shows this one too.</summary>
    public int SceneOf;

    /// <summary>A scene under scenes/, written by hand, that is the map's own in place of one made from a template.</summary>
    public string OwnScene = "";

    public string Theme = "meadow";
    public int Music;

    /// <summary>The x of the grid's first column.</summary>
    public int Left;

    public int DungeonGroup;
    public int DungeonLevel;
    public Dictionary<string, LegendEntry> Legend = [];
    public Dictionary<string, CloudSource> Clouds = [];
    public List<Spot> Born = [];
    public Spot? Home;

    /// <summary>Where the team arrives on ground that it cannot walk to.</summary>
    public List<Spot> Landings = [];

    public List<PlacedThing> Place = [];
    public List<WaveSource> Waves = [];
    public List<LabelSource> Labels = [];
}
