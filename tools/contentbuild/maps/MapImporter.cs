namespace Orvel.ContentBuild;

/// <summary>Turns the map sources into scenes, lands, configuration assets and the table rows that name them.</summary>
public sealed class MapImporter(TableImporter tableImporter) : IImporter
{
    private const string Folder = "maps";

    private readonly List<CompiledMap> m_Maps = [];
    private readonly Dictionary<string, MapTheme> m_Themes = [];
    private string m_ThemesText = "";

    private IEnumerable<List<CompiledMap>> Worlds =>
        m_Maps.GroupBy(map => map.Plan.WorldId).Select(maps => maps.ToList());

    public void Import(ContentSet content)
    {
        foreach (var file in content.Claim($"{Folder}/themes", ".yaml"))
        {
            m_ThemesText += file.ReadText();
            foreach (var (name, node) in YamlReader.Read(file).SelectMany(document => document.AsMap().Entries))
                content.Try(() => m_Themes[name.Text] = content.Bind<MapTheme>(node));
        }
        foreach (var file in content.Claim(Folder, ".yaml"))
            content.Try(() => m_Maps.Add(new(content, tableImporter.Tables!, new(content, file))));

        foreach (var world in Worlds)
        {
            var walkable = world.SelectMany(map => map.Plan.Cells.Values).Where(cell => cell.IsWalkable).ToList();
            var nearestFirst = MapPlan.Spread(
                MapChecks.Arrivals(world).Select(HexGrid.Unit.CellAt),
                walkable.Select(cell => cell.Cell).ToHashSet().Contains
            );
            foreach (var map in world)
                content.Try(() => map.Declare(nearestFirst));
        }
    }

    public void Link(ContentSet content)
    {
        foreach (var world in Worlds)
        {
            var terrain = new Lazy<Terrain>(() => new(world.ConvertAll(map => map.Plan)));
            var inputs = string.Concat(world.Select(map => map.Plan.File.ReadText())) + m_ThemesText;
            foreach (var map in world)
                content.Try(() => Fill(content, map, terrain, inputs));
        }
    }

    public void Check(ContentSet content)
    {
        var checks = new MapChecks(content, tableImporter.Tables!);
        checks.CheckAreas(m_Maps.ConvertAll(map => map.Plan));
        foreach (var world in Worlds)
            checks.CheckWorld(world);
    }

    private void Fill(ContentSet content, CompiledMap map, Lazy<Terrain> terrain, string inputs)
    {
        var plan = map.Plan;
        var theme =
            m_Themes.GetValueOrDefault(plan.Source.Theme)
            ?? throw plan.Place.Error($"There is no theme \"{plan.Source.Theme}\".");
        var painted = content.Cache.Get(
            Folder,
            $"{plan.Id} {inputs}",
            () => PaintedMap.Paint(terrain.Value, plan, theme).ToBytes()
        );
        map.Fill(PaintedMap.FromBytes(painted), theme);
    }
}
