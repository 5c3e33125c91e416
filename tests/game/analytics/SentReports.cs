/*
 * Parses the report file, one JSON object a line, after flushing the sink so that the latest
 * reports are in it.
 */
using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

/// <summary>Reads back what the running game has reported.</summary>
internal static class SentReports
{
    public static IEnumerable<JObject> Reports()
    {
        AnalyticsSink.Flush();
        return File.ReadAllLines(AnalyticsSink.FilePath).Select(JObject.Parse);
    }

    /// <summary>
    /// A null name picks the reports that have none, as a missing key casts to null.
    /// </summary>
    public static IEnumerable<JToken> Named(string? name) =>
        Reports().Where(report => (string?)report["name"] == name).Select(report => report["properties"]!);
}
