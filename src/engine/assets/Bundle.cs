using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.Engine;

/// <summary>
/// A zip file of named assets, templates and scenes. An asset is the same object however often, and through whichever
/// copy of the file, it is loaded, and it outlives the bundle.
/// </summary>
public sealed class Bundle
{
    /// <summary>The entry that holds the bundle's own name.</summary>
    internal const string NameEntry = "bundle";

    /// <summary>The zip comment, and so the end of the file, is the hexadecimal MD5 of all that comes before it.</summary>
    internal const int DigestLength = 32;

    /// <summary>The most that the name entry may hold: a name is a short path.</summary>
    internal const int NameLimit = 1024;

    /// <summary>
    /// The most that one asset entry may inflate to. The largest shipped entry, a music loop, takes a few megabytes; a
    /// file that claims more, or inflates past what it claims, is damaged however right its digest.
    /// </summary>
    internal const int EntryLimit = 64 * 1024 * 1024;

    private static readonly List<Bundle> s_Open = [];

    // The names in each shipped bundle, read once when a download first misses, so that a name which no copy holds
    // never costs the download its place.
    private static readonly Dictionary<string, HashSet<string>?> s_ShippedNames = [];

    private readonly string m_Digest;
    private readonly List<string> m_Names = [];
    private readonly Dictionary<string, string> m_FullNames = new(StringComparer.OrdinalIgnoreCase);
    private ZipArchive? m_Zip;

    // Set aside for the shipped copy: whoever still holds this one is served by that.
    private bool m_GaveWay;
    private bool? m_IsDownload;

    // The folder the file was read in, by its disk and number.
    private (ulong Disk, ulong Number)? m_Folder;

    static Bundle() =>
        FrameLoop.Stopped += () =>
        {
            while (s_Open.Count > 0)
                s_Open[^1].Unload();
            s_ShippedNames.Clear();
            (Unscramble, Unreadable, GiveWay, IsPassedOver) = (null, null, null, null);
        };

    private Bundle(ZipArchive zip, string digest)
    {
        (m_Zip, m_Digest) = (zip, digest);
        var nameEntry = zip.GetEntry(NameEntry) ?? throw new InvalidDataException("The bundle has no name.");
        Name = Encoding.UTF8.GetString(ReadWithin(nameEntry, NameLimit));
        foreach (var entry in zip.Entries)
        {
            if (entry.Length > EntryLimit)
                throw new InvalidDataException($"{entry.FullName} claims {entry.Length} bytes, past {EntryLimit}.");
        }
        m_Names.AddRange(zip.Entries.Select(entry => entry.FullName).Where(name => name != NameEntry));
        foreach (var name in m_Names)
        {
            m_FullNames[name] = name;
            m_FullNames.TryAdd(Path.GetFileName(name), name);
            m_FullNames.TryAdd(Path.GetFileNameWithoutExtension(name), name);
        }
    }

    /// <summary>
    /// Opens a scrambled file as a stream of its plain bytes, or throws an <see cref="IOException"/> or an
    /// <see cref="InvalidDataException"/>. Without it, <see cref="Named"/> opens only plain bundles.
    /// </summary>
    public static Func<string, Stream>? Unscramble { get; set; }

    /// <summary>Told the name of a bundle that <see cref="Named"/> finds in no area, or only damaged.</summary>
    public static Action<string>? Unreadable { get; set; }

    /// <summary>
    /// Asked to set aside a downloaded copy that lacks an asset asked of it, or cannot read it, while the shipped copy
    /// holds that asset; gives the copy that serves from then on, or null to keep the download and its miss. Without it
    /// every bundle is taken as it is.
    /// </summary>
    public static Func<Bundle, Bundle?>? GiveWay { get; set; }

    /// <summary>Asked by <see cref="Named"/> before it opens the data folder's copy of a bundle; true skips that copy.</summary>
    public static Func<string, bool>? IsPassedOver { get; set; }

