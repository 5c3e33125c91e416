namespace Orvel;

/// <summary>Shortcuts to assets by table row, and path helpers.</summary>
public class GameUtil
{
    public static string GetLastPathName(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static SceneObject? LoadPrefab(PrefabName name) => LoadPrefab(name.ToString());

    public static SceneObject? LoadPrefab(string name) =>
        GameEntry.DataTable.Sys_PrefabDBModel.GetEntity(name) is { } row
            ? GameEntry.Resource.LoadMainAsset<SceneObject>(row.AssetPath)
            : null;

    /// <summary>Every clip in the bundle that holds the asset.</summary>
    public static Clip[] LoadInitRoleAnimationsByFBX(string path) =>
        GameEntry.Resource.GetAssetEntity(path) is { } asset
        && GameEntry.Resource.LoadAssetBundle(asset.AssetBundleName) is { } bundle
            ? [.. bundle.LoadAll().OfType<Clip>()]
            : [];
}
