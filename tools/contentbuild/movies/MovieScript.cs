/*
 * Builds a whole cut-scene in its constructor: it declares the timeline, the show's template and
 * its table row, then reads the steps one by one. m_Time is where the next clip starts, and Read
 * moves it on once a step is done. m_Place follows the step being read, and marks errors, rows and
 * clips with their source. The timeline is registered empty and filled afterwards, so its bytes
 * must not be fixed before the constructor is done.
 */
using System.Globalization;

namespace Orvel.ContentBuild;

/// <summary>Lays one cut-scene's steps end to end on a timeline, and declares its texts, actors and rows.</summary>
internal sealed partial class MovieScript
{
    /// <summary>A scene's own rows, in the tables of texts and templates, start here plus a hundred times its id.</summary>
    private const int FirstOwnRowId = 100000;
    private const int RowsPerScene = 100;
    private const int EmptyItemPrefabId = 5;
    private const byte CommonPoolId = 1;
    private const double InstantSeconds = 0.1;

    private readonly ContentSet m_Content;
    private readonly SourceTables m_Tables;
    private readonly Dictionary<string, CastMember> m_Cast;
    private readonly int m_Id;
    private int m_RowCount;
    private double m_Time;
    private Place m_Place;

    public MovieScript(ContentSet content, SourceTables tables, Dictionary<string, CastMember> cast, MapNode node)
    {
        (m_Content, m_Tables, m_Cast, m_Place) = (content, tables, cast, node.Place);
        var source = content.Bind<MovieSource>(node.Without("steps"));
        // This error leaves the constructor, so a scene without a positive id is not built at all,
        // unlike one with a faulty step.
        m_Id = source.Id > 0 ? source.Id : throw m_Place.Error("A cut-scene needs an id.");
        var timeline = content.Add($"movies/timeline-{m_Id}", Timeline, m_Place, bundle: "templates/movies");
        var show = AddTemplate("show", ("use", Text("cut-scene")), ("TimelineDirector", Text(timeline.Id)));
        AddRow(
            new Sys_SceneDialogPointEntity
            {
                Id = m_Id,
                Ref_DialogPrefab = show,
                Ref_Prefab = EmptyItemPrefabId,
                Repeated = source.Repeated,
            }
        );

        Add<PauseAITrack>(new PauseAIPlayable { Args = { IsStop = true } });
        // Each step has its own Try, so one run can report several faulty steps. A step that fails
        // does not move the time.
        foreach (var step in node["steps"]?.AsList() ?? [])
            content.Try(() => Read(step.AsMap()));

        // The show ends with its last clip, so one must stand at the end of the last wait.
        Add<PauseAITrack>(new PauseAIPlayable());
    }

    /// <summary>
    /// Add finds its track with Single, so there must be exactly one of each kind that a step uses.
    /// A step for a new kind needs its track here.
    /// </summary>
    public Timeline Timeline { get; } =
        new()
        {
            Tracks =
            [
                new PlayResourceTrack(),
                new PlaySoundTrack(),
                new PlayAnimTrack(),
                new CameraMoveTrack(),
                new DialogTrack(),
                new PauseTrack(),
                new PopupTrack(),
                new TeleportTrack(),
                new PauseAITrack(),
                new EventTrack(),
            ],
        };

    public static string HeadOf(string speaker) => $"head-{speaker}";

    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    private void Read(MapNode step)
    {
        m_Place = step.Place;
        var (verb, value) = step.Entries.Count > 0 ? step.Entries[0] : throw m_Place.Error("This step is empty.");
        var options = m_Content.Bind<StepOptions>(step.Without(verb.Text));
        var seconds = Act(verb.Text, value, options);
        // A line of 3 seconds with "then: 1" is still up for 2 seconds when the next step starts,
        // and "then: 0" starts both together.
        m_Time += options.Then ?? seconds;
    }

    private void Add<TTrack>(TimelineClip clip, double seconds = InstantSeconds, double delay = 0)
        where TTrack : TimelineTrack
    {
        (clip.Start, clip.Duration) = (m_Time + delay, seconds);
        ((IList)Timeline.Tracks.OfType<TTrack>().Single().AllClips).Add(clip);
        // MovieChecks asks for this place when it reports a fault, and counts on finding one.
        m_Content.SetPlace(clip, m_Place);
    }

    private TextNode Text(string text) => new(m_Place, text);

    /// <summary>
    /// Scene 3 owns 100300 to 100399. Its show takes 100300, which leaves 99 ids for the steps. One
    /// more would be 100400, the first id of scene 4.
    /// </summary>
    private int NextRowId() =>
        m_RowCount < RowsPerScene
            ? FirstOwnRowId + m_Id * RowsPerScene + m_RowCount++
            : throw m_Place.Error($"A cut-scene has at most {RowsPerScene - 1} lines, actors and camera points.");

    private void AddRow(DataTableEntityBase row) => m_Tables.Add(row, m_Place);

    /// <returns>The id of the template's row.</returns>
    private int AddTemplate(string role, params (string Key, Node Value)[] entries)
    {
        var id = NextRowId();
        // The id keeps the name unique, and the row below carries the same name, so a lookup by id
        // leads to the document.
        var name = $"templates/movies/{role}-{id}";
        m_Content.AddDocument(name, new(m_Place, [.. entries.Select(entry => (Text(entry.Key), entry.Value))]));
        AddRow(
            new Sys_PrefabEntity
            {
                Id = id,
                AssetPath = name,
                PoolId = CommonPoolId,
            }
        );
        return id;
    }
}
