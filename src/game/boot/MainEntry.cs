using System.Diagnostics;
using Newtonsoft.Json;

namespace Main;

/// <summary>The first code that runs: it makes the boot services and hands over to the game entry.</summary>
public sealed class MainEntry : Behaviour
{
    // No build defines this symbol, so the log calls and their messages are compiled away.
    private const string LogSymbol = "ORVEL_LOG";

    public enum LogCategory
    {
        Framework,
        Procedure,
        Resource,
        NetWork,
        Actor,
    }

    [Authored]
    public SceneObject SplashScreen = null!;

    [Authored]
    private ParamsSettings m_ParamsSettings = null!;

    [Authored]
    private ParamsSettings.DeviceGrade m_CurrDeviceGrade = ParamsSettings.DeviceGrade.High;

    public static MainEntry Instance { get; private set; } = null!;
    public static ParamsSettings ParamsSettings { get; private set; } = null!;
    public static ParamsSettings.DeviceGrade CurrDeviceGrade { get; private set; }
    public static int HttpRetry { get; private set; }

    /// <summary>Seconds.</summary>
    public static int HttpRetryInterval { get; private set; }

    public static DownloadManager Download { get; private set; } = null!;
    public static ResourceManager ResourceManager { get; private set; } = null!;
    public static ClassObjectPool ClassObjectPool { get; private set; } = null!;
    public static SysDataMgr Data { get; private set; } = null!;
    public static HotfixManager Hotfix { get; private set; } = null!;

    [Conditional(LogSymbol)]
    public static void Log(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void LogWarning(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void LogError(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void Log_KRV(LogCategory category, object? message, params object?[] args) { }

    public void ShowSplash() => SplashScreen.SetActive(true);

    public void HideSplash() => SplashScreen.SetActive(false);

    protected override void OnCreated()
    {
        Instance = this;
        CurrDeviceGrade = m_CurrDeviceGrade;
        ParamsSettings = m_ParamsSettings;
        var settingsAreSound = TryOverrideSettings();
        HttpRetry = ParamsSettings.GetGradeParamData(OFConstDefine.Http_Retry, CurrDeviceGrade);
        HttpRetryInterval = ParamsSettings.GetGradeParamData(OFConstDefine.Http_RetryInterval, CurrDeviceGrade);

        Download = new DownloadManager();
        ResourceManager = new ResourceManager();
        ClassObjectPool = new ClassObjectPool();
        Data = new SysDataMgr();
        Hotfix = new HotfixManager();
        if (!string.IsNullOrWhiteSpace(ParamsSettings.SourceUrl))
            Data.CurrChannelConfig.SourceUrl = ParamsSettings.SourceUrl.TrimEnd('/') + "/";

        Bundle.Unscramble = SecurityUtil.OpenUnscrambled;
        // A template may lead to a bundle of its own, and only here can the player learn which file let it down.
        Bundle.Unreadable = file => LoadFailure.Report(file);
        Download.Init();
        ResourceManager.Init();
        if (settingsAreSound)
            Hotfix.Init();
    }

    protected override void OnStep() => Download.OnUpdate();

    protected override void OnAppPaused(bool paused)
    {
        if (paused)
            ResourceManager.WriteList();
    }

    protected override void OnAppQuit()
    {
        Download.Dispose();
        ResourceManager.WriteList();
    }

    private static bool TryOverrideSettings()
    {
        var path = Settings.InDataFolder(ParamsSettings.OverridesFileName);
        try
        {
            // A link, a folder or a pipe is set aside, and the game starts on its own settings.
            if (DataFile.ReadWhole(path, ParamsSettings.LongestOverrides) is { } bytes)
                ParamsSettings.Override(IOUtil.TextOf(bytes));
            return true;
        }
        catch (Exception error) when (error is JsonException || IOUtil.IsFileError(error))
        {
            // Named with its folder: the player wrote it, and installing the game again would not mend it.
            LoadFailure.Report(path, error.Message);
            return false;
        }
    }
}
