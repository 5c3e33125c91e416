using System.Runtime.CompilerServices;
using AssetKey = (string BundleDigest, string FullName);

namespace Orvel.Engine;

/// <summary>Everything that has come out of a bundle, so that each asset exists once.</summary>
internal static class LoadedAssets
{
    private static readonly TimeSpan s_PollInterval = TimeSpan.FromMilliseconds(1);

    private static readonly Dictionary<AssetKey, object> s_Assets = [];

    // Let go of by a release whose collection is still going on. Whatever somebody still holds is the same asset.
    private static readonly Dictionary<AssetKey, WeakReference> s_Released = [];

    static LoadedAssets() =>
        FrameLoop.Stopped += () =>
        {
            s_Assets.Clear();
            s_Released.Clear();
        };

    public static object? Find(AssetKey key)
    {
        if (s_Assets.TryGetValue(key, out var asset))
            return asset;
        return s_Released.Remove(key, out var released) && released.Target is { } held ? s_Assets[key] = held : null;
    }

    public static object Add(AssetKey key, object asset) => s_Assets[key] = asset;

    public static void Remove(AssetKey key)
    {
        s_Assets.Remove(key);
        s_Released.Remove(key);
    }

    /// <summary>
    /// Lets every asset go and keeps those that survive a full collection. The collection runs in the background,
    /// which stops the game's thread only for moments, where a blocking one would hold a frame for tens of milliseconds.
    /// </summary>
    public static IOperation ReleaseUnused()
    {
        LetGo();
        var release = new Release();
        MainThread.RunInBackground(
            CollectFully,
            _ =>
            {
                foreach (var (key, reference) in s_Released)
                {
                    if (reference.Target is { } survivor)
                        s_Assets.TryAdd(key, survivor);
                }
                s_Released.Clear();
                release.IsDone = true;
            }
        );
        return release;
    }

    // A frame of its own, or its locals would keep assets alive through the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LetGo()
    {
        foreach (var (key, asset) in s_Assets)
            s_Released[key] = new WeakReference(asset);
        s_Assets.Clear();
    }

    // A collection already under way when the assets were let go may still see them as held, so a second one follows.
    // However long a background collection takes on a busy machine, it is waited for: a blocking one would stop every
    // thread, the window's included.
    private static bool CollectFully()
    {
        for (var round = 0; round < 2; round++)
        {
            var before = LastFullCollection();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            while (LastFullCollection() <= before)
                Thread.Sleep(s_PollInterval);
        }
        return true;
    }

    private static long LastFullCollection() =>
        Math.Max(GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);

    private sealed class Release : IOperation
    {
        public bool IsDone { get; set; }
    }
}
