/*
 * Reads themes and map sources, groups the maps into worlds and takes each world through painting,
 * declaring, filling and checking. Import must run first, because Link and Check work on the list
 * of maps it fills. Themes are read before maps, since a map looks its theme up by name, and a
 * world is declared only once its maps are all read.
 */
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
            // The raw text becomes part of the cache key in Declare, so an edit to any theme
            // repaints the maps.
            m_ThemesText += file.ReadText();
            foreach (var (name, node) in YamlReader.Read(file).SelectMany(document => document.AsMap().Entries))
                content.Try(() =>
                {
                    // Stored before the sand test, so a map can still find a theme whose sand is
                    // reported.
                    var theme = m_Themes[name.Text] = content.Bind<MapTheme>(node);
                    if (!theme.IsSandSeenAsGround)
                        content.Error(
                            content.PlaceOf(theme) ?? name.Place,
                            $"The sand of \"{name.Text}\" is too dark beside its bank to be seen as ground."
                        );
                });
        }
        foreach (var file in content.Claim(Folder, ".yaml"))
            content.Try(() => Read(content, file));
        foreach (var world in Worlds)
            content.Try(() => Declare(content, world));
    }

    public void Link(ContentSet content) => m_Maps.ForEach(map => content.Try(map.Fill));

    public void Check(ContentSet content)
    {
        var checks = new MapChecks(content, tableImporter.Tables!);
        checks.CheckAreas(m_Maps.ConvertAll(map => map.Plan));
        checks.CheckStarts(m_Maps.ConvertAll(map => map.Plan));
        foreach (var world in Worlds)
            checks.CheckWorld(world);
    }

    private void Read(ContentSet content, SourceFile file)
    {
        var plan = new MapPlan(content, file);
        if (!m_Themes.TryGetValue(plan.Source.Theme, out var theme))
            throw plan.Place.Error($"There is no theme \"{plan.Source.Theme}\".");
        m_Maps.Add(new(content, tableImporter.Tables!, plan, theme));
    }

    private void Declare(ContentSet content, List<CompiledMap> world)
    {
        var plans = world.ConvertAll(map => map.Plan);
        var walkable = plans.SelectMany(plan => plan.Cells.Values).Where(cell => cell.IsWalkable);
        // Spreads from the arrivals over the walkable cells of the whole world, so a way may cross
        // between maps.
        var nearestFirst = MapPlan.Spread(
            MapChecks.Arrivals(world).Select(HexGrid.Unit.CellAt),
            walkable.Select(cell => cell.Cell).ToHashSet().Contains
        );

        // Built at the first cache miss and then shared by the world's maps; if none misses, it is
        // not built.
        var terrain = new Lazy<Terrain>(() => new(plans));
        var inputs = string.Concat(plans.Select(plan => plan.File.ReadText())) + m_ThemesText;
        foreach (var map in world)
        {
            // The key holds the text of the world's maps together, because the terrain is made
            // from all their plans.
            var painted = content.Cache.Get(
                Folder,
                $"{map.Plan.Id} {inputs}",
                () => PaintedMap.Paint(terrain.Value, map.Plan, map.Theme).ToBytes()
            );
            map.Declare(PaintedMap.FromBytes(painted), nearestFirst);
        }
    }
}
