using System.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Main;

/// <summary>Objects to indented JSON text and back. Parse errors reach the caller.</summary>
public static class JsonHelper
{
    // A resolver caches what it learns of each type, so the usual case shares one.
    private static readonly JsonSerializerSettings s_KeepAll = WriterSettings([]);

    public static string ToJson(object? obj, params string[] ignoreProperties) =>
        JsonConvert.SerializeObject(obj, ignoreProperties.Length == 0 ? s_KeepAll : WriterSettings(ignoreProperties));

    public static T? ToObject<T>(string? json) => json == null ? default : JsonConvert.DeserializeObject<T>(json);

    public static List<T>? ToList<T>(string? json) => ToObject<List<T>>(json);

    public static DataTable? ToTable(string? json) => ToObject<DataTable>(json);

    /// <summary>
    /// The text of the member at a path of names: a string's own value, the JSON text of anything else, and empty when
    /// only the last name is absent or the member is null.
    /// </summary>
    public static string JsonCutApart(string json, params string[] attrArray)
    {
        // A text that looks like a date must come out as it went in.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        JToken? token = JToken.Load(reader);
        foreach (var name in attrArray.Where(name => !string.IsNullOrEmpty(name)))
            token = (token as JObject ?? throw new JsonException($"No object holds the member \"{name}\"."))[name];
        return token switch
        {
            null or { Type: JTokenType.Null } => "",
            { Type: JTokenType.String } => (string)token!,
            // In JSON form, so that numbers and flags read back alike in every locale.
            JValue value => value.ToString(Formatting.None),
            _ => token.ToString(),
        };
    }

    public static T? JsonCutApart<T>(string json, params string[] attrArray) =>
        ToObject<T>(JsonCutApart(json, attrArray));

    private static JsonSerializerSettings WriterSettings(string[] ignoreProperties) =>
        new()
        {
            Formatting = Formatting.Indented,
            DateFormatString = "yyyy-MM-dd HH:mm:ss",
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            ContractResolver = new JsonPropertyContractResolver(ignoreProperties),
        };
}
