/*
 * Rebuilds one stored asset or object tree in a single forward pass, so the reads must follow the
 * order in which the bytes were written. Read looks at the first byte: an asset is created,
 * announced and filled, while a tree is built whole by ReadTree before its behaviours are filled.
 * Both rely on ReadMembers, which finds members through AuthoredType and calls ReadValue, which
 * recurses into nested values and references. References within a tree are indexes into m_Parts,
 * so a reader serves a single entry.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>What follows in a bundle's entry where a class or interface is expected.</summary>
internal enum StoredAs : byte
{
    /// <summary>
    /// Entries hold these values as bytes, from 0 here to 6 for LinkedBehaviour, so inserting or
    /// moving a name changes what existing bundles mean.
    /// </summary>
    Null,
    Item,
    InlineAsset,
    Tree,
    InTree,
    Link,
    LinkedBehaviour,
}

/// <summary>Turns one entry of a bundle back into its asset or tree. The content build's writer is its mirror.</summary>
internal sealed class AssetReader(Stream entry) : BinaryReader(entry)
{
    /// <summary>
    /// A name that resolves to nothing is kept too, as null, and Create refuses it each time.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> s_Types = new();

    /// <summary>The tree's objects and behaviours, in the order stored.</summary>
    private readonly List<object> m_Parts = [];

    /// <param name="onMade">Told of the asset before any of its references is followed.</param>
    public object Read(Action<object> onMade)
    {
        if ((StoredAs)ReadByte() != StoredAs.Tree)
            return ReadAsset(onMade);
        // The whole tree must exist before members are read: a behaviour may refer to a part
        // stored after it, and a template that links back to this one must already find its
        // behaviours.
        var root = ReadTree(null);
        onMade(root);
        foreach (var part in m_Parts)
        {
            if (part is Behaviour)
                ReadMembers(part);
        }
        return root;
    }

    private Asset ReadAsset(Action<object>? onMade)
    {
        var asset = (Asset)Create(typeof(Asset));
        asset.Name = ReadString();
        onMade?.Invoke(asset);
        ReadMembers(asset);
        // Runs once the members are set, so it sees the authored values. An inline asset's runs
        // before that of the asset holding it.
        asset.OnLoaded();
        return asset;
    }

    /// <summary>
    /// Adds an object, then its behaviours, then its children depth first, which numbers the parts
    /// for InTree: a root with two behaviours and one child gives root 0, behaviours 1 and 2, child
    /// 3.
    /// </summary>
    private SceneObject ReadTree(SceneObject? parent)
    {
        var node = parent == null ? SceneObject.Detached(ReadString()) : new SceneObject(ReadString(), parent);
        m_Parts.Add(node);
        node.Tag = ReadString();
        node.Layer = Layer.Named(ReadString());
        node.SetActive(ReadBoolean());
        node.LocalPosition = ReadRaw<Vector3>();
        node.LocalRotation = ReadRaw<Quaternion>();
        node.LocalScale = ReadRaw<Vector3>();
        for (var left = Read7BitEncodedInt(); left > 0; left--)
            m_Parts.Add(node.Add((Behaviour)Create(typeof(Behaviour))));
        for (var left = Read7BitEncodedInt(); left > 0; left--)
            ReadTree(node);
        return node;
    }

    // Members go by name, so that a downloaded bundle still loads after the code has gained a member.
    private object ReadMembers(object owner)
    {
        var type = AuthoredType.Of(owner.GetType());
        for (var left = Read7BitEncodedInt(); left > 0; left--)
        {
            var name = ReadString();
            // An unknown name cannot be skipped, as only the member's type tells how many bytes
            // its value takes.
            var member = type.Member(name) ?? throw new InvalidDataException($"{type.Type.Name} has no {name}.");
            member.Set(owner, ReadValue(member.Type));
        }
        // A struct is filled inside its box, so the caller must store the object returned here.
        return owner;
    }

    /// <summary>
    /// The order of the arms is part of the format: kinds above the ReadBoolean arm have no flag,
    /// those below start with one that is false for null. A null string is the single byte 0; "hi"
    /// is 1, the length 2 and two letters.
    /// </summary>
    private object? ReadValue(Type declared)
    {
        var type = AuthoredType.Of(declared);
        return type.Kind switch
        {
            AuthoredKind.Primitive => ReadPrimitive(declared),
            AuthoredKind.Enum => Enum.ToObject(declared, Read7BitEncodedInt64()),
            AuthoredKind.Layer => Layer.Named(ReadString()),
            AuthoredKind.LayerMask => ReadValue(typeof(string[])) is string[] names
                ? LayerMask.Of(names)
                : LayerMask.All,
            AuthoredKind.Struct => ReadMembers(type.Create()),
            AuthoredKind.Reference => ReadReference(declared),
            _ when !ReadBoolean() => null,
            AuthoredKind.Text => ReadString(),
            AuthoredKind.Nullable => ReadValue(type.Arguments[0]),
            AuthoredKind.Dictionary => ReadEntries(type),
            AuthoredKind.Array when type.Arguments[0].IsPrimitive => ReadBlock(declared),
            _ => type.CreateSequence(Read7BitEncodedInt(), _ => ReadValue(type.Arguments[0])),
        };
    }

    /// <summary>
    /// An unknown byte gives null, as Null does. For LinkedBehaviour the link's two strings come
    /// first, then the index.
    /// </summary>
    private object? ReadReference(Type declared) =>
        (StoredAs)ReadByte() switch
        {
            StoredAs.Item => ReadMembers(Create(declared)),
            StoredAs.InlineAsset => ReadAsset(null),
            StoredAs.InTree => m_Parts[Read7BitEncodedInt()],
            StoredAs.Link => ReadLink(),
            StoredAs.LinkedBehaviour => ((SceneObject)ReadLink()).Behaviours[Read7BitEncodedInt()],
            _ => null,
        };

    private object ReadLink()
    {
        var (bundle, name) = (ReadString(), ReadString());
        // Loads the target before this entry goes on. A cycle ends because Load finds the object
        // that onMade registered, perhaps not yet filled.
        return Bundle.Named(bundle)?.Load(name) ?? throw new InvalidDataException($"It needs {name} from {bundle}.");
    }

    private IDictionary ReadEntries(AuthoredType type)
    {
        var entries = (IDictionary)type.Create();
        // Each key comes before its value, and a null or repeated key makes Add throw.
        for (var left = Read7BitEncodedInt(); left > 0; left--)
            entries.Add(ReadValue(type.Arguments[0])!, ReadValue(type.Arguments[1]));
        return entries;
    }

    private Array ReadBlock(Type arrayType)
    {
        var items = Array.CreateInstanceFromArrayType(arrayType, Read7BitEncodedInt());
        ref var first = ref MemoryMarshal.GetArrayDataReference(items);
        // The items are one block in memory layout: a float[] of 3 is the count, then 12 bytes.
        // BinaryReader does not read ahead, so BaseStream stands at the right byte.
        BaseStream.ReadExactly(MemoryMarshal.CreateSpan(ref first, Buffer.ByteLength(items)));
        return items;
    }

    /// <summary>
    /// Integers of different widths share one variable-length form, in which 300 takes two bytes.
    /// ChangeType throws an OverflowException where the type cannot hold the number, as with 300
    /// for a byte.
    /// </summary>
    private object ReadPrimitive(Type type) =>
        Type.GetTypeCode(type) switch
        {
            TypeCode.Single => ReadSingle(),
            TypeCode.Double => ReadDouble(),
            TypeCode.Boolean => ReadBoolean(),
            _ => Convert.ChangeType(Read7BitEncodedInt64(), type),
        };

    private T ReadRaw<T>()
        where T : unmanaged
    {
        T value = default;
        BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    /// <summary>Reads a class name, empty for the declared class. A downloaded bundle may name only our own classes.</summary>
    private object Create(Type declared)
    {
        var name = ReadString();
        var type = name == "" ? declared : s_Types.GetOrAdd(name, static name => Type.GetType(name));
        // Tested before an instance is made, and for the declared class as well as a named one.
        if (type == null || !type.IsAssignableTo(declared) || !type.Assembly.FullName!.StartsWith("Orvel."))
            throw new InvalidDataException($"{name} is no known {declared.Name}.");
        return AuthoredType.Of(type).Create();
    }
}
