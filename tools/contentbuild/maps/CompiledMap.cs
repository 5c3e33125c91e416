using System.Globalization;

namespace Orvel.ContentBuild;

/// <summary>The assets, the scene and the table rows that one map turns into.</summary>
internal sealed class CompiledMap(ContentSet content, SourceTables tables, MapPlan plan)
{
    /// <summary>A map's land has this plus the map's id as its id in the table of templates.</summary>
    private const int FirstLandPrefabId = 10000;
    private const int RowsPerMap = 10;
    private const byte MapPoolId = 6;

    private readonly GroundPicture m_Picture = new();
    private readonly SceneObject m_Scene = SceneObject.Detached(plan.File.Name);
    private int m_ResCount;
    private int m_PointCount;

    public MapPlan Plan => plan;

    public SceneObject Land { get; } = SceneObject.Detached($"{plan.File.Name}-land");

    public List<(MapUnitData Unit, Placement Placed)> Units { get; } = MapData.Units(plan, tables);

    /// <summary>Adds everything by name; the trees are still empty.</summary>
    public void Declare(List<Cell> nearestFirst)
    {
        var source = plan.Source;
        Add("ground", m_Picture);
        AddRow(
            new Sys_PrefabEntity
            {
                Id = FirstLandPrefabId + plan.Id,
                AssetPath = Add(Land.Name, Land),
                PoolId = MapPoolId,
            }
        );
        if (source.SceneOf == 0)
        {
            var scene = content.Add($"scenes/{plan.File.Name}", m_Scene, plan.Place);
            AddRow(
                new Sys_SceneEntity
                {
                    Id = plan.Id,
                    SceneGroup = source.Group.ToString(),
                    ScenePath = scene.FullName,
                }
            );
        }
        AddRow(
            new Map_WorldBasicEntity
            {
                Id = plan.Id,
                GroupID = source.World,
                SceneId = source.SceneOf == 0 ? plan.Id : source.SceneOf,
                BGM = source.Music,
                Ref_ResMapConfig = AddRes("config", MapData.Config(plan, Units.Select(pair => pair.Unit))),
                Ref_ResTileData = AddRes("tiles", MapData.Tiles(plan, Units, nearestFirst)),
                Ref_ResEntitySpawner = AddRes("labels", MapData.Labels(plan)),
                Ref_PrefabLand = FirstLandPrefabId + plan.Id,
                MapRootPos = Text(Vector2.Zero),
            }
        );
        foreach (var spot in source.Born)
            AddPoint(Map_PointSpecificEntity.BirthPoint, spot);
        if (source.Home != null)
            AddPoint(Map_PointSpecificEntity.HomePoint, source.Home);
    }

    public void Fill(PaintedMap painted, MapTheme theme)
    {
        new LandBuilder(content, plan, Land).Build(painted, theme, m_Picture);
        if (plan.Cells.Values.Any(cell => cell.IsForbidden))
            Use("forbidden-cover", ("map", plan.Id)).SetParent(Land, keepWorldPose: false);

        // One for a world, or each press and each cut-scene's unlock would be handled twice.
        if (plan.Id == plan.WorldId)
            Land.Add<CloudTileMapRunner>();
        if (plan.Source.SceneOf == 0)
            Use(plan.Source.Scene).SetParent(m_Scene, keepWorldPose: false);
    }

    private static string Text(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.###},{point.Y:0.###})");

    private SceneObject Use(string template, params (string Name, int Value)[] arguments)
    {
        var with = new MapNode(
            plan.Place,
            [.. arguments.Select(pair => (Word(pair.Name), (Node)Word($"{pair.Value}")))]
        );
        return content.BuildTree(template, new(plan.Place, [(Word("use"), Word(template)), (Word("with"), with)]));

        TextNode Word(string text) => new(plan.Place, text);
    }

    private string Add(string name, object value) => content.Add($"{plan.File.Id}/{name}", value, plan.Place).FullName;

    private void AddRow(DataTableEntityBase row) =>
        tables.Named(TableLayout.NameOf(row.GetType()))!.Add(new(row, plan.Place));

    private int AddRes(string name, Asset asset)
    {
        var id = plan.Id * RowsPerMap + m_ResCount++;
        AddRow(new Sys_ResEntity { Id = id, AssetPath = Add(name, asset) });
        return id;
    }

    private void AddPoint(int type, Spot spot) =>
        AddRow(
            new Map_PointSpecificEntity
            {
                Id = plan.Id * RowsPerMap + m_PointCount,
                MapID = plan.WorldId,
                PointType = type,
                Priority = ++m_PointCount,
                Position = Text(spot.Point),
            }
        );
}
