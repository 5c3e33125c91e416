/*
 * Builds the objects of a tree from a filled-in document, in two calls: Build, then Bind. Build
 * applies a used document first and then the body's own keys, which make children, add components
 * or set properties. Component members are not bound yet but gathered in m_Drafts, where later
 * documents add to what earlier ones said. Bind fills each behaviour from its draft and then wires
 * references that are still unset.
 */
namespace Orvel.ContentBuild;

/// <summary>
/// Makes one tree of objects from a document and those it uses. The shape comes first and the members later, once
/// everything that they can refer to exists.
/// </summary>
internal sealed class TreeBuilder(ContentSet content, string name)
{
    /// <summary>
    /// Bind and ApplyComponent index this without a check, so a behaviour put in the tree needs an
    /// entry here.
    /// </summary>
    private readonly Dictionary<Behaviour, Draft> m_Drafts = [];
    /// <summary>
    /// Objects given a "layer" key, which InheritLayers must not overwrite.
    /// </summary>
    private readonly HashSet<SceneObject> m_WithOwnLayer = [];

    public SceneObject Root { get; } = SceneObject.Detached(name);

    public void Build(Document document)
    {
        Apply(Root, Parameters.Fill(content, document, null, document.Node.Place, Root), 0);
        // Waits for the whole tree, as a "layer" key may be written after the children it affects.
        InheritLayers(Root);
    }

    public void Build(MapNode body) => Build(new Document(name, body));

    public void Bind()
    {
        // Inactive objects are included, or behaviours under "active: false" would stay unfilled.
        foreach (var behaviour in Root.GetAllInChildren<Behaviour>(includeInactive: true))
        {
            var draft = m_Drafts[behaviour];
            var binder = new Binder(content, behaviour.Object);
            content.SetPlace(behaviour, draft.Place);
            binder.Fill(behaviour, draft.Members);
            // Has to follow Fill, since it touches only references that the document left unset.
            TreePaths.WireByName(behaviour);
        }
    }

    private static SceneObject Reach(SceneObject parent, string path, Place place)
    {
        foreach (var step in path.TrimStart('/').Split('/'))
        {
            if (step == "")
                throw place.Error($"The path \"{path}\" has an empty name.");
            // Reuses a child that exists, which is how a document changes children of the template
            // it uses. "/a/b" finds or makes a, then b under it.
            parent = parent.Find(step) ?? new SceneObject(step, parent);
        }
        return parent;
    }

    private void Apply(SceneObject target, MapNode body, int depth)
    {
        if (body["use"] is { } use)
        {
            var used = content.Documents.Find(use, "templates", depth);
            // Applied to the same target before the body's own keys, so those override it. The
            // target is passed as root, so "@" paths in the used document start there and not at
            // the top of the tree.
            Apply(target, Parameters.Fill(content, used, body["with"], use.Place, target), depth + 1);
        }
        else if (body["with"] is { } stray)
        {
            throw stray.Place.Error("\"with\" needs a \"use\" beside it.");
        }
        foreach (var (key, value) in body.Without("use", "with").Entries)
            content.Try(() => Apply(target, key, value, depth));
    }

    private void Apply(SceneObject target, TextNode key, Node value, int depth)
    {
        // The first character decides: a slash is a child, A to Z a component, anything else a
        // property. The "components" and "children" keys are longer forms, whose keys need neither
        // the capital nor the slash.
        switch (key.Text)
        {
            case ['/', ..]:
                ApplyToChild(target, key, value.AsMap(), depth);
                break;
            case [>= 'A' and <= 'Z', ..]:
                ApplyComponent(target, key, value);
                break;
            case "components":
                foreach (var (component, members) in value.AsMap().Entries)
                    ApplyComponent(target, component, members);
                break;
            case "children" when value is MapNode children:
                foreach (var (path, child) in children.Entries)
                    ApplyToChild(target, path, child.AsMap(), depth);
                break;
            case "children":
                foreach (var child in value.AsList().Select(item => item.AsMap()))
                {
                    var path = child["name"] as TextNode ?? throw child.Place.Error("A child needs a name.");
                    // "name" has served as the path and is taken out, since ApplyProperty would
                    // refuse it.
                    ApplyToChild(target, path, child.Without("name"), depth);
                }
                break;
            default:
                ApplyProperty(target, key, value);
                break;
        }
    }

