/*
 * Reads YAML files into documents and makes an asset or an object tree of each one that is not
 * abstract. Import indexes the documents, then Declare creates and registers an empty asset or the
 * shape of a tree. Filling in members is postponed by adding an action to m_Bindings. Link runs
 * these actions, so it has to follow Import; by then a member can refer to a value declared later
 * than its own document.
 */
namespace Orvel.ContentBuild;

/// <summary>Makes templates, scenes and assets of every YAML file that no other importer has claimed.</summary>
internal sealed class DocumentImporter : IImporter
{
    private readonly List<Action> m_Bindings = [];

    public void Import(ContentSet content)
    {
        // Files are read in parallel, but AsOrdered keeps their order, so the order of adding and
        // declaring does not vary between runs.
        var documents = content
            .Claim("", ".yaml")
            .AsParallel()
            .AsOrdered()
            .SelectMany(file => Read(content, file))
            .ToList();
        documents.AddRange(content.MadeDocuments);
        // ToList completes the adding before the first Declare. With a lazy sequence, a document
        // could not use one that comes after it.
        foreach (
            var document in documents.Where(document => content.Try(() => content.Documents.Add(document))).ToList()
        )
        {
            if (!document.IsAbstract)
                content.Try(() => Declare(content, document));
        }
    }

    public void Link(ContentSet content)
    {
        foreach (var bind in m_Bindings)
            content.Try(bind);
    }

    private static List<Document> Read(ContentSet content, SourceFile file)
    {
        var documents = new List<Document>();
        content.Try(() =>
        {
            // A file can hold several documents. The list lives outside the lambda, so those added
            // before a failure are still returned.
            foreach (var node in YamlReader.Read(file).Select(node => node.AsMap()))
                documents.Add(new($"{file.Folder}/{node["name"]?.AsText() ?? file.Name}", node));
        });
        return documents;
    }

    /// <summary>
    /// The top folder: "templates/ui/Button" gives "templates".
    /// </summary>
    private static string HomeOf(Document document) => document.Id.Split('/')[0];

    /// <summary>The class of asset that the document makes; null for a template or scene.</summary>
    private static Node? TypeOf(ContentSet content, Document document, int depth = 0)
    {
        if (document.Node["type"] is { } type)
            return type;
        // The arguments are not filled in yet, so a "use" containing "$" cannot be followed here.
        // In templates and scenes a "use" names a tree and says nothing of an asset class. Both
        // cases go on to the folder's rule.
        if (
            document.Node["use"] is TextNode use
            && !use.Text.Contains('$')
            && HomeOf(document) is not ("templates" or "scenes")
        )
            return TypeOf(content, content.Documents.Find(use, HomeOf(document), depth), depth + 1);
        return content.Settings.RuleFor(document.Id).Type is { } usual
            ? new TextNode(document.Node.Place, usual)
            : null;
    }

    private static List<(TextNode, Node)> MembersOf(
        ContentSet content,
        Document document,
        Node? arguments,
        Place use,
        int depth = 0
    )
    {
        var body = Parameters.Fill(content, document, arguments, use, null);
        var members = body["use"] is { } used
            ? MembersOf(
                content,
                content.Documents.Find(used, HomeOf(document), depth),
                body["with"],
                used.Place,
                depth + 1
            )
            : [];
        // The used document's members come first and this one's after them. If the used one says
        // speed 1 and this one speed 2, Fill sees both and sets 2.
        members.AddRange(body.Without("type", "use", "with").Entries);
        return members;
    }

    private void Declare(ContentSet content, Document document)
    {
        var place = document.Node.Place;
        object value;
        if (TypeOf(content, document) is { } type)
        {
            value = AuthoredType
                .Of(content.Types.Find(type.AsText(), typeof(Asset), type.Place, "asset type"))
                .Create();
            // Runs in Link, on the same object that is registered below.
            m_Bindings.Add(() => new Binder(content, null).Fill(value, MembersOf(content, document, null, place)));
        }
        else
        {
            var tree = new TreeBuilder(content, Path.GetFileName(document.Id));
            tree.Build(document);
            m_Bindings.Add(tree.Bind);
            value = tree.Root;
        }
        content.Add(document.Id, value, place, document.Node["path"]?.AsText(), document.Node["bundle"]?.AsText());
    }
}
