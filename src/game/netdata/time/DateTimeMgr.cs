using System.Globalization;
using R3;

namespace Game.NetData;

/// <summary>The clock of long waits: the server's time once that is known, and the computer's until then.</summary>
public class DateTimeMgr : Singleton<DateTimeMgr>
{
    private const long RequestFailed = -1;

    // Read from the monotonic clock, so that setting the computer's clock shortens no wait.
    private long m_tickWhenFetch;
    private long m_SrvTimeStamp;

    public DateTimeMgr() => SyncSrvTime();

    /// <summary>Whether a server has given the time. It stays false when none is set or the one request fails.</summary>
    public ReactiveProperty<bool> IsReady { get; } = new();

    private static string dtUrl => MainEntry.ParamsSettings.ServerTimeUrl;

    public void SyncSrvTime()
    {
        IsReady.Value = false;
        if (dtUrl.Length > 0)
            GameEntry.Instance.StartRoutine(FetchAndAccept());
    }

    public IEnumerator GetRequest(string uri)
    {
        using var request = new WebRequest(uri, "POST") { Body = "[]"u8.ToArray() };
        request.Headers["Content-Type"] = "text/plain";
        yield return request.Send();
        m_SrvTimeStamp =
            request.Result == WebResult.Success
            && DateTimeOffset.TryParse(request.AnswerHeader("Date"), CultureInfo.InvariantCulture, out var date)
                ? date.UtcTicks + LocalOffset()
                : RequestFailed;
    }

    /// <summary>The local date and time, in ticks.</summary>
    public long TimeStamp()
    {
        if (IsReady.Value)
            return m_SrvTimeStamp + Clock.Monotonic.Ticks - m_tickWhenFetch;
        GameEntry.LogError(LogCategory.Framework, "TimeStamp: not ready");
        return Clock.LocalNow.Ticks;
    }

    public DateTime ConveertTimeStamp(long TimeStamp) => new(TimeStamp);

    // The two clocks are read a moment apart, and time zones differ by whole minutes.
    private static long LocalOffset() =>
        (long)Math.Round((Clock.LocalNow - Clock.UtcNow).TotalMinutes) * TimeSpan.TicksPerMinute;

    private IEnumerator FetchAndAccept()
    {
        yield return GetRequest(dtUrl);
        if (m_SrvTimeStamp <= 0)
            yield break;
        m_tickWhenFetch = Clock.Monotonic.Ticks;
        IsReady.Value = true;
    }
}
