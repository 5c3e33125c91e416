/*
 * Reads the cast, the story rules and the cut-scenes, and later judges the result. The cast comes
 * first, because a MovieScript looks up speakers and figures while it is being built. Import fills
 * the fields that Check reads, so Check has to run after it. The TableImporter must have its
 * Tables before a cut-scene is read.
 */
namespace Orvel.ContentBuild;

/// <summary>Turns the cut-scene sources into timelines, templates, texts and the table rows that name them.</summary>
public sealed class MovieImporter(TableImporter tableImporter) : IImporter
{
    private const string Folder = "movies";

    private readonly Dictionary<string, CastMember> m_Cast = [];
    private readonly List<MovieScript> m_Scripts = [];
    private (StoryRules Rules, Place Place)? m_Story;

    public void Import(ContentSet content)
    {
        foreach (var file in content.Claim($"{Folder}/cast", ".yaml"))
        foreach (var (key, node) in YamlReader.Read(file).SelectMany(document => document.AsMap().Entries))
            content.Try(() => AddMember(content, key, content.Bind<CastMember>(node)));

        foreach (var file in content.Claim($"{Folder}/story", ".yaml"))
        {
            content.Try(() =>
            {
                var node = YamlReader.Read(file) is [var only]
                    ? only
                    : throw file.At(1).Error("A file holds one document.");
                // A further story file replaces the one before, so the last one read counts.
                m_Story = (content.Bind<StoryRules>(node), file.At(1));
            });
        }

        foreach (var file in content.Claim(Folder, ".yaml"))
        {
            content.Try(() =>
            {
                // The inner Try lets the other documents go on when one cannot be built. That one
                // is missing from m_Scripts, and so from the count in CheckStory.
                foreach (var document in YamlReader.Read(file))
                    content.Try(() => m_Scripts.Add(new(content, tableImporter.Tables!, m_Cast, document.AsMap())));
            });
        }
    }

    public void Check(ContentSet content)
    {
        var checks = new MovieChecks(content, tableImporter.Tables!);
        foreach (var script in m_Scripts)
            checks.Run(script.Timeline);
        // The pattern does not match when no story was read, and the story check is then skipped.
        if (m_Story is var (rules, place))
            CheckStory(content, rules, place);
    }

    private void CheckStory(ContentSet content, StoryRules rules, Place place)
    {
        if (m_Scripts.Count < rules.LeastShows)
            content.Error(place, $"The story needs {rules.LeastShows} cut-scenes, and there are {m_Scripts.Count}.");
        if (!rules.EveryTrack)
            return;

        // Every kind that the player knows, so that a new kind of track needs a show that uses it.
        var used = m_Scripts
            .SelectMany(script => script.Timeline.Tracks)
            .Where(track => track.AllClips.Count > 0)
            .Select(track => track.GetType())
            .ToHashSet();
        var kinds = typeof(PauseTrack)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(TimelineTrack)) && !type.IsAbstract)
            .OrderBy(type => type.Name, StringComparer.Ordinal);
        foreach (var kind in kinds.Where(kind => !used.Contains(kind)))
            content.Error(place, $"No cut-scene has a clip on a {kind.Name}.");
    }

    private void AddMember(ContentSet content, TextNode key, CastMember member)
    {
        // The member is stored before the portrait is resolved, so a bad picture does not also
        // make the speaker unknown to the cut-scenes.
        m_Cast[key.Text] = member;
        if (member.Portrait == "")
            return;

        // The dialog looks in an atlas of its own, which only points at the pictures.
        var picture = (Sprite)content.Resolve(member.Portrait, typeof(Sprite), key.Place);
        var portrait = new Sprite
        {
            Texture = picture.Texture,
            Rect = picture.Rect,
            Resolution = picture.Resolution,
        };
        // HeadOf gives the same name here as in the icon path that Say writes, which is how a line
        // finds its picture.
        content.Add($"art/ui/{FormDialogFullScreen.HEAD_ATLAS}/{MovieScript.HeadOf(key.Text)}", portrait, key.Place);
    }
}