    private void ApplyProperty(SceneObject target, TextNode key, Node value)
    {
        // csharpier-ignore
        switch (key.Text)
        {
            case "pos": target.LocalPosition = Read<Vector3>(value); break;
            case "rot": target.LocalRotation = Read<Quaternion>(value); break;
            // [2, 3] becomes (2, 3, 1). Read as a Vector3, such a list would leave the third value
            // unset.
            case "scale": target.LocalScale = value is ListNode { Items.Count: 2 } ? new(Read<Vector2>(value), 1f) : Read<Vector3>(value); break;
            case "active": target.SetActive(Read<bool>(value)); break;
            case "tag": target.Tag = value.AsText(); break;
            case "index": target.SiblingIndex = Read<int>(value); break;
            case "layer": target.Layer = Read<Layer>(value); m_WithOwnLayer.Add(target); break;
            default: throw key.Place.Error($"An object has no \"{key.Text}\". A component starts with a capital, a child with a slash.");
        }
    }

    private T Read<T>(Node value) => (T)new Binder(content, null).Bind(value, typeof(T))!;

    private void ApplyToChild(SceneObject parent, TextNode path, MapNode body, int depth)
    {
        // "remove: false" counts as no removal, so a parameter can decide whether a child is
        // there.
        if (body["remove"] is not { } remove || !Read<bool>(remove))
        {
            Apply(Reach(parent, path.Text, path.Place), body.Without("remove"), depth);
            return;
        }

        // With more to say than "remove", the child is an optional one that is simply not made.
        var child = parent.Find(path.Text.TrimStart('/'));
        if (child == null && body.Entries.Count == 1)
            throw path.Place.Error($"There is no child \"{path.Text}\" to remove.");
        // Drafts of the child's behaviours stay in m_Drafts, but Bind starts from the behaviours
        // it finds in the tree.
        child?.DestroyNow();
    }

    private void ApplyComponent(SceneObject target, TextNode key, Node value)
    {
        // "Button#2" is class Button with label "2". Without a label it is "1", so "Button" and
        // "Button#1" mean the same component.
        var (className, label) = key.Text.Split('#', 2) is [var first, var second] ? (first, second) : (key.Text, "1");
        var type = content.Types.Find(className, typeof(Behaviour), key.Place, "component");
        var rivals = target.Behaviours.Where(behaviour => m_Drafts[behaviour].Label == label).ToList();
        // Among components with this label an exact class comes first, then one related by
        // inheritance in either direction.
        var existing =
            rivals.Find(behaviour => behaviour.GetType() == type)
            ?? rivals.Find(behaviour => type.IsInstanceOfType(behaviour) || type.IsSubclassOf(behaviour.GetType()));
        // Only unquoted text removes; a quoted "remove" is a value for the main member.
        if (value is TextNode { IsPlain: true, Text: "remove" })
        {
            (existing ?? throw key.Place.Error($"There is no {key.Text} to remove.")).Remove();
            return;
        }

        var members = existing == null ? [] : m_Drafts[existing].Members;
        // New members go after those already gathered, so they win in Fill. A value that is
        // neither map nor null is shorthand for the main member.
        members.AddRange(value is MapNode || value.IsNull ? value.AsMap().Entries : [(MainMember(type, key), value)]);
        // Naming a subclass replaces the existing component but keeps its gathered members. Naming
        // a base class keeps the more derived component that is there.
        if (!type.IsInstanceOfType(existing))
        {
            existing?.Remove();
            existing = target.Add((Behaviour)AuthoredType.Of(type).Create());
        }
        m_Drafts[existing!] = new(label, key.Place, members);
    }

    private static TextNode MainMember(Type type, TextNode key)
    {
        var members = AuthoredType.Of(type).Members;
        // Takes the class that declares the last member, then the first member of that class. This
        // relies on Members ending with those of the nearest class.
        var nearestClass = members[^1].Declared.DeclaringType;
        return key with { Text = members.First(member => member.Declared.DeclaringType == nearestClass).Name };
    }

    private void InheritLayers(SceneObject parent)
    {
        foreach (var child in parent.Children)
        {
            // The child's layer is settled before the recursion, so an object's own layer passes
            // on to descendants that have none.
            if (!m_WithOwnLayer.Contains(child))
                child.Layer = parent.Layer;
            InheritLayers(child);
        }
    }

    /// <summary>All that the documents say of one behaviour, in the order said.</summary>
    private sealed record Draft(string Label, Place Place, List<(TextNode, Node)> Members);
}
