/*
 * Sends a request to the account server and turns its JSON answer into a CallResult. Call joins
 * two ways of waiting: the local routine runs the request, and the task it completes lets the
 * awaiting method go on to read it. The request is disposed only as Call ends, after its text is
 * read.
 */
namespace Orvel;

// The way to a remote game server. The offline game does not take it.
public partial class NetDataManager
{
    private static readonly TimeSpan s_ConnectedAfter = TimeSpan.FromSeconds(10);

    public delegate void CallbackDelegate(CallResult result);

    private static string endpoint => GameEntry.Http.RealWebAccountUrl;

    /// <summary>
    /// A leading slash replaces the root's path, and an absolute argument replaces the whole root.
    /// </summary>
    public static string UrlCombine(string relativeOrAbsoluteUri) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var root)
            ? new Uri(root, relativeOrAbsoluteUri).ToString()
            : relativeOrAbsoluteUri;

    public bool IsConnected() => Now() - lastConnectedTime > s_ConnectedAfter;

    /// <param name="parameters">Only logged.</param>
    /// <param name="timeout">Seconds.</param>
    public async Task<CallResult> Call(
        string uri,
        Dictionary<string, object>? parameters,
        CallbackDelegate? callback,
        int timeout
    )
    {
        GameEntry.Log(LogCategory.NetWork, uri + " " + JsonHelper.ToJson(parameters));
        using var request = new WebRequest(UrlCombine(uri)) { Timeout = TimeSpan.FromSeconds(timeout) };
        var answered = new TaskCompletionSource();
        GameEntry.Instance.StartRoutine(Send());
        await answered.Task;

        var result = new CallResult { ErrorMsg = request.Error };
        // A failed request skips the parsing, so Result stays the empty object.
        result.Ok = request.Result == WebResult.Success && DeserializeJson(request.Text, out result.Result);
        callback?.Invoke(result);
        return result;

        IEnumerator Send()
        {
            yield return request.Send();
            answered.SetResult();
        }
    }
}
