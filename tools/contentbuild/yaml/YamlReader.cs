/*
 * Turns a source file into node trees by recursive descent over the parser's events. Read makes
 * one reader per file, ReadDocuments walks the documents, and ReadNode calls ReadList and ReadMap,
 * which call it back for what is nested. They share one forward-only parser, so a method that
 * consumes an event too many or too few puts the next out of step. Parse failures leave as errors
 * tied to a line of the file.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Orvel.ContentBuild;

/// <summary>Reads YAML into nodes.</summary>
public sealed class YamlReader
{
    private readonly Parser m_Parser;
    private readonly SourceFile m_File;
    /// <summary>
    /// Kept for the whole file, so an alias also finds an anchor of an earlier document.
    /// </summary>
    private readonly Dictionary<AnchorName, Node> m_Anchors = [];

    private YamlReader(SourceFile file) => (m_File, m_Parser) = (file, new(new StringReader(file.ReadText())));

    /// <summary>The file's documents, without the empty ones.</summary>
    public static List<Node> Read(SourceFile file)
    {
        var reader = new YamlReader(file);
        try
        {
            return reader.ReadDocuments();
        }
        catch (YamlException error)
        {
            throw file.At((int)error.Start.Line).Error($"{error.Message} (Text that starts with @ or # needs quotes.)");
        }
        catch (InvalidOperationException)
        {
            // The parser's way of saying that a bracket is still open at the end.
            throw file.At((int)(reader.m_Parser.Current?.Start.Line ?? 1)).Error("A bracket is not closed.");
        }
    }

    private List<Node> ReadDocuments()
    {
        var documents = new List<Node>();
        m_Parser.Consume<StreamStart>();
        while (m_Parser.TryConsume<DocumentStart>(out _))
        {
            if (ReadNode() is { IsNull: false } document)
                documents.Add(document);
            m_Parser.Consume<DocumentEnd>();
        }
        return documents;
    }

    private Node ReadNode()
    {
        // Takes the opening event of whatever kind, so ReadList and ReadMap start inside their
        // node and read up to its end event.
        var start = m_Parser.Consume<ParsingEvent>();
        var place = m_File.At((int)start.Start.Line);
        var node = start switch
        {
            Scalar scalar => new TextNode(place, scalar.Value, scalar.Style == ScalarStyle.Plain),
            SequenceStart => ReadList(place),
            AnchorAlias alias => m_Anchors.GetValueOrDefault(alias.Value)
                ?? throw place.Error($"No anchor {alias.Value}."),
            _ => ReadMap(place),
        };
        // Recorded once the node is complete, so an alias cannot reach the node it lies in. A
        // later anchor of the same name replaces the earlier.
        if (start is NodeEvent { Anchor.IsEmpty: false } anchored)
            m_Anchors[anchored.Anchor] = node;
        return node;
    }

    private ListNode ReadList(Place place)
    {
        var items = new List<Node>();
        while (!m_Parser.TryConsume<SequenceEnd>(out _))
            items.Add(ReadNode());
        return new(place, items);
    }

    private MapNode ReadMap(Place place)
    {
        var entries = new List<(TextNode Key, Node)>();
        while (!m_Parser.TryConsume<MappingEnd>(out _))
        {
            var key = ReadNode() as TextNode ?? throw place.Error("A key must be a single value.");
            // Only the text counts, not the quotes: a: 1 followed by "a": 2 is refused.
            if (entries.Exists(entry => entry.Key.Text == key.Text))
                throw key.Place.Error($"\"{key.Text}\" is given twice.");
            entries.Add((key, ReadNode()));
        }
        return new(place, entries);
    }
}