    /// <summary>Such as "game/download/common.assetbundle".</summary>
    public string Name { get; }

    /// <summary>The full names of everything inside.</summary>
    public IReadOnlyList<string> AssetNames => m_Names;

    /// <summary>The file it was read from; null for one read from bytes.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Null when the file is missing or damaged.</summary>
    public static Bundle? FromFile(string path) => Register(ReadFile(path));

    /// <summary>Null when the bytes are damaged.</summary>
    public static Bundle? FromBytes(byte[] bytes) => Register(Read(new MemoryStream(bytes)));

    /// <inheritdoc cref="FromFile"/>
    public static Loading<Bundle?> FromFileAsync(string path) =>
        Loading<Bundle?>.InBackground(() => ReadFile(path), bundle => Register(bundle));

    /// <inheritdoc cref="FromBytes"/>
    public static Loading<Bundle?> FromBytesAsync(byte[] bytes) =>
        Loading<Bundle?>.InBackground(() => Read(new MemoryStream(bytes)), bundle => Register(bundle));

    /// <summary>A scrambled file, read a piece at a time through <see cref="Unscramble"/>; null as for a file.</summary>
    public static Bundle? FromScrambledFile(string path) => Register(ReadScrambled(path));

    /// <inheritdoc cref="FromScrambledFile"/>
    public static Loading<Bundle?> FromScrambledFileAsync(string path) =>
        Loading<Bundle?>.InBackground(() => ReadScrambled(path), bundle => Register(bundle));

    /// <summary>
    /// The bundle last opened under that name, else the downloaded copy, else the shipped one. References between
    /// bundles are followed this way, so nobody has to load an asset's dependencies first.
    /// </summary>
    public static Bundle? Named(string name)
    {
        var bundle =
            s_Open.FindLast(bundle => bundle.Name == name)
            ?? (IsPassedOver?.Invoke(name) == true ? null : FromArea(Settings.InDataFolder(""), name))
            ?? FromArea(Host.Current.ContentFolder, name);
        if (bundle == null)
            Unreadable?.Invoke(name);
        return bundle;
    }

    /// <summary>
    /// Forgets the loaded assets that nothing refers to any more, by way of a full collection in the background; done
    /// when that is over. Meanwhile a load still finds an asset that somebody holds.
    /// </summary>
    public static IOperation ReleaseUnusedAssets() => LoadedAssets.ReleaseUnused();

    /// <summary>Takes a full name, or a file name with or without its extension, in any letter case.</summary>
    public bool Contains(string name) => m_FullNames.ContainsKey(name);

    /// <summary>
    /// This bundle, or the copy that serves in its place when this is a download that lacks the asset while the
    /// shipped copy holds it. What a miss in the download would break, the shipped copy mends, as for <see cref="Load"/>.
    /// </summary>
    public Bundle Serving(string name) =>
        m_GaveWay ? Named(Name) ?? this
        : Contains(name) ? this
        : StandInFor(name) ?? this;

    /// <summary>
    /// An <see cref="Asset"/>, or a <see cref="SceneObject"/> for a template; null when there is none. Every asset that
    /// the game reaches by name comes through here, whether asked for or referred to by another asset, so a downloaded
    /// copy that lacks it or cannot read it gives way here, once, to the shipped copy.
    /// </summary>
    /// <param name="name">A full name, or a file name with or without its extension, in any letter case.</param>
    public object? Load(string name)
    {
        if (m_GaveWay)
            return Named(Name) is { m_GaveWay: false } standIn ? standIn.Load(name) : null;
        if (!m_FullNames.TryGetValue(name, out var fullName))
            return StandInFor(name)?.Load(name);
        var key = (m_Digest, fullName);
        if (LoadedAssets.Find(key) is { } loaded)
            return loaded;
        if (m_Zip == null)
            return null;
        try
        {
            if (fullName.EndsWith(ContentPaths.SoundExtension, StringComparison.Ordinal))
                return LoadedAssets.Add(key, OpenSound(m_Zip.GetEntry(fullName)!));
            // Known before it is filled, as two templates may refer to one another.
            return new AssetReader(new MemoryStream(ReadEntry(fullName))).Read(made => LoadedAssets.Add(key, made));
        }
        catch (Exception error)
        {
            // A bundle made for other code can fail in any way, and must not leave a half-filled asset behind.
            LoadedAssets.Remove(key);
            if (StandInFor(fullName) is { } standIn)
            {
                EngineLog.Warning($"{fullName} in the downloaded {Name} cannot be loaded: {error.Message}");
                return standIn.Load(fullName);
            }
            EngineLog.Error($"{fullName} in {Name} cannot be loaded: {error}");
            return null;
        }
    }

