using Newtonsoft.Json;

namespace Orvel;

/// <summary>Sends requests through the common task group and unwraps the game server's replies.</summary>
public sealed class HttpManager
{
    private const int SuccessStatus = 1;

    private string m_WebAccountUrl = "";
    private string m_TestWebAccountUrl = "";
    private bool m_IsTest;

    public string RealIpAndPort => m_IsTest ? m_TestWebAccountUrl : m_WebAccountUrl;

    public string RealWebAccountUrl => $"http://{RealIpAndPort}/";

    public void Init()
    {
        var settings = MainEntry.ParamsSettings;
        (m_WebAccountUrl, m_TestWebAccountUrl, m_IsTest) = (
            settings.WebAccountUrl,
            settings.TestWebAccountUrl,
            settings.IsTest
        );
    }

    /// <param name="loadingCircle">The request waits its turn behind the spinner.</param>
    /// <param name="callBack">Gets the outcome, failures included.</param>
    public void GetArgs(string url, bool loadingCircle = false, HttpSendDataCallBack? callBack = null) =>
        Send(url, (routine, report) => routine.Get(url, report), loadingCircle, callBack);

    /// <inheritdoc cref="GetArgs"/>
    public void PostArgs(string url, string? json, bool loadingCircle = false, HttpSendDataCallBack? callBack = null) =>
        Send(url, (routine, report) => routine.Post(url, json, report), loadingCircle, callBack);

    /// <summary>Calls back with the reply's "Content", and only when its "Status" is 1.</summary>
    public void Get(string url, bool loadingCircle = false, Action<string>? callBack = null) =>
        GetArgs(url, loadingCircle, args => PassContent(args, callBack));

    /// <inheritdoc cref="Get"/>
    public void Post(string url, string? json, bool loadingCircle = false, Action<string>? callBack = null) =>
        PostArgs(url, json, loadingCircle, args => PassContent(args, callBack));

    public Task<HttpCallBackArgs> GetArgsAsync(string url, bool loadingCircle = false) =>
        Outcome(report => GetArgs(url, loadingCircle, report));

    public Task<HttpCallBackArgs> PostArgsAsync(string url, string? json, bool loadingCircle = false) =>
        Outcome(report => PostArgs(url, json, loadingCircle, report));

    /// <summary>The reply's "Content"; null wherever <see cref="Get"/> would not call back.</summary>
    public async Task<string?> GetAsync(string url, bool loadingCircle = false) =>
        ContentOf(await GetArgsAsync(url, loadingCircle));

    /// <inheritdoc cref="GetAsync"/>
    public async Task<string?> PostAsync(string url, string? json, bool loadingCircle = false) =>
        ContentOf(await PostArgsAsync(url, json, loadingCircle));

    /// <remarks>
    /// A failure is a warning: the game plays on without the answer, and a caller that cannot says so in its own words.
    /// </remarks>
    private static void Send(
        string url,
        Action<HttpRoutine, HttpSendDataCallBack> start,
        bool loadingCircle,
        HttpSendDataCallBack? callBack
    ) =>
        GameEntry.Task.AddTaskCommon(
            task =>
                start(
                    MainEntry.ClassObjectPool.Dequeue<HttpRoutine>(),
                    args =>
                    {
                        task.Leave();
                        if (args.HasError)
                            EngineLog.Warning($"The request for {url} was given up after its retries: {args.Value}");
                        callBack?.Invoke(args);
                    }
                ),
            loadingCircle
        );

    // Whoever awaits may look at the outcome after its routine has gone on to another request, so it gets a copy.
    private static Task<HttpCallBackArgs> Outcome(Action<HttpSendDataCallBack> send)
    {
        var outcome = new TaskCompletionSource<HttpCallBackArgs>();
        send(args => outcome.SetResult(args with { }));
        return outcome.Task;
    }

    private static void PassContent(HttpCallBackArgs args, Action<string>? callBack)
    {
        if (ContentOf(args) is { } content)
            callBack?.Invoke(content);
    }

    private static string? ContentOf(HttpCallBackArgs args)
    {
        try
        {
            return !args.HasError && JsonHelper.JsonCutApart(args.Value, "Status").ToInt() == SuccessStatus
                ? JsonHelper.JsonCutApart(args.Value, "Content")
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
