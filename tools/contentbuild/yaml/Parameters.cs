/*
 * Expands a document's body for one use, putting values in place of $names and multiplying nodes
 * that have a "repeat". Fill checks the arguments, gathers the values and applies them to the
 * body. Apply walks the nodes, and Repeat gives each turn a scope of its own. The nodes are copied
 * and not changed, so one document can be expanded many times.
 */
using System.Text.RegularExpressions;

namespace Orvel.ContentBuild;

/// <summary>Fills in one use of a document: its $names, its repeats and the root of its "@" paths.</summary>
internal sealed partial class Parameters(IReadOnlyDictionary<string, Node> values, SceneObject? root)
{
    /// <summary>The document's body with the given arguments, and its defaults for the rest.</summary>
    public static MapNode Fill(ContentSet content, Document document, Node? arguments, Place use, SceneObject? root)
    {
        var given = arguments?.AsMap() ?? new(use, []);
        var declared = document.Parameters;
        if (given.Entries.FirstOrDefault(entry => declared[entry.Key.Text] == null).Key is { } unknown)
            throw unknown.Place.Error($"{document.Id} has no parameter \"{unknown.Text}\".");

        // A copy, so this use's arguments can hide the shared values without changing them.
        var values = new Dictionary<string, Node>(content.Values);
        var parameters = new Parameters(values, root);
        foreach (var (name, fallback) in declared.Entries)
        {
            if (given[name.Text] == null && Document.IsRequired(fallback))
                throw use.Error($"{document.Id} needs the parameter \"{name.Text}\".");
            // The same dictionary serves the defaults, so one can mention a parameter declared
            // before it: with a: 2 and b: $a, b is 2.
            values[name.Text] = given[name.Text] ?? parameters.Apply(fallback);
        }
        return parameters.Apply(document.Body).AsMap();
    }

    /// <summary>
    /// A "repeat" works in a list item or an entry's value, as those go through Repeat; the node
    /// passed in does not.
    /// </summary>
    public Node Apply(Node node) =>
        node switch
        {
            ListNode list => list with
            {
                Items = [.. list.Items.SelectMany(item => Repeat(item).Select(each => each.Scope.Apply(each.Body)))],
            },
            MapNode map => map with { Entries = [.. map.Entries.SelectMany(ApplyToEntry)] },
            _ => ApplyToText((TextNode)node),
        };

    /// <summary>
    /// Matches $name, ${name} and $$. The last has no name group and becomes a single dollar sign;
    /// "$5" does not match and stays as written.
    /// </summary>
    [GeneratedRegex(@"\$(?:(?<name>[A-Za-z_]\w*)|\{(?<name>\w+)\}|\$)")]
    private static partial Regex Mention();

    private IEnumerable<(TextNode, Node)> ApplyToEntry((TextNode Key, Node Value) entry)
    {
        foreach (var (scope, body) in Repeat(entry.Value))
        {
            var value = scope.Apply(body);
            // An entry whose value turns out null through a parameter is dropped, so the member
            // keeps its default. A null written in the document itself stays. The key is expanded
            // in the turn's scope too: "/Slot$i" gives /Slot0, /Slot1.
            if (!value.IsNull || body.IsNull)
                yield return (entry.Key with { Text = scope.Apply(entry.Key).AsText(), Root = root }, value);
        }
    }

    private IEnumerable<(Parameters Scope, Node Body)> Repeat(Node node)
    {
        if (node is not MapNode map || map["repeat"] is not { } written)
            return [(this, node)];
        // Applied first, so the count or list can itself be a parameter.
        var items = Apply(written) switch
        {
            ListNode list => list.Items,
            TextNode text when int.TryParse(text.Text, out var count) => [.. Enumerable.Range(0, count).Select(Number)],
            _ => throw written.Place.Error("\"repeat\" takes a count or a list."),
        };
        return items.Select((item, i) => (Turn(item, i), (Node)map.Without("repeat")));

        Node Number(int value) => new TextNode(written.Place, value.ToString());

        // For the list [a, b] the second turn has i = 1, n = 2 and item = b. For a count, item
        // equals i. An inner repeat hides the outer one's three names.
        Parameters Turn(Node item, int i) =>
            new(
                new Dictionary<string, Node>(values)
                {
                    ["i"] = Number(i),
                    ["n"] = Number(i + 1),
                    ["item"] = item,
                },
                root
            );
    }

    private Node ApplyToText(TextNode node)
    {
        if (!node.Text.Contains('$'))
            return node with { Root = root };
        // A text that is nothing but one mention becomes the argument node itself, which may be a
        // list or map. It keeps its own Root, so an "@" path passed as an argument still starts in
        // the document that wrote it.
        if (Mention().Match(node.Text) is var whole && whole.Length == node.Text.Length && whole.Groups["name"].Success)
            return ValueOf(whole);
        // Within longer text each value has to be a single one, since AsText refuses lists and
        // maps.
        var text = Mention().Replace(node.Text, match => match.Groups["name"].Success ? ValueOf(match).AsText() : "$");
        return node with { Text = text, Root = root };

        Node ValueOf(Match match) =>
            values.GetValueOrDefault(match.Groups["name"].Value)
            ?? throw node.Place.Error($"Unknown parameter {match}.");
    }
}
