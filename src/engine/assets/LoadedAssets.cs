using System.Runtime.CompilerServices;
using AssetKey = (string BundleDigest, string FullName);

namespace Orvel.Engine;

/// <summary>Everything that has come out of a bundle, so that each asset exists once.</summary>
internal static class LoadedAssets
{
    private static readonly Dictionary<AssetKey, object> s_Assets = [];

    static LoadedAssets() => FrameLoop.Stopped += s_Assets.Clear;

    public static object? Find(AssetKey key) => s_Assets.GetValueOrDefault(key);

    public static object Add(AssetKey key, object asset) => s_Assets[key] = asset;

    public static void Remove(AssetKey key) => s_Assets.Remove(key);

    public static void ReleaseUnused()
    {
        var candidates = LetGo();
        GC.Collect();
        foreach (var (key, reference) in candidates)
        {
            if (reference.Target is { } survivor)
                s_Assets[key] = survivor;
        }
    }

    // A frame of its own, or its locals would keep assets alive through the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(AssetKey, WeakReference)> LetGo()
    {
        var candidates = s_Assets.Select(pair => (pair.Key, new WeakReference(pair.Value))).ToList();
        s_Assets.Clear();
        return candidates;
    }
}
