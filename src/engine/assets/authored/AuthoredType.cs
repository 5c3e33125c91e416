/*
 * Sorts a type into a kind, lists the members that content may set and makes new instances. Of is
 * the way in and keeps one AuthoredType per type. Kind and Arguments are worked out at once, but
 * members, the name lookup and the factory wait for their first use, so types that refer to one
 * another cause no endless recursion. AssetReader chooses how to read by the kind, calls Create
 * for an object with its defaults, then Member for each name it finds.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>How a value is written in a source, stored in a bundle and copied.</summary>
internal enum AuthoredKind
{
    Primitive,
    Text,
    Enum,
    Layer,
    LayerMask,
    /// <summary>
    /// A value type that may be null, such as int?; its one argument is the type beneath.
    /// </summary>
    Nullable,
    Array,
    /// <summary>
    /// Covers List&lt;T&gt; and the interfaces it implements, such as IReadOnlyList&lt;T&gt;.
    /// </summary>
    List,
    /// <summary>
    /// Covers Dictionary&lt;K, V&gt; and its two-argument interfaces, such as
    /// IReadOnlyDictionary&lt;K, V&gt;.
    /// </summary>
    Dictionary,

    /// <summary>A struct that is made of its members.</summary>
    Struct,

    /// <summary>A class or interface. The value decides: an object, a behaviour, an asset or a plain item.</summary>
    Reference,
}

/// <summary>What the binder, the bundles and the copier know of a type.</summary>
internal sealed class AuthoredType
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, AuthoredType> s_Known = new();

    private AuthoredType(Type type)
    {
        Type = type;
        // An int[] or int? gives [int], a Dictionary<string, int> gives [string, int], and a type
        // that is not generic gives an empty array.
        Arguments = type.IsArray ? [type.GetElementType()!] : type.GenericTypeArguments;
        Kind = KindOf(type, Arguments);
    }

    public Type Type { get; }

    public AuthoredKind Kind { get; }

    /// <summary>The item type; for a dictionary, the key's and the value's.</summary>
    public Type[] Arguments { get; }

    /// <summary>A base class's come first, and within a class fields come before properties.</summary>
    public AuthoredMember[] Members => field ??= [.. MembersOf(Type)];

    /// <summary>True when plain assignment is a full copy.</summary>
    public bool IsFlat =>
        Kind switch
        {
            AuthoredKind.Array or AuthoredKind.List or AuthoredKind.Dictionary => false,
            AuthoredKind.Nullable => Of(Arguments[0]).IsFlat,
            AuthoredKind.Struct => Members.All(member => Of(member.Type).IsFlat),
            AuthoredKind.Reference => Type.IsAssignableTo(typeof(Asset)),
            _ => true,
        };

    private Func<object> Factory => field ??= MakeFactory();

    /// <summary>
    /// Members lists base classes first, so reversing it lets DistinctBy keep the most derived of
    /// two members with the same name.
    /// </summary>
    private Dictionary<string, AuthoredMember> MembersByName =>
        field ??= Members.Reverse().DistinctBy(member => member.Name).ToDictionary(member => member.Name);

    public static AuthoredType Of(Type type) => s_Known.GetOrAdd(type, static type => new(type));

    /// <summary>
    /// Null for an unknown name; letter case counts.
    /// </summary>
    public AuthoredMember? Member(string name) => MembersByName.GetValueOrDefault(name);

    /// <summary>A new value with its defaults. For a collection interface, a list or dictionary.</summary>
    public object Create() => Factory();

    /// <summary>An array or list that holds the items.</summary>
    public IList CreateSequence(int count, Func<int, object?> item)
    {
        // The item function is called once per index in rising order, which AssetReader needs
        // because each call reads on from the stream.
        var items = Kind == AuthoredKind.Array ? Array.CreateInstanceFromArrayType(Type, count) : (IList)Create();
        for (var i = 0; i < count; i++)
        {
            // An array has its full length from the start and cannot grow, while a new list is
            // empty and must be added to.
            if (Kind == AuthoredKind.Array)
                items[i] = item(i);
            else
                items.Add(item(i));
        }
        return items;
    }

    /// <summary>
    /// The first match wins. Nullable is tested before IsValueType because int? is itself a value
    /// type. A collection is recognised by what could be assigned to it: IEnumerable&lt;int&gt;
    /// accepts a List&lt;int&gt; and is a List, but HashSet&lt;int&gt; does not and is a Reference.
    /// </summary>
    private static AuthoredKind KindOf(Type type, Type[] arguments) =>
        type switch
        {
            { IsPrimitive: true } => AuthoredKind.Primitive,
            { IsEnum: true } => AuthoredKind.Enum,
            { IsArray: true } => AuthoredKind.Array,
            _ when type == typeof(string) => AuthoredKind.Text,
            _ when type == typeof(Layer) => AuthoredKind.Layer,
            _ when type == typeof(LayerMask) => AuthoredKind.LayerMask,
            _ when Nullable.GetUnderlyingType(type) != null => AuthoredKind.Nullable,
            { IsValueType: true } => AuthoredKind.Struct,
            _ when arguments.Length is 1 or 2 && CollectionOf(arguments).IsAssignableTo(type) => arguments.Length == 1
                ? AuthoredKind.List
                : AuthoredKind.Dictionary,
            _ => AuthoredKind.Reference,
        };

    /// <summary>
    /// Takes one or two arguments; callers must have ruled out other counts.
    /// </summary>
    private static Type CollectionOf(Type[] arguments) =>
        (arguments.Length == 1 ? typeof(List<>) : typeof(Dictionary<,>)).MakeGenericType(arguments);

    private static IEnumerable<AuthoredMember> MembersOf(Type? type)
    {
        if (type == null)
            yield break;
        foreach (var inherited in MembersOf(type.BaseType))
            yield return inherited;

        // Behaviours and assets give only marked members; other types also give public fields and
        // properties with a public setter.
        var takesPublic = !type.IsAssignableTo(typeof(Behaviour)) && !type.IsAssignableTo(typeof(Asset));
        // Without DeclaredOnly, inherited members would be listed again after the recursion above.
        const BindingFlags Own = Instance | BindingFlags.DeclaredOnly;
        // Reflection promises no order, so the metadata token settles one.
        foreach (var field in type.GetFields(Own).OrderBy(field => field.MetadataToken))
        {
            if (IsMarked(field) || (takesPublic && field.IsPublic))
                yield return new(field, field);
        }
        foreach (var property in type.GetProperties(Own).OrderBy(property => property.MetadataToken))
        {
            var accessor = (property.GetMethod ?? property.SetMethod)!;
            // An override is skipped because the base class's property is already listed and
            // setting that reaches the override. Indexers are skipped as they need arguments.
            if (accessor.GetBaseDefinition() != accessor || property.GetIndexParameters().Length > 0)
                continue;
            if (!IsMarked(property) && !(takesPublic && property.SetMethod is { IsPublic: true }))
                continue;
            // A marked property without a setter is set through its backing field; one that
            // computes its value has none, and BackingField throws.
            yield return new(property, property.CanWrite ? null : BackingField(property));
        }
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(AuthoredAttribute), inherit: false);

    private static FieldInfo BackingField(PropertyInfo property) =>
        property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Instance)
        ?? throw new InvalidOperationException($"{property.DeclaringType.Name}.{property.Name} cannot be set.");

    private Func<object> MakeFactory()
    {
        // An interface cannot be instantiated, so IReadOnlyList<int> is made as a List<int>.
        var type = Kind is AuthoredKind.List or AuthoredKind.Dictionary ? CollectionOf(Arguments) : Type;
        if (type.GetConstructor(Instance, Type.EmptyTypes) != null)
            return () => Activator.CreateInstance(type, nonPublic: true)!;

        // A record keeps its defaults in its constructor.
        var constructor = type.GetConstructors(Instance)
            .Where(candidate => candidate.GetParameters().All(parameter => Member(parameter.Name!) != null))
            .MaxBy(candidate => candidate.GetParameters().Length);
        // Reached by a struct that declares no suitable constructor, which comes out zeroed. A
        // class made this way runs no constructor or field initialiser.
        if (constructor == null)
            return () => RuntimeHelpers.GetUninitializedObject(type);
        // For a record Item(string Id, int Count = 1) this gives [null, 1]. Invoke turns null into
        // zero for a value type, so a parameter without a default is accepted.
        var defaults = constructor.GetParameters().Select(p => p.HasDefaultValue ? p.DefaultValue : null).ToArray();
        return () => constructor.Invoke(defaults);
    }
}
