namespace Game.OrvelScript.WorldModule.Edit;

/// <summary>Times a scene load in wall-clock milliseconds and logs how long it took.</summary>
public class LoadSceneTimer : Behaviour
{
    private const long MillisecondsPerSecond = 1000;

    /// <summary>Nothing sets it: a timer is found by whoever placed it.</summary>
    public static LoadSceneTimer? Instance { get; }

    public long _timestamp;

    public void ResetAndStart()
    {
        _timestamp = NowMilliseconds();
        EngineLog.Info("测试用时 开始记录");
    }

    public void Stop()
    {
        var elapsed = NowMilliseconds() - _timestamp;
        EngineLog.Info(
            string.Format(
                "测试用时 结束记录，用时 >>{0}秒{1}毫秒",
                elapsed / MillisecondsPerSecond,
                elapsed % MillisecondsPerSecond
            )
        );
    }

    private static long NowMilliseconds() => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();
}
