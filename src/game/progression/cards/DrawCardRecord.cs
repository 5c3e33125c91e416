/*
 * Holds the results and miss counts of one draw event and turns them into JSON and back.
 * DrawCardMgr looks a record up by its EventID, changes it through SetFailTimes and Results, and
 * stores what ToJson returns. FromJson must read the same keys that ToJson writes, or saved runs
 * are lost.
 */
using Newtonsoft.Json.Linq;

namespace Orvel;

/// <summary>The history of one draw event: its results, and each quality's run of misses.</summary>
public class DrawCardRecord(int eventId)
{
    private readonly Dictionary<int, int> _dictFail = [];

    public int EventID => eventId;
    public List<Result> Results { get; } = [];

    public static DrawCardRecord FromJson(JObject saved)
    {
        var record = new DrawCardRecord((int)saved["drawcard_event_id"]!);
        // ToJson writes both numbers as strings, and the casts parse them, so "3" comes back as 3.
        foreach (var fail in StoredJson.ListOf<JObject>(saved["current_fail"]))
            record.SetFailTimes((int)fail["target"]!, (int)fail["times_fail"]!);
        foreach (var result in StoredJson.ListOf<JObject>(saved["results"]))
            record.Results.Add(
                new((long)result["timestamp"]!, (int)result["result_config_id"]!, (int)result["result_config_quality"]!)
            );
        return record;
    }

    /// <summary>
    /// A quality with no entry counts as zero misses.
    /// </summary>
    public int GetFailTimes(int quality) => _dictFail.GetValueOrDefault(quality);

    /// <summary>
    /// Replaces the count; a caller that adds must read the old one first.
    /// </summary>
    public void SetFailTimes(int quality, int times) => _dictFail[quality] = times;

    public JObject ToJson() =>
        new()
        {
            ["drawcard_event_id"] = EventID,
            ["current_fail"] = new JArray(
                _dictFail.Select(fail => new JObject { ["target"] = $"{fail.Key}", ["times_fail"] = $"{fail.Value}" })
            ),
            ["results"] = new JArray(
                Results.Select(result => new JObject
                {
                    ["timestamp"] = result.timeStamp,
                    ["result_config_id"] = result.resultConfigId,
                    ["result_config_quality"] = result.resultQuality,
                })
            ),
        };

    /// <param name="timeStamp">Unix seconds.</param>
    public readonly record struct Result(long timeStamp, int resultConfigId, int resultQuality);
}
