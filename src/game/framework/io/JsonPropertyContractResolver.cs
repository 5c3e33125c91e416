using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Main;

/// <summary>Leaves the named members out of the JSON that is written.</summary>
public sealed class JsonPropertyContractResolver(IEnumerable<string> ignoreProperties) : DefaultContractResolver
{
    private readonly HashSet<string?> listExclude = [.. ignoreProperties];

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
        [.. base.CreateProperties(type, memberSerialization).Where(p => !listExclude.Contains(p.PropertyName))];
}
