using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.Playtest;

/// <summary>
/// A content server on loopback that means harm: it lists names that reach out of the download area, serves junk
/// under right and wrong digests, stalls before answering or in the middle of a body, hangs up half way through one,
/// never ends one, inflates to gigabytes, sends the game elsewhere, places shipped assets in bundles that cannot give
/// them, lists thousands of small bundles, or one bundle larger than the disk has room for. It speaks plain HTTP over a socket, so that it can break the protocol as a
/// real attacker would.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    public const string ListName = "VersionFile.bytes";
    public const string CatalogueName = "AssetInfo.bytes";
    private const string Folder = "/1.0.0/Android/";
    private const string Version = "9.9.9";
    private const int JunkBytes = 4096;
    private const int ChunkBytes = 64 * 1024;
    private const long BombBytes = 1L << 30;
    private const int StreamPauseMs = 1;
    private const int ManyBundles = 3000;
    private const int SmallBundleBytes = 2048;

    /// <summary>For "big-bundle", which the trials play in a folder too small for it: a new bundle as large as the music's.</summary>
    public const string BigBundle = "game/download/big.assetbundle";

    private const int BigBundleBytes = 16 * 1024 * 1024;

    // Forms that every start opens, as the catalogue of "misplaced-catalogue" places them: in a bundle that does not
    // exist, and in one that does not hold them.
    private static readonly (string Asset, string Bundle)[] s_Misplaced =
    [
        ("Assets/Game/Download/templates/hud/FormJoystickTouch.prefab", "game/download/nowhere.assetbundle"),
        ("Assets/Game/Download/templates/hud/FormTopBar.prefab", "game/download/templates/kit.assetbundle"),
    ];

    // Some point out of the data folder, some into the save, some dress up as a bundle of the game.
    public static readonly string[] UnsafeNames =
    [
        "save/settings.db",
        "save/settings.last-good.db",
        "../victim/precious.txt",
        "../../victim/precious.txt",
        "game/download/../../../victim/precious.txt",
        "/tmp/orvel-victim-precious.txt",
        "game\\..\\..\\victim\\precious.txt",
    ];

    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Dictionary<string, byte[]> m_Files = [];
    private readonly string m_Mode;
    private readonly string? m_RedirectTo;
    private readonly Thread m_Acceptor;
    private int m_Requests;

    /// <param name="redirectTo">For "redirect": the server that the list is said to have moved to.</param>
    public HostileServer(string mode, string shippedFolder, string? redirectTo = null)
    {
        (m_Mode, m_RedirectTo) = (mode, redirectTo);
        Prepare(shippedFolder);
        m_Listener.Start();
        m_Acceptor = new Thread(Accept) { IsBackground = true, Name = "Hostile server" };
        m_Acceptor.Start();
    }

    public static IReadOnlyList<string> Modes { get; } =
    [
        "unsafe-names",
        "junk-right-digest",
        "junk-wrong-digest",
        "stall",
        "stalled-list",
        "stalled-bundle",
        "cut-list",
        "cut-bundle",
        "endless-list",
        "endless-bundle",
        "zlib-bombs",
        "redirect",
        "misplaced-catalogue",
        "many-bundles",
        "big-bundle",
    ];

    public string Url => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/";

    /// <summary>How many requests came in.</summary>
    public int Requests => m_Requests;

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        m_Acceptor.Join();
    }

    private void Prepare(string shipped)
    {
        var junk = RandomNumberGenerator.GetBytes(JunkBytes);
        string? version = null;
        var list = ResourceManager.GetAssetBundleVersionList(
            File.ReadAllBytes(Path.Combine(shipped, ListName)),
            ref version
        );
        var records = list.Values.ToList();
        var victim = records.First(record => record.AssetBundleName.EndsWith(".assetbundle")).AssetBundleName;
        switch (m_Mode)
        {
            case "unsafe-names":
            case "redirect":
                foreach (var name in UnsafeNames)
                    Serve(records, name, junk);
                var catalogue = Catalogue(shipped, unsafeToo: true);
                Serve(records, CatalogueName, catalogue);
                break;
            case "misplaced-catalogue":
                Serve(records, CatalogueName, Catalogue(shipped, unsafeToo: false, s_Misplaced));
                break;
            case "many-bundles":
                // Whole files under right digests, which nothing names: only their downloading counts.
                for (var i = 0; i < ManyBundles; i++)
                    Serve(
                        records,
                        $"game/download/many/b{i:D4}.assetbundle",
                        RandomNumberGenerator.GetBytes(SmallBundleBytes)
                    );
                break;
            case "big-bundle":
                Serve(records, BigBundle, RandomNumberGenerator.GetBytes(BigBundleBytes));
                break;
            case "junk-right-digest":
                Serve(records, CatalogueName, junk);
                Serve(records, victim, junk);
                break;
            case "junk-wrong-digest":
                Serve(records, CatalogueName, junk, digest: Digest(junk[..^1]));
                Serve(records, victim, junk, digest: Digest(junk[..^1]));
                break;
            case "endless-bundle":
                Serve(records, victim, junk[..10]);
                break;
            case "stalled-bundle":
            case "cut-bundle":
                Serve(records, victim, junk);
                break;
            case "zlib-bombs":
                var bomb = Bomb();
                Serve(records, CatalogueName, bomb);
                m_Files[ListName] = bomb;
                return;
        }
        m_Files[ListName] = Pack(Version, records);
    }

    private void Serve(List<AssetBundleInfoEntity> records, string name, byte[] bytes, string? digest = null)
    {
        records.RemoveAll(record => record.AssetBundleName == name);
        records.Add(
            new AssetBundleInfoEntity
            {
                AssetBundleName = name,
                MD5 = digest ?? Digest(bytes),
                Size = (ulong)bytes.Length,
                IsFirstData = true,
            }
        );
        m_Files[name] = bytes;
    }

    private static string Digest(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    /// <summary>The binary form of a version list.</summary>
    public static byte[] Pack(string version, IReadOnlyCollection<AssetBundleInfoEntity> records)
    {
        var list = new MMO_MemoryStream();
        list.WriteInt(records.Count + 1);
        list.WriteUTF8String(version);
        foreach (var record in records)
        {
            list.WriteUTF8String(record.AssetBundleName);
            list.WriteUTF8String(record.MD5);
            list.WriteULong(record.Size);
            list.WriteBool(record.IsFirstData);
            list.WriteBool(record.IsEncrypt);
        }
        return Deflate(list.ToArray());
    }

    /// <summary>
    /// The shipped catalogue, with records whose bundles and dependencies lie outside the download area, or with
    /// assets placed in other bundles.
    /// </summary>
    private static byte[] Catalogue(string shipped, bool unsafeToo, (string Asset, string Bundle)[]? moved = null)
    {
        using var read = new MMO_MemoryStream(
            ZlibHelper.DeCompressBytes(File.ReadAllBytes(Path.Combine(shipped, CatalogueName)))
        );
        var records = new List<(string Name, string Bundle, List<(string, string)> Depends)>();
        for (var left = read.ReadInt(); left > 0; left--)
        {
            var (name, bundle) = (read.ReadUTF8String(), read.ReadUTF8String());
            bundle = Array.Find(moved ?? [], move => move.Asset == name).Bundle ?? bundle;
            var depends = new List<(string, string)>();
            for (var count = read.ReadInt(); count > 0; count--)
                depends.Add((read.ReadUTF8String(), read.ReadUTF8String()));
            records.Add((name, bundle, depends));
        }
        if (unsafeToo)
        {
            foreach (var name in UnsafeNames)
                records.Add(($"assets/trial/{records.Count}.prefab", name, [(name, name)]));
            // A real asset that now leans on a file it must never touch.
            records[0].Depends.Add((UnsafeNames[2], UnsafeNames[2]));
        }
        var written = new MMO_MemoryStream();
        written.WriteInt(records.Count);
        foreach (var (name, bundle, depends) in records)
        {
            written.WriteUTF8String(name);
            written.WriteUTF8String(bundle);
            written.WriteInt(depends.Count);
            foreach (var (first, second) in depends)
            {
                written.WriteUTF8String(first);
                written.WriteUTF8String(second);
            }
        }
        return Deflate(written.ToArray());
    }

    /// <summary>One zlib stream, as the lists are stored.</summary>
    public static byte[] Deflate(byte[] plain)
    {
        var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Fastest))
            deflater.Write(plain);
        return packed.ToArray();
    }

    /// <summary>A gigabyte of zeros in about a megabyte.</summary>
    private static byte[] Bomb()
    {
        var packed = new MemoryStream();
        var zeros = new byte[ChunkBytes];
        using (var deflater = new ZLibStream(packed, CompressionLevel.SmallestSize))
        {
            for (long written = 0; written < BombBytes; written += zeros.Length)
                deflater.Write(zeros);
        }
        return packed.ToArray();
    }

    private void Accept()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = m_Listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            Interlocked.Increment(ref m_Requests);
            new Thread(() => Answer(client)) { IsBackground = true }.Start();
        }
    }

    private void Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var stream = client.GetStream();
            var name = ReadRequest(stream);
            var isList = name == ListName;
            m_Files.TryGetValue(name, out var file);
            switch (m_Mode)
            {
                case "stall":
                    m_Stop.Token.WaitHandle.WaitOne();
                    return;
                case "redirect" when isList && m_RedirectTo != null:
                    Head(stream, "302 Found", $"Location: {m_RedirectTo}{Folder.TrimStart('/')}{ListName}\r\n", 0);
                    return;
                case "stalled-list" when isList:
                case "stalled-bundle" when !isList && file != null:
                    // Half a body, and then silence on a connection that stays open.
                    Head(stream, "200 OK", "", file!.Length);
                    stream.Write(file, 0, file.Length / 2);
                    m_Stop.Token.WaitHandle.WaitOne();
                    return;
                case "cut-list" when isList:
                case "cut-bundle" when !isList && file != null:
                    Head(stream, "200 OK", "", file!.Length);
                    stream.Write(file, 0, file.Length / 2);
                    return;
                case "endless-list" when isList:
                case "endless-bundle" when !isList && file != null:
                    // Said to be as long as the list has it, and then never done.
                    Head(stream, "200 OK", "", isList ? null : file!.Length);
                    Endless(stream);
                    return;
            }
            if (file == null)
                Head(stream, "404 Not Found", "", 0);
            else
            {
                Head(stream, "200 OK", "", file.Length);
                stream.Write(file);
            }
        }
        catch (IOException)
        {
            // The game hung up, as it should on much of this.
        }
    }

    private void Endless(NetworkStream stream)
    {
        var noise = RandomNumberGenerator.GetBytes(ChunkBytes);
        while (!m_Stop.IsCancellationRequested)
        {
            stream.Write(noise);
            Thread.Sleep(StreamPauseMs);
        }
    }

    private static void Head(NetworkStream stream, string status, string extra, long? length)
    {
        var size = length is { } known ? $"Content-Length: {known}\r\n" : "";
        stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{size}{extra}Connection: close\r\n\r\n"));
    }

    /// <returns>The file asked for, within the content folder.</returns>
    private static string ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && stream.Read(one) == 1)
            head.Append((char)one[0]);
        var path = head.ToString().Split(' ').ElementAtOrDefault(1) ?? "";
        return Uri.UnescapeDataString(path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path);
    }
}
