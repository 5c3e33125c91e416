/*
 * Turns one planned map into named assets and rows of the data tables. The work has two steps that
 * share the painted map, the ground picture and the detached object trees. Declare registers those
 * objects and adds the rows, then Fill builds the content of the same objects, so Declare must run
 * first: Fill reads the painted map that it stores. Row ids are derived from the map's id.
 */
using System.Globalization;

namespace Orvel.ContentBuild;

/// <summary>The assets, the scene and the table rows that one map turns into.</summary>
internal sealed class CompiledMap(ContentSet content, SourceTables tables, MapPlan plan, MapTheme theme)
{
    /// <summary>A map's land and its chart have this plus the map's id as their ids in the tables of templates and icons.</summary>
    private const int FirstOwnRowId = 10000;
    /// <summary>
    /// Resources and points each number their rows from the map's id times this. Map 12 has 120 to
    /// 129 for either kind, and an eleventh point would take 130, the first id of map 13.
    /// </summary>
    private const int RowsPerMap = 10;
    private const byte MapPoolId = 6;

    /// <summary>
    /// Registered while empty and given its pieces and decals during Fill, so the asset and the
    /// ground renderer must hold this one instance.
    /// </summary>
    private readonly GroundPicture m_Picture = new();
    private readonly SceneObject m_Scene = SceneObject.Detached(plan.File.Name);
    private PaintedMap m_Painted = null!;
    private int m_ResCount;
    private int m_PointCount;

    public MapPlan Plan => plan;

    public MapTheme Theme => theme;

    public SceneObject Land { get; } = SceneObject.Detached($"{plan.File.Name}-land");

    /// <summary>
    /// Worked out once, on construction, so that the config and the tiles are made from the same
    /// list.
    /// </summary>
    public List<(MapUnitData Unit, Placement Placed)> Units { get; } = MapData.Units(plan, tables);

    /// <summary>Adds everything by name; the trees are still empty.</summary>
    public void Declare(PaintedMap painted, List<Cell> nearestFirst)
    {
        m_Painted = painted;
        var chart = MapChart.AreaOf(plan);
        var drag = MapChart.DragLimit(plan);
        var source = plan.Source;
        Add("ground", m_Picture);
        AddRow(
            new Sys_PrefabEntity
            {
                Id = FirstOwnRowId + plan.Id,
                AssetPath = Add(Land.Name, Land),
                PoolId = MapPoolId,
            }
        );
        // A map with another SceneOf gets no scene row, and its SceneId below refers to that scene
        // instead.
        if (source.SceneOf == 0)
        {
            // A named OwnScene is only referred to by path; otherwise m_Scene itself is registered
            // here, for Fill to furnish.
            var scenePath =
                source.OwnScene != ""
                    ? ContentPaths.AssetRoot + $"scenes/{source.OwnScene}" + ContentPaths.SceneExtension
                    : content.Add($"scenes/{plan.File.Name}", m_Scene, plan.Place).FullName;
            AddRow(
                new Sys_SceneEntity
                {
                    Id = plan.Id,
                    SceneGroup = source.Group.ToString(),
                    ScenePath = scenePath,
                }
            );
        }
        // AddRes and AddChart run inside this initializer, so their rows go in before this one,
        // and config, tiles and labels get the map's id times ten plus 0, 1 and 2. Sizes are in
        // canvas units: a map 10 units wide has a chart 10 + 2 * 7.625 = 25.25 wide, which gives
        // 2020, and a drag limit of 400 each way.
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
                Ref_PrefabLand = FirstOwnRowId + plan.Id,
                MapRootPos = Text(0f, 0f),
                Ref_Icon = AddChart(),
                MapSize = Text(chart.Width * MapChart.Rate, chart.Height * MapChart.Rate),
                CenterPosWorld = Text(chart.Center.X, chart.Center.Y),
                MapRate = MapChart.Rate,
                MapDragLimit = Text(-drag.X, -drag.Y, drag.X, drag.Y),
            }
        );
        // AddPoint numbers by order of calls, so moving home before the birth points would change
        // their ids and priorities.
        foreach (var spot in source.Born)
            AddPoint(Map_PointSpecificEntity.BirthPoint, spot);
        if (source.Home != null)
            AddPoint(Map_PointSpecificEntity.HomePoint, source.Home);
    }

    public void Fill()
    {
        new LandBuilder(content, plan, Land).Build(m_Painted, theme, m_Picture);
        if (plan.Cells.Values.Any(cell => cell.IsForbidden))
            Use("forbidden-cover", ("map", plan.Id)).SetParent(Land, keepWorldPose: false);

        // One for a world, or each press and each cut-scene's unlock would be handled twice.
        if (plan.Id == plan.WorldId)
            Land.Add<CloudTileMapRunner>();
        // The same case in which Declare registered m_Scene; in the others no asset refers to that
        // tree.
        if (plan.Source is { SceneOf: 0, OwnScene: "" })
            Use(plan.Source.Scene).SetParent(m_Scene, keepWorldPose: false);
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from mixing with the separators: 1.5 and -2 give
    /// "(1.5,-2)". Further decimals are rounded to three.
    /// </summary>
    private static string Text(params float[] numbers) =>
        $"({string.Join(',', numbers.Select(number => number.ToString("0.###", CultureInfo.InvariantCulture)))})";

    /// <summary>
    /// Builds a template from nodes put together here, with the keys "use" and "with". Arguments
    /// travel as text, so map 12 arrives as "12".
    /// </summary>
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

    private void AddRow(DataTableEntityBase row) => tables.Add(row, plan.Place);

    private int AddRes(string name, Asset asset)
    {
        var id = plan.Id * RowsPerMap + m_ResCount++;
        AddRow(new Sys_ResEntity { Id = id, AssetPath = Add(name, asset) });
        return id;
    }

    /// <summary>
    /// The sprite spans the whole texture, and its path repeats the atlas and icon name that the
    /// row holds, so the three must change together.
    /// </summary>
    private int AddChart()
    {
        const string Atlas = "charts";
        var texture = Texture.FromPng(m_Painted.Chart);
        var sprite = new Sprite { Texture = texture, Rect = new(0f, 0f, texture.Width, texture.Height) };
        content.Add($"art/ui/{Atlas}/{plan.File.Name}", sprite, plan.Place);
        Add("chart", texture);
        AddRow(
            new Sys_IconEntity
            {
                Id = FirstOwnRowId + plan.Id,
                IconAtlas = Atlas,
                IconName = plan.File.Name,
            }
        );
        return FirstOwnRowId + plan.Id;
    }

    /// <summary>
    /// Id reads the count before Priority raises it, so the order of these lines matters: map 12's
    /// first point has id 120 and priority 1. The point is filed under the world's id, not the
    /// map's.
    /// </summary>
    private void AddPoint(int type, Spot spot) =>
        AddRow(
            new Map_PointSpecificEntity
            {
                Id = plan.Id * RowsPerMap + m_PointCount,
                MapID = plan.WorldId,
                PointType = type,
                Priority = ++m_PointCount,
                Position = Text(spot.Point.X, spot.Point.Y),
            }
        );
}
