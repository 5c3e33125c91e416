using System.Diagnostics;

namespace Orvel.Tests;

/// <summary>A private copy of the built game with a data folder, whose files a test may change between starts.</summary>
public sealed class Installation : IDisposable
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder m_Folder = new();

    /// <param name="serverUrl">The content server; by default there is none.</param>
    public Installation(string serverUrl = "")
    {
        var shipped = ContentPaths.ShippedFolder;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            Write(Shipped(Path.GetRelativePath(shipped, file)), File.ReadAllBytes(file));
        Configure(new { SourceUrl = serverUrl });
    }

    public GameRun Run => RunWith(freeBytes: null);

    /// <param name="freeBytes">What the disk is said to have free; by default its own figure.</param>
    public GameRun RunWith(long? freeBytes) =>
        new()
        {
            ContentFolder = Shipped(""),
            DataFolder = Data(""),
            FreeBytes = freeBytes,
        };

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The binary form of a version list.</summary>
    public static byte[] Pack(string version, IReadOnlyCollection<AssetBundleInfoEntity> records) =>
        Playtest.HostileServer.Pack(version, records);

    /// <summary>One zlib stream, as the lists are stored.</summary>
    public static byte[] Packed(byte[] content) => Playtest.HostileServer.Deflate(content);

    public static VersionList ListIn(string folder)
    {
        string? version = null;
        return ResourceManager.GetAssetBundleVersionList(
            File.ReadAllBytes(Path.Combine(folder, OFConstDefine.VersionFileName)),
            ref version
        );
    }

    /// <summary>Steps while real time passes, which the network needs and game time outruns.</summary>
    /// <summary>
    /// Steps the game until the condition holds, a frame each millisecond, or at the pace of a real frame where the
    /// test counts frames across requests, so that however slow the machine's network, its answers take a frame or two
    /// and never the game's pauses.
    /// </summary>
    public static void AwaitNetwork(HeadlessHost game, Func<bool> condition, bool inRealTime = false)
    {
        var pause = inRealTime ? (int)(1000f / Clock.FramesPerSecond) : 1;
        for (var clock = Stopwatch.StartNew(); !condition(); Thread.Sleep(pause))
        {
            Assert.True(
                clock.Elapsed < s_Patience,
                string.Join('\n', ["The wait is over.", .. game.Errors, .. game.Notes])
            );
            game.Step();
        }
    }

    public string Shipped(string name) => Path.Combine(m_Folder["shipped"], name);

    public string Data(string name) => Path.Combine(m_Folder["data"], name);

    public void Configure(object settings) =>
        Write(Data(ParamsSettings.OverridesFileName), System.Text.Encoding.UTF8.GetBytes(JsonHelper.ToJson(settings)));

    public void Dispose() => m_Folder.Dispose();
}
