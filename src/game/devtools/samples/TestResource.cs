/*
 * Tries three ways of loading through GameEntry.Resource and logs the result of each, writing null
 * when nothing came back. OnStep checks the keys independently, so several releases in one step
 * each start their own load.
 */
namespace Orvel;

/// <summary>Loads a sample asset at once with A, its bundle with S, and the asset in the background with D.</summary>
public sealed class TestResource : Behaviour
{
    public const string AssetPath = "Assets/Game/Download/Role/RoleSources/cike/zhujiao_cike_animation.prefab";
    public const string BundlePath = "Assets/Game/Download/Role/RoleSources/cike/zhujiao_cike_animation.assetbundle";

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.A))
            EngineLog.Info($"Loaded {Describe(GameEntry.Resource.LoadMainAsset(AssetPath))}.");
        if (Input.WasReleased(Key.S))
            EngineLog.Info($"Loaded bundle {GameEntry.Resource.LoadAssetBundle(BundlePath)?.ToString() ?? "null"}.");
        if (Input.WasReleased(Key.D))
            SampleTasks.Run(LoadInBackground);
    }

    /// <summary>
    /// The log line is written only after the awaited load has finished, which may be some steps
    /// after the key was released.
    /// </summary>
    private static async Task LoadInBackground() =>
        EngineLog.Info($"Loaded in the background {Describe(await GameEntry.Resource.LoadMainAssetAsync(AssetPath))}.");

    /// <summary>
    /// A missing entity and an entity without a target both read as null in the log.
    /// </summary>
    private static string Describe(ResourceEntity? loaded) => loaded?.Target?.ToString() ?? "null";
}
