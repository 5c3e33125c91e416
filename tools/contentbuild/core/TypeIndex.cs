using System.Reflection;

namespace Orvel.ContentBuild;

/// <summary>Finds the classes that sources name.</summary>
internal sealed class TypeIndex(IEnumerable<Assembly> assemblies)
{
    private readonly ILookup<string, Type> m_ByName = assemblies
        .Distinct()
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => !type.IsAbstract && !type.IsGenericTypeDefinition)
        .ToLookup(type => type.Name, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The class of that kind with that name, which may start with its namespace or outer class, and may lack the
    /// last word of the kind's name.
    /// </summary>
    public Type Find(string name, Type kind, Place place, string noun)
    {
        var found = Matching(name, kind);
        if (found.Count == 0)
            found = Matching(name + kind.Name[Math.Max(0, Array.FindLastIndex([.. kind.Name], char.IsUpper))..], kind);
        return found switch
        {
            [var only] => only,
            [] => throw place.Error($"Unknown {noun} \"{name}\"."),
            _ => throw place.Error($"\"{name}\" could be {string.Join(" or ", found.Select(DottedName))}."),
        };
    }

    private static string DottedName(Type type) => type.FullName!.Replace('+', '.');

    private List<Type> Matching(string name, Type kind) =>
        [
            .. m_ByName[name[(name.LastIndexOf('.') + 1)..]]
                .Where(type => type.IsAssignableTo(kind))
                .Where(type => $".{DottedName(type)}".EndsWith($".{name}", StringComparison.OrdinalIgnoreCase)),
        ];
}
