using System.Net;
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

/// <summary>
/// One HTTP exchange that runs on its own and is polled. Disposing of it breaks it off. A redirect is followed only
/// within the same scheme, host and port: another server's answer is never taken for the one asked.
/// </summary>
public sealed class WebRequest(string url, string method = "GET") : IOperation, IDisposable
{
    /// <summary>The longest body kept in memory unless a request says otherwise: far above any list or reply.</summary>
    public const long DefaultBodyLimit = 8 * 1024 * 1024;

    private const int ChunkSize = 64 * 1024;
    private const int MostRedirects = 5;

    // Without a limit on silence, a server that stops sending would hold a download for ever.
    private static readonly TimeSpan s_LongestSilence = TimeSpan.FromSeconds(30);

    // Redirects are followed here, where their target can be checked. Nothing is inflated on the way, so the size of
    // a body is what arrives.
    private static readonly HttpClient s_Client = new(
        new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None }
    )
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource m_Abort = new();
    private readonly MemoryStream m_Received = new();
    private volatile Dictionary<string, string>? m_AnswerHeaders;
    private volatile WebResult m_Result;
    private long m_ReceivedLength;

    /// <summary>Request headers, such as "Range" or "Content-Type". Set before <see cref="Send"/>.</summary>
    public Dictionary<string, string> Headers { get; } = [];

    public byte[]? Body { get; set; }

    /// <summary>The longest the whole exchange may take, in real time; none by default.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>
    /// The most body bytes taken: a longer answer ends as a <see cref="WebResult.DataError"/>, with what fitted kept.
    /// </summary>
    public long BodyLimit { get; set; } = DefaultBodyLimit;

    /// <summary>
    /// Called on the request's own thread once the answer's headers are in: the stream that takes the body as it
    /// arrives, in place of memory, or null to keep it in <see cref="Received"/>. It may change <see cref="BodyLimit"/>.
    /// </summary>
    public Func<WebRequest, Stream?>? BodySink { get; set; }

    /// <summary>The body bytes taken so far, wherever they went.</summary>
    public long ReceivedLength => Interlocked.Read(ref m_ReceivedLength);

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
        using var silence = CancellationTokenSource.CreateLinkedTokenSource(m_Abort.Token);
        silence.CancelAfter(s_LongestSilence);
        using var answer = await Answer(silence.Token);
        Status = (int)answer.StatusCode;
        m_AnswerHeaders = new HttpHeaders[] { answer.Headers, answer.Content.Headers }
            .SelectMany(headers => headers.NonValidated)
            .ToDictionary(header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase);

        var sink = BodySink?.Invoke(this);
        if (answer.Content.Headers.ContentLength > BodyLimit)
            throw TooLong();
        await using var body = await answer.Content.ReadAsStreamAsync(silence.Token);
        var chunk = new byte[ChunkSize];
        while (await body.ReadAsync(chunk, silence.Token) is var count and > 0)
        {
            silence.CancelAfter(s_LongestSilence);
            var taken = (int)Math.Min(count, BodyLimit - m_ReceivedLength);
            if (sink != null)
                await sink.WriteAsync(chunk.AsMemory(0, taken), silence.Token);
            else
                lock (m_Received)
                    m_Received.Write(chunk, 0, taken);
            Interlocked.Add(ref m_ReceivedLength, taken);
            if (taken < count)
                throw TooLong();
        }
    }

    /// <summary>The answer, after the redirects that stay on the same server.</summary>
    private async Task<HttpResponseMessage> Answer(CancellationToken cancel)
    {
        var address = new Uri(url);
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), address);
            request.Content = Body == null ? null : new ByteArrayContent(Body);
            foreach (var (name, value) in Headers)
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    request.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            var answer = await s_Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            if ((int)answer.StatusCode is < 300 or >= 400 || answer.Headers.Location is not { } location)
                return answer;
            answer.Dispose();

            var target = new Uri(address, location);
            if (
                Uri.Compare(
                    target,
                    address,
                    UriComponents.SchemeAndServer,
                    UriFormat.Unescaped,
                    StringComparison.OrdinalIgnoreCase
                ) != 0
            )
                throw new HttpRequestException(
                    $"Redirected to another server, {target.GetLeftPart(UriPartial.Authority)}, which is not followed."
                );
            if (redirects == MostRedirects)
                throw new HttpRequestException($"More than {MostRedirects} redirects.");
            address = target;
        }
    }

    private InvalidDataException TooLong() => new($"The answer is longer than {BodyLimit} bytes.");
}
