/*
 * Turns the content into the files that the game loads. Store comes first, as the other steps work
 * from what it keeps in m_Stored, and Write needs a record there for each entry. RunSelfChecks
 * lets the assets take their loading step only after their bytes are fixed. Write zips the entries
 * by bundle, adds a catalogue of what each entry depends on, and saves a version list with the
 * digests. Ordinal sorting and fixed zip times keep the output the same from run to run.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.ContentBuild;

/// <summary>Writes the bundles, the catalogue and the version list. The same content always gives the same bytes.</summary>
internal sealed class Packer(ContentSet content)
{
    private const string VersionFile = "VersionFile.bytes";
    private const string CatalogueFile = "AssetInfo.bytes";

    private static readonly DateTimeOffset s_EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Dictionary<ContentEntry, Stored> m_Stored = new(ReferenceEqualityComparer.Instance);

    /// <summary>Fixes every entry's bytes, and reports the references that were left unset.</summary>
    public void Store()
    {
        foreach (var entry in content.Entries)
        {
            using var writer = new AssetWriter(content, entry);
            // An entry whose writing throws gets no record.
            content.Try(() => m_Stored[entry] = new(writer.Store(), writer.Links, writer.Met));
        }
    }

    /// <summary>Gives the assets their loading step, so that all is as in the game, and lets each part check itself.</summary>
    public void RunSelfChecks()
    {
        var parts = m_Stored.Values.SelectMany(stored => stored.Met).ToList();
        // The loading steps all run before the first check, since a check can look up other assets
        // by name.
        foreach (var (part, place) in parts)
            Guard(place, () => (part as Asset)?.OnLoaded());
        foreach (var (part, place) in parts)
            Guard(place, () => (part as ISelfChecking)?.Check(new ContentCheck(content, place)));
    }

    public void Write(string folder, string version)
    {
        var scrambled = content.Settings.ScrambledBundles.Select(ContentPaths.BundleFile).ToHashSet();
        var key = "";
        // The key is settled before anything is written, so a bad one leaves the folder as it was.
        if (scrambled.Count > 0 && !content.Try(() => key = ScrambleKey()))
            return;

        var entries = content.Entries.OrderBy(entry => entry.FullName, StringComparer.Ordinal).ToList();
        var byBundle = entries.ToLookup(entry => entry.Bundle);
        // A fixed bundle without entries still gets a file, as the lookup gives an empty group for
        // it. Zip runs on several threads and so must not change shared state, while AsOrdered
        // keeps the sorted order for the version list.
        var files = byBundle
            .Select(bundle => bundle.Key)
            .Union(content.Settings.FixedBundles.Select(ContentPaths.BundleFile))
            .Order(StringComparer.Ordinal)
            .AsParallel()
            .AsOrdered()
            .Select(name =>
                (Name: name, Bytes: Scramble(Zip(name, byBundle[name]), scrambled.Contains(name) ? key : ""))
            )
            .Append((Name: CatalogueFile, Bytes: Catalogue(entries)))
            .Select(file => Save(folder, file.Name, file.Bytes, scrambled.Contains(file.Name)))
            .ToList();
        // Replaced only once the files that it names are in place; old bundles are deleted after
        // that.
        Files.Replace(Path.Combine(folder, VersionFile), VersionList(version, files));

        foreach (var path in Directory.GetFiles(folder, "*.assetbundle", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (!files.Exists(file => file.Name == name))
                File.Delete(path);
        }
        content.Cache.DropOld();
    }

    /// <summary>
    /// The digest and size are those of the bytes as saved, after any scrambling.
    /// </summary>
    private static SavedFile Save(string folder, string name, byte[] bytes, bool isScrambled)
    {
        Files.Replace(Path.Combine(folder, name), bytes);
        return new(name, Convert.ToHexStringLower(MD5.HashData(bytes)), bytes.Length, isScrambled);
    }

    private static byte[] Scramble(byte[] bytes, string key) => key == "" ? bytes : Main.SecurityUtil.Xor(bytes, key);

    private static byte[] VersionList(string version, List<SavedFile> files) =>
        Deflated(writer =>
        {
            // The count is one more than the number of files: two files give 3, then the version,
            // then the files.
            writer.Write(files.Count + 1);
            WriteText(writer, version);
            foreach (var file in files)
            {
                const bool NeededBeforePlay = true;
                WriteText(writer, file.Name);
                WriteText(writer, file.Digest);
                writer.Write((ulong)file.Size);
                writer.Write(NeededBeforePlay);
                writer.Write(file.IsScrambled);
            }
        });

    private static byte[] Deflated(Action<BinaryWriter> write)
    {
        var bytes = new MemoryStream();
        // Disposed before ToArray, because the buffer and the compressor hold bytes back until
        // then. A MemoryStream can still give its array once closed.
        using (var writer = new BinaryWriter(new BufferedStream(new ZLibStream(bytes, CompressionLevel.Optimal))))
            write(writer);
        return bytes.ToArray();
    }

    /// <summary>
    /// The length counts UTF-8 bytes and not characters, so "é" has length 2, and it must fit in 16
    /// bits.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write((ushort)bytes.Length);
        writer.Write(bytes);
    }

    /// <summary>
    /// Catches any exception, so one part that fails is reported and the others still get their
    /// turn.
    /// </summary>
    private void Guard(Place place, Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            content.Error(place, $"{error.GetType().Name} in {error.TargetSite?.DeclaringType?.Name}: {error.Message}");
        }
    }

    private string ScrambleKey()
    {
        var node = content.Values.GetValueOrDefault("scrambleKey");
        var key = node?.AsText() ?? "";
        // A missing value fails the length test like a wrong one, and is reported at the first
        // line of build.yaml.
        if (key.Length != BuildSettings.ScrambleKeyLength || !Ascii.IsValid(key))
        {
            var place = node?.Place ?? new(Path.Combine(content.Folder, "build.yaml"), 1);
            throw place.Error($"The value scrambleKey must be {BuildSettings.ScrambleKeyLength} ASCII characters.");
        }
        return key;
    }

    private byte[] Zip(string name, IEnumerable<ContentEntry> entries)
    {
        var file = new MemoryStream();
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The comment is the last field of a zip file, so these zeros keep room at its very
            // end.
            zip.Comment = new string('0', Bundle.DigestLength);
            Add(zip, Bundle.NameEntry, Encoding.UTF8.GetBytes(name), CompressionLevel.NoCompression);
            foreach (var entry in entries)
            {
                // Pictures are packed already, and samples hardly shrink.
                var level = entry.Value is Texture or Sound ? CompressionLevel.NoCompression : CompressionLevel.Fastest;
                Add(zip, entry.FullName, m_Stored[entry].Bytes, level);
            }
        }
        // The archive must be disposed by now, as that writes its directory and comment. DigestOf
        // runs before the write and uses the same stream, so the position it leaves decides where
        // the digest lands.
        file.Write(Encoding.ASCII.GetBytes(Bundle.DigestOf(file)));
        return file.ToArray();

        static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
        {
            var entry = zip.CreateEntry(name, level);
            // A new entry would otherwise carry the current time. This has to be set before the
            // entry is opened.
            entry.LastWriteTime = s_EntryTime;
            using var stream = entry.Open();
            stream.Write(bytes);
        }
    }

    private byte[] Catalogue(List<ContentEntry> entries) =>
        Deflated(writer =>
        {
            writer.Write(entries.Count);
            // Needs reach through the own bundle: if A links to B beside it, and B to C and D in
            // another bundle, A needs that bundle and C stands for it.
            foreach (var entry in entries)
            {
                // The game reports a bundle that is listed twice, so one asset stands for each.
                var needs = Reachable(entry)
                    .Where(other => other.Bundle != entry.Bundle)
                    .DistinctBy(other => other.Bundle)
                    .ToList();
                WriteNames(writer, entry);
                writer.Write(needs.Count);
                needs.ForEach(other => WriteNames(writer, other));
            }

            static void WriteNames(BinaryWriter writer, ContentEntry entry)
            {
                WriteText(writer, entry.FullName);
                WriteText(writer, entry.Bundle);
            }
        });

    private List<ContentEntry> Reachable(ContentEntry start)
    {
        List<ContentEntry> found = [start];
        var seen = new HashSet<ContentEntry>(found, ReferenceEqualityComparer.Instance);
        // The list is its own queue and grows while the loop walks it. The filter seen.Add lets an
        // entry in only once, so links that form a circle still come to an end.
        for (var i = 0; i < found.Count; i++)
            found.AddRange(m_Stored[found[i]].Links.Where(seen.Add));
        return found;
    }

    private sealed record Stored(byte[] Bytes, List<ContentEntry> Links, List<(object Part, Place Place)> Met);

    private sealed record SavedFile(string Name, string Digest, int Size, bool IsScrambled);

    /// <summary>
    /// Bound to the place of one part, so a part can report a fault without knowing where it was
    /// written.
    /// </summary>
    private sealed class ContentCheck(ContentSet content, Place place) : IContentCheck
    {
        public void Fail(string message) => content.Error(place, message);

        public T? Asset<T>(string name)
            where T : class => content.Find<T>(name, place);
    }
}
