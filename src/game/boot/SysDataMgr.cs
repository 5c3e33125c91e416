namespace Main;

/// <summary>Holds the channel configuration and carries the progress events of start-up and scene loads.</summary>
public sealed class SysDataMgr : DataMgrBase<SysDataMgr.EventName>
{
    /// <summary>The two update events carry the shown progress, a float from 0 to 1.</summary>
    public enum EventName
    {
        LoadingSceneUpdate,
        PreloadBegin,
        PreloadUpdate,
        PreloadComplete,
    }

    public ChannelConfigEntity CurrChannelConfig { get; } = new();

    /// <summary>Whole seconds.</summary>
    public long CurrServerTime => CurrChannelConfig.ServerTime + (long)Clock.UnscaledTime;
}
