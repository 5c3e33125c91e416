/*
 * Resolves references inside a tree, by written path or by member name. Follow serves single
 * references and FollowAll the starred items of a sequence; both locate an object with Find and
 * take the wanted part of it with PartOf. WireByName needs no path and runs once a behaviour's
 * written members are set.
 */
namespace Orvel.ContentBuild;

/// <summary>Follows the "@" references of a tree.</summary>
internal static class TreePaths
{
    public static bool IsPath(Node node) => node is TextNode { Text: ['@', ..] };

    /// <summary>The object at the path, or its behaviour of the wanted type.</summary>
    public static object Follow(TextNode path, SceneObject? self, Type wanted)
    {
        var target = Find(path, path.Text[1..], self);
        return PartOf(target, wanted) ?? throw path.Place.Error($"{target.Path} has no {wanted.Name}.");
    }

    /// <summary>For a path that ends in a star, the children that are or have the wanted type; else null.</summary>
    public static List<object>? FollowAll(Node node, SceneObject? self, Type wanted)
    {
        if (node is not TextNode { Text: ['@', .. var parent, '*'] } path)
            return null;
        var children = Find(path, parent.TrimEnd('/'), self).Children;
        // Children without the wanted type are passed over; it is an error only if none has it.
        var parts = children.Select(child => PartOf(child, wanted)).OfType<object>().ToList();
        return parts.Count > 0 ? parts : throw path.Place.Error($"No child at \"{path.Text}\" has a {wanted.Name}.");
    }

    /// <summary>Points each required reference that is still unset at the one object below with the member's name.</summary>
    public static void WireByName(Behaviour behaviour)
    {
        foreach (var member in AuthoredType.Of(behaviour.GetType()).Members)
        {
            if (!IsTreeType(member.Type) || !MemberRules.IsUnset(member, behaviour))
                continue;
            var named = Below(behaviour.Object).Where(node => MemberRules.SameName(node.Name, member.Name));
            // Two objects may share the name if just one has the wanted type. With no candidate or
            // several, the member stays unset and nothing is reported here.
            if (named.Select(node => PartOf(node, member.Type)).OfType<object>().ToList() is [var only])
                member.Set(behaviour, only);
        }
    }

    public static bool IsTreeType(Type type) => type == typeof(SceneObject) || type.IsAssignableTo(typeof(Behaviour));

    /// <summary>
    /// The object itself if that is what is wanted, otherwise its first behaviour of the type or
    /// null.
    /// </summary>
    public static object? PartOf(SceneObject node, Type wanted) =>
        wanted.IsInstanceOfType(node) ? node : node.Behaviours.FirstOrDefault(wanted.IsInstanceOfType);

    /// <summary>
    /// Leaves out the node itself and gives each parent before its own children.
    /// </summary>
    private static IEnumerable<SceneObject> Below(SceneObject node) =>
        node.Children.SelectMany(child => Below(child).Prepend(child));

    private static SceneObject Find(TextNode written, string path, SceneObject? self)
    {
        if (self == null || written.Root == null)
            throw written.Place.Error($"\"{written.Text}\" means nothing outside a template or scene.");
        var steps = path.Split('/');
        var climbs = steps.TakeWhile(step => step is "." or "..").ToList();
        // A path with leading "." or ".." steps starts at the object being filled, others at the
        // root of the document that wrote them. From Panel/Button, "@../Icon" climbs to Panel and
        // looks for Icon.
        var start = climbs.Count == 0 ? written.Root : self;
        foreach (var _ in climbs.Where(step => step == ".."))
            start = start.Parent ?? throw written.Place.Error($"\"{written.Text}\" leads out of the tree.");

        var rest = string.Join('/', steps.Skip(climbs.Count));
        // An exact path from the start wins, even if deeper objects have the same name.
        if (start.Find(rest) is { } direct)
            return direct;
        var last = steps[^1];
        return Below(start).Where(node => node.Name == last && PathEnds.Match(node.Path, rest)).ToList() switch
        {
            [var only] => only,
            [] => throw written.Place.Error($"{start.Path} has no child \"{rest}\"."),
            var many => throw written.Place.Error(
                $"\"{rest}\" could be {string.Join(" or ", many.Select(node => node.Path))}."
            ),
        };
    }
}
