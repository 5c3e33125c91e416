/*
 * Each key released starts one load through the resource service, and the three paths meet in
 * Tell, which logs the result. The asset loads pass on the Target of what they get, the bundle
 * load the returned object itself. Only the D load is awaited, as a task run by SampleTasks.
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
            Tell("Loaded", GameEntry.Resource.LoadMainAsset(AssetPath)?.Target, AssetPath);
        if (Input.WasReleased(Key.S))
            Tell("Loaded the bundle", GameEntry.Resource.LoadAssetBundle(BundlePath), BundlePath);
        if (Input.WasReleased(Key.D))
            SampleTasks.Run(LoadInBackground);
    }

    private static async Task LoadInBackground() =>
        Tell("Loaded in the background", (await GameEntry.Resource.LoadMainAssetAsync(AssetPath))?.Target, AssetPath);

    private static void Tell(string done, object? loaded, string name)
    {
        // For an asset, null means that either the load gave nothing or its Target was null.
        if (loaded == null)
            EngineLog.Warning($"There is no {name} to load.");
        else
            EngineLog.Info($"{done} {loaded}.");
    }
}