    /// <inheritdoc cref="Load"/>
    public T? Load<T>(string name)
        where T : class => Load(name) as T;

    public object[] LoadAll() => LoadAll<object>();

    public T[] LoadAll<T>() => [.. m_Names.Select(Load).OfType<T>()];

    /// <inheritdoc cref="Load"/>
    public Loading<object?> LoadAsync(string name) => Loading<object?>.NextFrame(() => Load(name));

    /// <summary>Closes the file. What was loaded from it stays usable.</summary>
    public void Unload()
    {
        s_Open.Remove(this);
        m_Zip?.Dispose();
        m_Zip = null;
    }

    internal static Bundle? Holding(string fullName) => s_Open.FindLast(bundle => bundle.Contains(fullName));

    /// <summary>
    /// For a downloaded copy that misses the asset while the shipped copy holds it: the copy that the game sets in its
    /// place, after which this one and every other open copy of its file only pass requests on. Null for a shipped
    /// copy, which stays the failure it is, and for a name that no copy holds.
    /// </summary>
    private Bundle? StandInFor(string name)
    {
        if (GiveWay == null || m_GaveWay || !IsDownload || !ShippedHolds(name) || GiveWay(this) is not { } standIn)
            return null;
        foreach (var copy in s_Open.FindAll(open => open.FilePath == FilePath))
        {
            copy.m_GaveWay = true;
            copy.Unload();
        }
        m_GaveWay = true;
        Unload();
        return standIn;
    }

    private bool IsDownload => m_IsDownload ??= IsAt(Settings.InDataFolder(Name));

    /// <summary>
    /// Whether the bundle was read from the file of that name in the folder that the path leads to now, the folder told
    /// by what it is (its disk and number), never by the path it was reached by: a path through a handle's number may
    /// lead elsewhere once the game is started again in the same program, and a folder reached by its name and through
    /// a handle is the same folder.
    /// </summary>
    /// <remarks>Where the system cannot tell a folder's number, the two paths are compared.</remarks>
    public bool IsAt(string path) =>
        FilePath is { } file
        && (
            m_Folder is { } folder
                ? Path.GetFileName(file) == Path.GetFileName(path) && folder == FileIdentity.Of(FolderOf(path))
                : Path.GetFullPath(file) == Path.GetFullPath(path)
        );

