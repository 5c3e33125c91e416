/*
 * Serialises one content entry by walking it member by member. A sound gives its data as it is, a
 * scene object becomes a tree of numbered parts followed by the members of its behaviours, and any
 * other asset is written inline. WriteMembers and WriteValue call each other down through nested
 * values, and WriteReference decides whether an object becomes an index, a link or a value in
 * place. The output, Links and Met only grow and are complete after Store, so a writer serves for
 * one call of it.
 */
using System.Runtime.InteropServices;

namespace Orvel.ContentBuild;

/// <summary>
/// Stores one asset or tree in the form that the engine's <see cref="AssetReader"/> reads, and notes what it meets on
/// the way.
/// </summary>
internal sealed class AssetWriter(ContentSet content, ContentEntry entry) : BinaryWriter(new MemoryStream())
{
    /// <summary>
    /// Stops a value that contains itself before the stack runs out: the 101st level throws.
    /// </summary>
    private const int DeepestNesting = 100;

    /// <summary>
    /// Keyed by identity, so parts that are equal still get numbers of their own.
    /// </summary>
    private readonly OrderedDictionary<object, int> m_Parts = new(ReferenceEqualityComparer.Instance);
    private Place m_Place = entry.Place;
    private int m_Depth;

    /// <summary>The other entries that this one refers to.</summary>
    public List<ContentEntry> Links { get; } = [];

    /// <summary>The assets and self-checking parts inside, each after those it holds.</summary>
    public List<(object Part, Place Place)> Met { get; } = [];

    public byte[] Store()
    {
        if (entry.Value is Sound sound)
            return sound.Wav;
        if (entry.Value is SceneObject root)
        {
            Write((byte)StoredAs.Tree);
            // The whole tree goes first, so that each part has its number before any member is
            // written. A behaviour can then refer to a part further down.
            WriteTree(root);
            foreach (var behaviour in m_Parts.Keys.OfType<Behaviour>())
                WriteMembers(behaviour);
        }
        else
        {
            WriteAsset((Asset)entry.Value);
        }
        return ((MemoryStream)OutStream).ToArray();
    }

    private void WriteAsset(Asset asset)
    {
        Write((byte)StoredAs.InlineAsset);
        WriteClass(asset, typeof(Asset));
        Write(asset.Name);
        WriteMembers(asset);
    }

    private void WriteTree(SceneObject node)
    {
        // A node is numbered before its behaviours, and these before its children: a root with two
        // behaviours and one child gives 0, then 1 and 2, then 3.
        m_Parts.Add(node, m_Parts.Count);
        Write(node.Name);
        Write(node.Tag);
        Write(node.Layer.Name);
        Write(node.ActiveSelf);
        WriteRaw(node.LocalPosition);
        WriteRaw(node.LocalRotation);
        WriteRaw(node.LocalScale);
        Write7BitEncodedInt(node.Behaviours.Count);
        foreach (var behaviour in node.Behaviours)
        {
            m_Parts.Add(behaviour, m_Parts.Count);
            WriteClass(behaviour, typeof(Behaviour));
        }
        Write7BitEncodedInt(node.Children.Count);
        foreach (var child in node.Children)
            WriteTree(child);
    }

    private void WriteClass(object value, Type declared)
    {
        var type = value.GetType();
        // The name is left empty when the value is exactly of the declared type, as the
        // declaration already tells it.
        Write(type == declared ? "" : $"{type.FullName}, {type.Assembly.GetName().Name}");
    }

    private void WriteMembers(object owner)
    {
        var outerPlace = m_Place;
        // An owner without a place of its own takes that of its holder, so an error still points
        // near the cause.
        m_Place = content.PlaceOf(owner) ?? m_Place;
        if (++m_Depth > DeepestNesting)
            throw m_Place.Error($"A {owner.GetType().Name} holds itself.");
        var members = Array.FindAll(AuthoredType.Of(owner.GetType()).Members, member => member.IsStored);
        Write7BitEncodedInt(members.Length);
        foreach (var member in members)
        {
            // Reported without throwing, so the writing goes on and further unset members are
            // reported too.
            if (MemberRules.IsUnset(member, owner))
            {
                var where = (owner as Behaviour)?.Object.Path ?? entry.Name;
                content.Error(m_Place, $"{owner.GetType().Name}.{member.Name} is not set in {where}.");
            }
            Write(member.Name);
            WriteValue(member.Get(owner), member.Type);
        }
        if (owner is ISelfChecking or Asset)
            Met.Add((owner, m_Place));
        (m_Place, m_Depth) = (outerPlace, m_Depth - 1);
    }

