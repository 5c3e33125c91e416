namespace Main;

/// <summary>The distribution channel: its id, its content version and where that content is served.</summary>
public sealed class ChannelConfigEntity
{
    public short ChannelId = 146;

    /// <summary>Seconds.</summary>
    public long ServerTime;

    public string SourceVersion = "1.0.0";

    /// <summary>The content server's base address, ending in "/"; empty when there is no server.</summary>
    public string SourceUrl = "";

    private string? m_RealSourceUrl;

    public bool HasServer => SourceUrl.Length > 0;

    /// <summary>The folder that holds this version's files. It is fixed at first use.</summary>
    public string RealSourceUrl => m_RealSourceUrl ??= $"{SourceUrl}{SourceVersion}/Android/";
}
