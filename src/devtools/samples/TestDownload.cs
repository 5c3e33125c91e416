namespace Orvel;

/// <summary>Wipes the stored settings, then downloads bundles from the content server: one with A, three with S.</summary>
public sealed class TestDownload : Behaviour
{
    public const string SingleBundle = "download/datatable.assetbundle";

    public static readonly string[] MultipleBundles =
    [
        "download/cusshaders.assetbundle",
        SingleBundle,
        "download/effect/effectsources/model/fu_01.assetbundle",
    ];

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.A))
            DownloadSingle();
        if (Input.WasReleased(Key.S))
            DownloadMultiple();
    }

    private static void DownloadSingle()
    {
        Settings.DeleteAll();
        if (!HasServer())
            return;
        MainEntry.Download.BeginDownloadSingle(
            SingleBundle,
            onComplete: name => EngineLog.Info($"Downloaded {name}."),
            onFailed: () => EngineLog.Warning($"Could not download {SingleBundle}.")
        );
    }

    private static void DownloadMultiple()
    {
        Settings.DeleteAll();
        if (!HasServer())
            return;
        // The download skips what the server does not list, and would still say that it is done.
        foreach (var name in MultipleBundles)
            if (DownloadManager.RecordOf(name) == null)
                EngineLog.Warning($"The content server does not list {name}.");
        MainEntry.Download.BeginDownloadMulit(
            MultipleBundles,
            (done, total, doneBytes, totalBytes) =>
                EngineLog.Info(
                    string.Format("下载中 当前数量{0}/{1}  当前大小(字节){2}/{3}", done, total, doneBytes, totalBytes)
                ),
            () => EngineLog.Info("下载完毕"),
            () => EngineLog.Warning("Could not download the sample bundles.")
        );
    }

    // With no address there is nobody to ask, and the download would only fail on a missing list.
    private static bool HasServer()
    {
        if (MainEntry.Data.CurrChannelConfig.HasServer)
            return true;
        EngineLog.Info("No content server is set, so nothing is downloaded.");
        return false;
    }
}