    private void WriteValue(object? value, Type declared)
    {
        // The declared type picks the form and the form is not stored, so the reader has to go by
        // the same declaration.
        var type = AuthoredType.Of(declared);
        // csharpier-ignore
        switch (type.Kind)
        {
            case AuthoredKind.Primitive or AuthoredKind.Enum: WritePrimitive(value!); break;
            case AuthoredKind.Layer: Write(((Layer)value!).Name); break;
            case AuthoredKind.LayerMask: WriteValue(((LayerMask)value!).Names, typeof(string[])); break;
            case AuthoredKind.Struct: WriteMembers(value!); break;
            case AuthoredKind.Reference: WriteReference(value, declared); break;
            default: WriteOptional(value, type); break;
        }
    }

    private void WritePrimitive(object value)
    {
        // csharpier-ignore
        switch (value)
        {
            case float number: Write(number); break;
            case double number: Write(number); break;
            case bool flag: Write(flag); break;
            // Whole numbers and enums take the bytes that their size needs: 5 takes one, 300 two
            // and -1 ten.
            default: Write7BitEncodedInt64(Convert.ToInt64(value)); break;
        }
    }

    private void WriteOptional(object? value, AuthoredType type)
    {
        // The flag keeps null apart from empty: a null list is just false, and an empty one is
        // true and a count of 0.
        Write(value != null);
        switch (value)
        {
            case null:
                break;
            case string text:
                Write(text);
                break;
            case not null when type.Kind == AuthoredKind.Nullable:
                WriteValue(value, type.Arguments[0]);
                break;
            case IDictionary entries:
                Write7BitEncodedInt(entries.Count);
                foreach (DictionaryEntry pair in entries)
                {
                    WriteValue(pair.Key, type.Arguments[0]);
                    WriteValue(pair.Value, type.Arguments[1]);
                }
                break;
            // Copied as raw memory after the count: three ints give 3 and then 12 bytes. An enum
            // is not a primitive type, so arrays of enums go item by item below.
            case Array block when type.Kind == AuthoredKind.Array && type.Arguments[0].IsPrimitive:
                Write7BitEncodedInt(block.Length);
                Write(
                    MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(block), Buffer.ByteLength(block))
                );
                break;
            default:
                var items = ((IEnumerable)value).Cast<object?>().ToList();
                Write7BitEncodedInt(items.Count);
                items.ForEach(item => WriteValue(item, type.Arguments[0]));
                break;
        }
    }

    private void WriteReference(object? value, Type declared)
    {
        // The order of the cases matters. Parts of this tree are sought before entries, so a
        // reference to the own root is an index and not a link. An asset that is an entry is
        // linked; one that is not is written in place, again for each reference to it.
        switch (value)
        {
            case null:
                Write((byte)StoredAs.Null);
                break;
            case not null when m_Parts.TryGetValue(value, out var index):
                Write((byte)StoredAs.InTree);
                Write7BitEncodedInt(index);
                break;
            case not null when content.EntryOf(value) is { } linked:
                WriteLink(StoredAs.Link, linked);
                break;
            case Behaviour behaviour when content.EntryOf(behaviour.Object) is { } linked:
                WriteLink(StoredAs.LinkedBehaviour, linked);
                // The index must agree with the order in which WriteTree lists the behaviours of
                // that object.
                Write7BitEncodedInt(behaviour.Object.Behaviours.ToList().IndexOf(behaviour));
                break;
            case SceneObject or Behaviour:
                throw m_Place.Error($"A {declared.Name} here is neither in {entry.Name} nor the root of a template.");
            case Asset asset:
                WriteAsset(asset);
                break;
            case not null when value.GetType().Assembly.FullName!.StartsWith("Orvel.", StringComparison.Ordinal):
                Write((byte)StoredAs.Item);
                WriteClass(value, declared);
                WriteMembers(value);
                break;
            default:
                throw m_Place.Error($"An authored member cannot be a {declared.Name}.");
        }
    }

    private void WriteLink(StoredAs kind, ContentEntry linked)
    {
        Write((byte)kind);
        Write(linked.Bundle);
        Write(linked.FullName);
        // The catalogue is worked out from these links. An entry that is referred to twice is
        // listed twice.
        Links.Add(linked);
    }

    /// <summary>
    /// Writes the value's memory as it lies, so the layout of the type is part of the format.
    /// </summary>
    private void WriteRaw<T>(T value)
        where T : unmanaged => Write(MemoryMarshal.AsBytes(new Span<T>(ref value)));
}
