/*
 * Turns YAML nodes into values of a requested type and writes them into an object's members. Fill
 * pairs each key with a member and passes the value to Set, which calls Bind. Bind chooses a
 * conversion by the kind of the target type, and calls itself for items, keys and values. Types
 * with no shorter form reach BindItem, which creates an object and calls Fill on it, so the
 * recursion follows the nesting of the YAML. Conversion errors carry the place of the node that
 * caused them.
 */
using System.Globalization;
using System.Reflection;

namespace Orvel.ContentBuild;

/// <summary>Makes values of any authorable type from YAML.</summary>
/// <param name="self">The object whose behaviour is being filled; null outside a tree.</param>
internal sealed class Binder(ContentSet content, SceneObject? self)
{
    /// <summary>Sets members in the order written. Of several values for one member only the last is looked at.</summary>
    public void Fill(object owner, IReadOnlyList<(TextNode Key, Node Value)> entries)
    {
        var type = AuthoredType.Of(owner.GetType());
        // Looked up for the whole list first, because the duplicate check below has to see later
        // entries. Two spellings that resolve to one member, such as "speed" and "m_speed", count
        // as duplicates.
        var members = entries.Select(entry => MemberRules.Find(type, entry.Key.Text)).ToList();
        foreach (var (i, (key, value)) in entries.Index())
        {
            if (members[i] is not { } member)
            {
                var known = string.Join(", ", type.Members.Select(each => each.Name));
                content.Error(key.Place, $"{type.Type.Name} has no field \"{key.Text}\". It has {known}.");
            }
            else if (members.LastIndexOf(member) == i)
            {
                // For the keys a, b, a the last index of a's member is 2, so entry 0 is skipped
                // without being bound and its value cannot raise an error. Each remaining member
                // is tried on its own.
                content.Try(() => Set(owner, member, value));
            }
        }
    }

    public object? Bind(Node node, Type target)
    {
        var type = AuthoredType.Of(target);
        // Comes before the switch, so an unquoted null gives a null list or string, not an empty
        // one. A value type that is not Nullable has no null and is refused.
        if (node.IsNull)
            return !target.IsValueType || type.Kind == AuthoredKind.Nullable ? null : throw Expected(node, target);
        // A Nullable is bound as its inner type, null having been dealt with above. A struct tries
        // the short forms of BindMaths before the general form. A layer mask takes "all", one name
        // or a list, since a single text binds as an array of one. Kinds not named here go to
        // BindReference.
        return type.Kind switch
        {
            AuthoredKind.Text => node.AsText(),
            AuthoredKind.Primitive => Calling(
                node,
                target,
                () => Convert.ChangeType(Spelt(node), target, CultureInfo.InvariantCulture)
            ),
            AuthoredKind.Enum => BindEnum(node, target),
            AuthoredKind.Layer => Layer.Named(node.AsText()),
            AuthoredKind.LayerMask => node is TextNode { Text: "all" }
                ? LayerMask.All
                : LayerMask.Of(Bind<string[]>(node)),
            AuthoredKind.Nullable => Bind(node, type.Arguments[0]),
            AuthoredKind.Array or AuthoredKind.List => BindSequence(node, type),
            AuthoredKind.Dictionary => BindDictionary(node.AsMap(), type),
            AuthoredKind.Struct => BindMaths(node, target) ?? BindItem(node, target),
            _ => BindReference(node, target),
        };
    }

    /// <summary>
    /// .NET parses "Infinity" under the invariant culture but not YAML's ".inf", so these spellings
    /// are translated before the conversion.
    /// </summary>
    private static string Spelt(Node node) =>
        node.AsText() switch
        {
            ".inf" => "Infinity",
            "-.inf" => "-Infinity",
            var text => text,
        };

