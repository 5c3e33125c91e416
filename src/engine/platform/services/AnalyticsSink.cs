using System.Text;
using Newtonsoft.Json;
using Properties = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Orvel.Engine;

/// <summary>
/// The analytics service: one JSON line a report, in a size-capped file in the data folder. Nothing leaves the
/// machine. Properties are read inside each call, so callers may reuse their maps.
/// </summary>
public static class AnalyticsSink
{
    private const long SizeCap = 2 << 20;

    private static readonly JsonSerializerSettings s_Json = new()
    {
        DateFormatString = "yyyy-MM-dd HH:mm:ss",
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
    };

    private static Task s_Writing = Task.CompletedTask;

    // Touched only by the writing task, and by a close once it is done.
    private static FileStream? s_File;
    private static string? s_FilePath;

    static AnalyticsSink() => FrameLoop.Stopped += Close;

    /// <summary>When full, the file becomes "analytics.jsonl.old" and a new one begins.</summary>
    public static string FilePath => Path.Combine(Host.Current.DataFolder, FileName);

    private const string FileName = "analytics.jsonl";

    public static string? AccountId { get; set; }

    /// <summary>Asked for each tracked event; the event's own properties win.</summary>
    public static Func<Properties>? CommonProperties { get; set; }

    public static void Track(string name, Properties? properties = null)
    {
        var all = CommonProperties?.Invoke().ToDictionary() ?? [];
        foreach (var (key, value) in properties ?? Enumerable.Empty<KeyValuePair<string, object?>>())
            all[key] = value;
        Write("track", name, all);
    }

    public static void UserSet(Properties properties) => Write("user_set", null, properties);

    public static void UserSetOnce(Properties properties) => Write("user_set_once", null, properties);

    public static void UserAdd(Properties properties) => Write("user_add", null, properties);

    public static void ReportAd(string step, Properties properties) => Write("ad", step, properties);

    /// <summary>Returns once every report so far is in the file.</summary>
    public static void Flush() => s_Writing.Wait();

    private static void Write(string type, string? name, Properties properties)
    {
        var line = JsonConvert.SerializeObject(
            new
            {
                type,
                name,
                time = Clock.LocalNow,
                account = AccountId,
                properties = properties.ToDictionary(
                    pair => pair.Key,
                    pair => pair.Value is Exception error ? error.ToString() : pair.Value
                ),
            },
            s_Json
        );
        // Through the data folder held, as the name may lead to another data folder by the time it is written.
        var path = Settings.InDataFolder(FileName);
        s_Writing = s_Writing.ContinueWith(_ => Append(path, line), TaskScheduler.Default);
    }

    private static void Append(string path, string line)
    {
        try
        {
            if (s_File == null || s_FilePath != path || s_File.Length > SizeCap)
                Open(path);
            s_File!.Write(Encoding.UTF8.GetBytes(line + "\n"));
            s_File.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A lost report is no reason to trouble the player; the save reports a full disk by itself.
        }
    }

    /// <summary>Opens the file once for the run, and again only to begin a new one when it is full.</summary>
    /// <remarks>
    /// Never opened by name for each report: another program could swap the name for a link between a look and the
    /// opening, and each swap would be set aside anew.
    /// </remarks>
    private static void Open(string path)
    {
        s_File?.Dispose();
        s_File = null;
        // Reports are never appended to wherever a link leads, nor held up by a pipe until the game cannot quit. One
        // that fails is tried again at the next report, as the folder may not be there yet.
        var (file, aside, _) = DataFile.OpenToAppend(path, path + ".old", SizeCap);
        (s_File, s_FilePath) = (file, path);
        if (aside != null)
            EngineLog.Warning($"{path} is no file of the game's own and was set aside as {aside}.");
    }

    private static void Close()
    {
        Flush();
        s_File?.Dispose();
        (s_File, s_FilePath) = (null, null);
        (AccountId, CommonProperties) = (null, null);
    }
}
