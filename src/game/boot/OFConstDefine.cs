/*
 * Gathers the names by which boot code finds its files, bundles and numeric settings. MainEntry
 * and DownloadManager pass the setting keys to ParamsSettings, which ignores letter case and
 * answers 0 for a key it lacks.
 */
namespace Main;

/// <summary>The fixed file names, bundle paths and settings keys of the boot module.</summary>
public static class OFConstDefine
{
    public const string VersionFileName = "VersionFile.bytes";
    public const string ResourceVersion = "ResourceVersion";
    public const string AssetInfoName = "AssetInfo.bytes";

    public const string DataTableAssetBundlePath = "game/download/datatable.assetbundle";
    public const string HotfixAssetBundlePath = "game/download/hotfix.assetbundle";
    /// <summary>
    /// HotfixManager.Init reads this bundle and copies the game entry template out of it; failing
    /// either step, it reports a load failure.
    /// </summary>
    public const string GameEntryAssetBundlePath = "game/download/common.assetbundle";
    public const string CusShadersAssetBundlePath = "game/download/shader.assetbundle";
    public const string CusSoundAssetBundlePath = "game/download/sound.assetbundle";
    /// <summary>
    /// A format string: {0} takes the bare name, so "Stone" gives
    /// "Assets/Game/Download/Res/Materials/Stone.mat".
    /// </summary>
    public const string CusMaterialFullPath = "Assets/Game/Download/Res/Materials/{0}.mat";
    public const string CusConfigSriptableobjectsFullPath = "Assets/Game/Download/Res/ConfigObjects/{0}.asset";
    public const string CusCommonUIResFullPath = "game/download/res/uires/common/{0}.assetbundle";
    public const string CusCommonEquipResFullPath = "game/download/res/rolesources/leadrole/boby/{0}.assetbundle";

    /// <summary>
    /// With nameof the identifier is itself the key, so renaming a constant also changes the entry
    /// looked up in the settings, and an unmatched key silently reads as 0.
    /// </summary>
    public const string Http_Retry = nameof(Http_Retry);
    public const string Http_RetryInterval = nameof(Http_RetryInterval);
    public const string Download_Retry = nameof(Download_Retry);
    public const string Download_RetryInterval = nameof(Download_RetryInterval);
    /// <summary>
    /// DownloadManager.Init raises this to at least 1, so a missing entry still lets a list
    /// download.
    /// </summary>
    public const string Download_RoutineCount = nameof(Download_RoutineCount);
    public const string Download_FlushSize = nameof(Download_FlushSize);
    public const string Pool_ReleaseClassObjectInterval = nameof(Pool_ReleaseClassObjectInterval);
    public const string Pool_ReleaseAssetBundleInterval = nameof(Pool_ReleaseAssetBundleInterval);
    public const string Pool_ReleaseAssetInterval = nameof(Pool_ReleaseAssetInterval);
    public const string UI_PoolMaxCount = nameof(UI_PoolMaxCount);
    public const string UI_Expire = nameof(UI_Expire);
    public const string UI_ClearInterval = nameof(UI_ClearInterval);
}
