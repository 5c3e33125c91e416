namespace Orvel.ContentBuild;

/// <summary>Turns the cut-scene sources into timelines, templates, texts and the table rows that name them.</summary>
public sealed class MovieImporter(TableImporter tableImporter) : IImporter
{
    private const string Folder = "movies";

    private readonly Dictionary<string, CastMember> m_Cast = [];
    private readonly List<MovieScript> m_Scripts = [];

    public void Import(ContentSet content)
    {
        foreach (var file in content.Claim($"{Folder}/cast", ".yaml"))
        foreach (var (key, node) in YamlReader.Read(file).SelectMany(document => document.AsMap().Entries))
            content.Try(() => AddMember(content, key, content.Bind<CastMember>(node)));

        foreach (var file in content.Claim(Folder, ".yaml"))
        {
            content.Try(() =>
            {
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
    }

    private void AddMember(ContentSet content, TextNode key, CastMember member)
    {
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
        content.Add($"art/ui/{FormDialogFullScreen.HEAD_ATLAS}/{MovieScript.HeadOf(key.Text)}", portrait, key.Place);
    }
}