    // The folder itself, looked up by the way that leads to it, a link at its own name followed.
    private static string FolderOf(string path) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, ".");

    private bool ShippedHolds(string name)
    {
        if (!s_ShippedNames.TryGetValue(Name, out var names))
        {
            var path = Path.Combine(Host.Current.ContentFolder, Name);
            var shipped = ReadFile(path) ?? (File.Exists(path) ? ReadScrambled(path) : null);
            names =
                shipped == null
                    ? null
                    : new HashSet<string>(shipped.m_FullNames.Keys, StringComparer.OrdinalIgnoreCase);
            shipped?.m_Zip?.Dispose();
            s_ShippedNames[Name] = names;
        }
        return names?.Contains(name) == true;
    }

    internal static string DigestOf(Stream file)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        Span<byte> buffer = stackalloc byte[16 * 1024];
        file.Position = 0;
        for (var left = file.Length - DigestLength; left > 0; left -= buffer.Length)
        {
            var part = buffer[..(int)Math.Min(left, buffer.Length)];
            file.ReadExactly(part);
            hash.AppendData(part);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static Bundle? Register(Bundle? bundle)
    {
        if (bundle != null)
            s_Open.Add(bundle);
        return bundle;
    }

    // A copy whose name entry is another bundle's would be found by that name from then on.
    private static Bundle? FromArea(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var bundle = FromFile(path) ?? (File.Exists(path) ? FromScrambledFile(path) : null);
        if (bundle == null || bundle.Name == name)
            return bundle;
        EngineLog.Warning(
            $"{path} names itself \"{bundle.Name[..Math.Min(bundle.Name.Length, 80)]}\", and is not used."
        );
        bundle.Unload();
        return null;
    }

    private static Bundle? ReadScrambled(string path)
    {
        try
        {
            return Unscramble == null ? null : From(path, Read(Unscramble(path)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error($"{path}: {error.Message}");
            return null;
        }
    }

    private static Bundle? ReadFile(string path)
    {
        try
        {
            // A download may replace the file while it is open here.
            return From(path, Read(DataFile.OpenToRead(path)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Bundle? From(string path, Bundle? bundle)
    {
        if (bundle != null)
            (bundle.FilePath, bundle.m_Folder) = (path, FileIdentity.Of(FolderOf(path)));
        return bundle;
    }

    private static Bundle? Read(Stream file)
    {
        try
        {
            var digest = DigestOf(file);
            Span<byte> stated = stackalloc byte[DigestLength];
            file.ReadExactly(stated);
            if (Ascii.Equals(stated, digest))
                return new Bundle(new ZipArchive(file), digest);
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            // Too short or no zip at all: as damaged as a file with the wrong digest.
        }
        file.Dispose();
        return null;
    }

    // The samples are read when first played, by which time this copy of the bundle may be closed.
    private Sound OpenSound(ZipArchiveEntry entry)
    {
        var name = entry.FullName;
        Span<byte> header = stackalloc byte[Sound.HeaderBytes];
        using (var stream = entry.Open())
            stream.ReadExactly(header);
        return new Sound(Sound.LengthOf(header, entry.Length), () => ReadSamples(name))
        {
            Name = Path.GetFileNameWithoutExtension(name),
        };
    }

    // Read when first played, from whichever copy serves by then.
    private byte[] ReadSamples(string name)
    {
        var source = m_Zip != null ? this : Named(Name) ?? this;
        try
        {
            return source.ReadEntry(name);
        }
        catch (InvalidDataException)
        {
            if (source.m_Zip == null || source.StandInFor(name) is not { } standIn)
                throw;
            return standIn.ReadEntry(name);
        }
    }

    private byte[] ReadEntry(string name)
    {
        var entry = m_Zip?.GetEntry(name) ?? throw new InvalidDataException($"{Name} no longer holds {name}.");
        return ReadWithin(entry, EntryLimit);
    }

    /// <summary>
    /// The entry's bytes, read no further than it claims, which is checked against the limit before anything is
    /// allocated. An entry that claims more than the limit, or inflates to other than its claim, is damaged.
    /// </summary>
    private static byte[] ReadWithin(ZipArchiveEntry entry, int limit)
    {
        if (entry.Length > limit)
            throw new InvalidDataException($"{entry.FullName} claims {entry.Length} bytes, past {limit}.");
        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        var filled = 0;
        while (filled < bytes.Length && stream.Read(bytes, filled, bytes.Length - filled) is var count and > 0)
            filled += count;
        if (filled < bytes.Length)
            throw new InvalidDataException($"{entry.FullName} holds less than the {bytes.Length} bytes it claims.");
        if (stream.ReadByte() >= 0)
            throw new InvalidDataException($"{entry.FullName} inflates past the {bytes.Length} bytes it claims.");
        return bytes;
    }
}