    private static ContentException Expected(Node node, Type type) =>
        node.Place.Error($"Expected a {type.Name}{(node is TextNode text ? $", not \"{text.Text}\"" : " here")}.");

    /// <summary>Runs a parser or setter, whose complaint is then about this node.</summary>
    private static object? Calling(Node node, Type type, Func<object?> code)
    {
        try
        {
            return code();
        }
        catch (Exception error) when (error is not ContentException)
        {
            // A ContentException passes the filter untouched, because it already names a place,
            // perhaps that of a deeper node. Others, such as a FormatException from a parser, have
            // no place and get this node's.
            throw node.Place.Error($"This is no good as a {type.Name}: {error.Message}");
        }
    }

    private static object BindEnum(Node node, Type type)
    {
        var names = node.AsList().Select(item => item.AsText()).ToList();
        // Enum.TryParse reads comma-separated names as combined flags. Hyphens go only from items
        // that start with a letter: "read-only" becomes "readonly" and matches ReadOnly without
        // regard to case, while "-1" keeps its sign.
        var text = string.Join(
            ',',
            names.Select(name => char.IsLetter(name.FirstOrDefault()) ? name.Replace("-", "") : name)
        );
        // An empty list becomes "0", the value with no flags set. TryParse also takes numbers, so
        // the result need not be a declared name.
        return Enum.TryParse(type, names.Count == 0 ? "0" : text, ignoreCase: true, out var value)
            ? value
            : throw node.Place.Error(
                $"A {type.Name} is one of {string.Join(", ", Enum.GetNames(type))}; not \"{text}\"."
            );
    }

    private T Bind<T>(Node node) => (T)Bind(node, typeof(T))!;

    private void Set(object owner, AuthoredMember member, Node node)
    {
        var value = Bind(node, member.Type);
        // The value is bound before this call, so what Calling wraps here is the setter alone: an
        // exception from it is reported against the value that was written.
        Calling(
            node,
            member.Type,
            () =>
            {
                member.Set(owner, value);
                return null;
            }
        );
    }

    private IList BindSequence(Node node, AuthoredType type)
    {
        var itemType = type.Arguments[0];
        var items = node.AsList()
            .SelectMany(item => TreePaths.FollowAll(item, self, itemType)?.Cast<object?>() ?? [Bind(item, itemType)])
            .ToList();
        return type.CreateSequence(items.Count, i => items[i]);
    }

    private IDictionary BindDictionary(MapNode node, AuthoredType type)
    {
        var entries = (IDictionary)type.Create();
        // Keys are converted too, so 1 and 01 are the same int key, and the indexer lets the later
        // entry replace the earlier. A null key is refused because a dictionary cannot hold one.
        foreach (var (key, value) in node.Entries)
            entries[Bind(key, type.Arguments[0]) ?? throw Expected(key, type.Arguments[0])] = Bind(
                value,
                type.Arguments[1]
            );
        return entries;
    }

    /// <summary>The short forms of the maths types; null where the general form applies.</summary>
    private object? BindMaths(Node node, Type type) =>
        node switch
        {
            TextNode when type == typeof(Vector2) => new Vector2(Bind<float>(node)),
            TextNode when type == typeof(Vector3) => new Vector3(Bind<float>(node)),
            TextNode when type == typeof(Vector4) => new Vector4(Bind<float>(node)),
            TextNode when type == typeof(Quaternion) => Rotations.FromEuler(new(0f, 0f, Bind<float>(node))),
            ListNode when type == typeof(Quaternion) => Rotations.FromEuler(Bind<Vector3>(node)),
            TextNode text when type == typeof(Color) => Color.TryParse(text.Text, out var color)
                ? color
                : throw Expected(node, type),
            ListNode { Items: [var color, var alpha] } when type == typeof(Color) => Bind<Color>(color)
                .WithAlpha(Bind<float>(alpha)),
            _ => null,
        };

    private object BindReference(Node node, Type type)
    {
        // Tested before the type, so text starting with "@" is followed as a path whether the
        // target is an object, a behaviour or an asset.
        if (TreePaths.IsPath(node))
            return TreePaths.Follow((TextNode)node, self, type);
        if (TreePaths.IsTreeType(type))
        {
            // Without "@" the text names a template, even where a behaviour is wanted. The
            // template is resolved as a whole object, and PartOf then picks the behaviour from it.
            var template = (SceneObject)content.Resolve(node.AsText(), typeof(SceneObject), node.Place);
            return TreePaths.PartOf(template, type) ?? throw node.Place.Error($"{template.Name} has no {type.Name}.");
        }
        if (!type.IsAssignableTo(typeof(Asset)))
            return BindItem(node, type);

        // Every copy of a tree shares its assets, so one made in place cannot point into the tree.
        return node is TextNode name
            ? content.Resolve(name.Text, type, node.Place)
            : new Binder(content, null).BindItem(node, type);
    }

    private object BindItem(Node node, Type type)
    {
        // A single value goes through the type's own static Parse if there is one.
        // DoNotWrapExceptions lets the parser's own exception reach Calling, so the message is not
        // that of a reflection wrapper.
        if (
            node is TextNode text
            && type.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(string)]) is { } parse
        )
            return Calling(
                node,
                type,
                () => parse.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [text.Text], null)
            )!;

        // A "type" key chooses a class, unless the declared type is concrete and has a member of
        // that name; then it is an ordinary value.
        var hasOwnType = !type.IsAbstract && MemberRules.Find(AuthoredType.Of(type), "type") != null;
        // The key is removed once used, or Fill would look for a member called "type".
        if (node is MapNode map && map["type"] is { } named && !hasOwnType)
            (type, node) = (content.Types.Find(named.AsText(), type, named.Place, type.Name), map.Without("type"));
        if (type.IsAbstract)
            throw node.Place.Error($"Say which {type.Name} this is, with \"type\".");

        var item = AuthoredType.Of(type).Create();
        content.SetPlace(item, node.Place);
        // A map is matched by name, anything else by position; a single value fills the first
        // member.
        Fill(item, (node as MapNode)?.Entries ?? InMemberOrder(node, type));
        return item;
    }

    private static List<(TextNode, Node)> InMemberOrder(Node node, Type type)
    {
        // For members x, y, z the list [1, 2] sets x and y and leaves z as it was created. The
        // order of Members is therefore part of the format.
        var (members, values) = (AuthoredType.Of(type).Members, node.AsList());
        if (values.Count > members.Length)
            throw node.Place.Error($"A {type.Name} has only {members.Length} values.");
        return [.. values.Zip(members, (value, member) => (new TextNode(value.Place, member.Name), value))];
    }
}
