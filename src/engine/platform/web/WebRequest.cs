using System.Net.Http.Headers;
using System.Text;

namespace Orvel.Engine;

public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No answer, a time-out, or an answer cut short.</summary>
    ConnectionError,

    /// <summary>An answer with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>An answer whose body makes no sense.</summary>
    DataError,
}

/// <summary>One HTTP exchange that runs on its own and is polled. Disposing of it breaks it off.</summary>
public sealed class WebRequest(string url, string method = "GET") : IOperation, IDisposable
{
    // Without a limit on silence, a server that stops sending would hold a download for ever.
    private static readonly TimeSpan s_LongestSilence = TimeSpan.FromSeconds(30);
    private static readonly HttpClient s_Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource m_Abort = new();
    private readonly MemoryStream m_Received = new();
    private volatile Dictionary<string, string>? m_AnswerHeaders;
    private volatile WebResult m_Result;

    /// <summary>Request headers, such as "Range" or "Content-Type". Set before <see cref="Send"/>.</summary>
    public Dictionary<string, string> Headers { get; } = [];

    public byte[]? Body { get; set; }

    /// <summary>The longest the whole exchange may take, in real time; none by default.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>Once this leaves <see cref="WebResult.InProgress"/>, nothing else changes: so read it first.</summary>
    public WebResult Result => m_Result;

    public bool IsDone => m_Result != WebResult.InProgress;

    /// <summary>The HTTP status; 0 until the answer's headers are there.</summary>
    public int Status { get; private set; }

    public string Error { get; private set; } = "";

    /// <summary>The body received so far. Later bytes do not disturb the part handed out.</summary>
    public ReadOnlyMemory<byte> Received
    {
        get
        {
            lock (m_Received)
                return m_Received.GetBuffer().AsMemory(0, (int)m_Received.Length);
        }
    }

    public string Text => Encoding.UTF8.GetString(Received.Span);

    public string? AnswerHeader(string name) => m_AnswerHeaders?.GetValueOrDefault(name);

    public WebRequest Send()
    {
        if (Timeout is { } timeout)
            m_Abort.CancelAfter(timeout);
        Task.Run(async () => m_Result = await Attempt());
        return this;
    }

    public void Dispose() => m_Abort.Cancel();

    private async Task<WebResult> Attempt()
    {
        try
        {
            await Exchange();
            Error = Status < 400 ? "" : $"HTTP {Status}";
            return Status < 400 ? WebResult.Success : WebResult.ProtocolError;
        }
        catch (Exception error)
        {
            Error = error is OperationCanceledException ? "Request timeout" : error.Message;
            return
                error is InvalidDataException or HttpIOException { HttpRequestError: HttpRequestError.InvalidResponse }
                ? WebResult.DataError
                : WebResult.ConnectionError;
        }
    }

    private async Task Exchange()
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        request.Content = Body == null ? null : new ByteArrayContent(Body);
        foreach (var (name, value) in Headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        using var silence = CancellationTokenSource.CreateLinkedTokenSource(m_Abort.Token);
        silence.CancelAfter(s_LongestSilence);
        using var answer = await s_Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, silence.Token);
        Status = (int)answer.StatusCode;
        m_AnswerHeaders = new HttpHeaders[] { answer.Headers, answer.Content.Headers }
            .SelectMany(headers => headers.NonValidated)
            .ToDictionary(header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase);

        await using var body = await answer.Content.ReadAsStreamAsync(silence.Token);
        var chunk = new byte[64 * 1024];
        while (await body.ReadAsync(chunk, silence.Token) is var count and > 0)
        {
            silence.CancelAfter(s_LongestSilence);
            lock (m_Received)
                m_Received.Write(chunk, 0, count);
        }
    }
}
