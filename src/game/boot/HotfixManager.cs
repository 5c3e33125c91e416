namespace Main;

/// <summary>Hands over from the boot module to the game, whose entry comes out of the common bundle.</summary>
public sealed class HotfixManager
{
    private const string GameEntryTemplate = "gameentry.prefab";

    private static readonly string[] s_CoreLibraries = ["mscorlib.dll", "System.dll", "System.Core.dll"];

    /// <summary>The hot-update bundle. Start-up never loads it: all of the game's code ships with the program.</summary>
    public static Bundle? hotfixAb;

    public void Init()
    {
        const string path = OFConstDefine.GameEntryAssetBundlePath;
        if (MainEntry.ResourceManager.StreamingAssetsManager.ReadAssetBundle(path) is not { } bundle)
            LoadFailure.Report(path);
        else if (bundle.Load<SceneObject>(GameEntryTemplate) is not { } template)
            LoadFailure.Report(path, $"It yields no {GameEntryTemplate}.");
        else
            template.Copy();
    }

    /// <summary>There is never any code to download, so this calls back at once.</summary>
    public void CheckAndDownload(string url, Action<string>? onComplete) => onComplete?.Invoke(url);

    /// <summary>Reads the core libraries' metadata from the hot-update bundle. No code is loaded from it.</summary>
    public List<byte[]> LoadMetadataForAOTAssemblies() =>
        [.. s_CoreLibraries.Select(name => hotfixAb?.Load<BytesAsset>(name + ".bytes")?.Bytes).OfType<byte[]>()];
}
