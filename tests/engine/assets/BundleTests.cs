using System.IO.Compression;
using System.Runtime.CompilerServices;
using Orvel.Tests.LanternKit;

namespace Orvel.Tests;

public class BundleTests : ContentTest
{
    private const string Key = "0123456789012345678901";

    public BundleTests()
    {
        Write("build.yaml", $"scrambledBundles: [art/world]\nvalues: {{ scrambleKey: \"{Key}\" }}");
        Write("art/world/sky.svg", "<svg><circle id='moon' r='5'/><circle id='sun' r='9'/></svg>");
        Write("templates/a/hen.yaml", "Lantern: { spawn: egg }");
        Write("templates/b/egg.yaml", "Lantern: { spawn: hen, picture: moon }\nLantern#2: { picture: sky/sun }");
        Write("scenes/yard.yaml", "/Coop: { Lantern: { others: \"@Gate\" } }\n/Gate: { Lantern: }");
        Build();
        Bundle.Unscramble = path => SecurityUtil.OpenUnscrambled(path, Key);
    }

    [Fact]
    public void References_open_other_bundles_and_assets_outlive_their_own()
    {
        var loading = Bundle.FromFileAsync(PathOf("templates/a"));
        Assert.False(loading.IsDone);
        Step();
        var request = loading.Result!.LoadAsync("HEN");
        Step();
        var hen = Assert.IsType<SceneObject>(request.Result);
        loading.Result.Unload();
        Bundle.ReleaseUnusedAssets();

        var egg = hen.Copy().Require<Lantern>().Spawn!.Require<Lantern>();
        Assert.Same(hen, egg.Spawn);
        Assert.Equal("moon", egg.Picture!.Name);
        Assert.Same(hen, Assert.Single(Bundle.FromBytes(File.ReadAllBytes(PathOf("templates/a")))!.LoadAll()));
    }

    [Fact]
    public void A_release_forgets_only_what_nobody_holds_and_a_load_before_its_collection_ends_finds_the_held_one()
    {
        const string Yard = "Assets/Game/Download/scenes/yard.scene";
        var (templates, scenes) = (Bundle.FromFile(PathOf("templates/a"))!, Bundle.FromFile(PathOf("scenes"))!);
        var hen = templates.Load("HEN");
        var yard = Forgotten(() => scenes.Load(Yard));

        var release = Bundle.ReleaseUnusedAssets();
        Assert.Same(hen, templates.Load("HEN"));
        Step();

        Assert.True(release.IsDone);
        Assert.False(yard.IsAlive);
        Assert.Same(hen, templates.Load("HEN"));
        Assert.NotNull(scenes.Load(Yard));
    }

    // A frame of its own, so that nothing of the asset stays on the test's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Forgotten(Func<object?> load) => new(load());

    // Whether a bundle is the data folder's copy is told by the folder it was read in, not by the path that reached it:
    // the folder by its name, through a link, or through a handle's number, is one folder; another put at its name is
    // another, though the path be the same.
    [Fact]
    public void A_bundle_is_known_by_the_folder_it_was_read_in_whatever_way_reaches_it()
    {
        var (data, linked, moved) = (
            Path.Combine(Folder.Path, "data"),
            Folder.Path + "/linked",
            Folder.Path + "/moved"
        );
        Directory.CreateDirectory(data);
        File.Copy(PathOf("templates/a"), Path.Combine(data, "a"));
        Directory.CreateSymbolicLink(linked, data);
        var bundle = Bundle.FromFile(Path.Combine(linked, "a"))!;

        Assert.True(bundle.IsAt(Path.Combine(data, "a")));
        Assert.True(bundle.IsAt(Path.Combine(linked, ".", "a")));
        Assert.False(bundle.IsAt(Path.Combine(data, "b")));
        Directory.Move(data, moved);
        Directory.CreateDirectory(data);
        File.Copy(PathOf("templates/a"), Path.Combine(data, "a"));
        Assert.False(bundle.IsAt(Path.Combine(linked, "a")));
        Assert.True(bundle.IsAt(Path.Combine(moved, "a")));
        bundle.Unload();
    }

    [Fact]
    public void A_missing_cut_changed_or_scrambled_file_is_no_bundle()
    {
        var bytes = File.ReadAllBytes(PathOf("templates/a"));
        Assert.Null(Bundle.FromFile(PathOf("nothing")));
        Assert.Null(Bundle.FromFile(PathOf("art/world")));
        Assert.Null(Bundle.FromBytes([]));
        Assert.Null(Bundle.FromBytes(bytes[..^40]));
        bytes[bytes.Length / 3]++;
        Assert.Null(Bundle.FromBytes(bytes));
    }

    [Theory]
    [InlineData("a name past its limit", false)]
    [InlineData("an entry that claims gigabytes", false)]
    [InlineData("an entry that inflates past its claim", true)]
    public void A_zip_bomb_under_its_own_digest_is_damaged_or_read_only_as_far_as_it_claims(string bomb, bool opens)
    {
        var entries = Entries(File.ReadAllBytes(PathOf("scenes")));
        var name = entries.Single(entry => entry.Name == "bundle").Bytes;
        var (yard, scene) = entries.Single(entry => entry.Name != "bundle");
        var file = bomb switch
        {
            "a name past its limit" => Signed([("bundle", [.. name, .. new byte[4000]]), (yard, scene)]),
            "an entry that claims gigabytes" => Signed([("bundle", name), (yard, scene)], int.MaxValue),
            _ => Signed([("bundle", name), (yard, [.. scene, .. new byte[4 << 20]])], scene.Length),
        };

        var before = GC.GetAllocatedBytesForCurrentThread();
        var bundle = Bundle.FromBytes(file);
        Assert.Equal(opens, bundle != null);
        Assert.Equal(opens, bundle?.Load(yard) is SceneObject);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void A_file_whose_name_entry_is_another_bundles_is_opened_by_neither_name()
    {
        var (a, b) = (ContentPaths.BundleFile("templates/a"), ContentPaths.BundleFile("templates/b"));
        var entries = Entries(File.ReadAllBytes(PathOf("templates/b")));
        File.WriteAllBytes(
            PathOf("templates/b"),
            Signed([
                .. entries.Select(entry =>
                    entry.Name == "bundle" ? (entry.Name, System.Text.Encoding.UTF8.GetBytes(a)) : entry
                ),
            ])
        );

        Assert.Null(Bundle.Named(b));
        Assert.Equal(PathOf("templates/a"), Settings.Told(Bundle.Named(a)?.FilePath ?? ""));
        Assert.Contains(Notes, note => note.Contains($"names itself \"{a}\""));
    }

    /// <summary>The entries of a bundle file, in order.</summary>
    public static List<(string Name, byte[] Bytes)> Entries(byte[] bundle)
    {
        using var zip = new ZipArchive(new MemoryStream(bundle));
        return [.. zip.Entries.Select(entry => (entry.FullName, ReadAll(entry)))];

        static byte[] ReadAll(ZipArchiveEntry entry)
        {
            using var bytes = new MemoryStream();
            using (var stream = entry.Open())
                stream.CopyTo(bytes);
            return bytes.ToArray();
        }
    }

    /// <summary>
    /// A bundle file of these entries under its right digest, as a server may make one. The last entry may claim
    /// another length than it holds.
    /// </summary>
    public static byte[] Signed(IReadOnlyList<(string Name, byte[] Bytes)> entries, long? lastClaims = null)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.Comment = new string('0', 32);
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
                stream.Write(bytes);
            }
        }
        var file = memory.ToArray();
        if (lastClaims is { } claim)
        {
            var name = System.Text.Encoding.UTF8.GetBytes(entries[^1].Name);
            foreach (var (signature, sizeAt, nameAt) in new[] { (0x02014b50u, 24, 46), (0x04034b50u, 22, 30) })
            {
                for (var at = 0; at + nameAt + name.Length <= file.Length; at++)
                {
                    var span = file.AsSpan(at);
                    if (BitConverter.ToUInt32(span) == signature && span[nameAt..].StartsWith(name))
                        BitConverter.TryWriteBytes(span[sizeAt..], (uint)claim);
                }
            }
        }
        var digest = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(file.AsSpan(..^32)));
        System.Text.Encoding.ASCII.GetBytes(digest).CopyTo(file, file.Length - 32);
        return file;
    }

    [Fact]
    public void A_long_scrambled_file_is_read_a_piece_at_a_time()
    {
        const int Length = 64 * 1024 * 1024;
        using (var file = File.OpenWrite(PathOf("art/world")))
            file.SetLength(Length);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.Named(ContentPaths.BundleFile("art/world")));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, Length / 16);
    }

    [Fact]
    public void A_scene_gives_notice_between_creation_and_start_and_after_unloading()
    {
        const string Yard = "Assets/Game/Download/scenes/yard.scene";
        List<string> notices = [];
        Scene.SceneLoaded += scene =>
            notices.Add($"{scene.Name} [{string.Join(' ', scene.Roots)}] {scene.Roots[0].Require<Lantern>().Life}");
        Scene.SceneUnloaded += scene => notices.Add($"gone {scene.Path}");
        Assert.Null(Scene.Load(Yard));

        Bundle.FromFile(PathOf("scenes"));
        var loading = Scene.LoadAsync(Yard);
        Assert.Empty(notices);
        Step();
        var coop = loading.Result!.Roots[0].Require<Lantern>();
        Assert.Same(loading.Result.Roots[1], coop.Others[0].Object);
        Assert.EndsWith("started", coop.Life);

        Scene.UnloadAsync(Yard);
        Assert.Single(notices);
        Step(2);
        Assert.Equal(["yard [Coop Gate] created with 1", $"gone {Yard}"], notices);
        Assert.True(coop.IsDestroyed);
    }

    [Fact]
    public void The_catalogue_lists_each_bundle_that_an_asset_leads_to_once()
    {
        using var file = new BinaryReader(
            new ZLibStream(File.OpenRead(Path.Combine(Folder.Path, "AssetInfo.bytes")), CompressionMode.Decompress)
        );
        var needs = Many(() => (Names().Asset, Many(() => Names().Bundle))).ToDictionary();

        Assert.Equal(
            [ContentPaths.BundleFile("templates/b"), ContentPaths.BundleFile("art/world")],
            needs["Assets/Game/Download/templates/a/hen.prefab"]
        );

        (string Asset, string Bundle) Names() => (Text(), Text());
        string Text() => new(file.ReadChars(file.ReadUInt16()));
        List<T> Many<T>(Func<T> read) => [.. Enumerable.Range(0, file.ReadInt32()).Select(_ => read())];
    }

    [Fact]
    public void A_rebuild_changes_only_the_bundles_whose_sources_changed()
    {
        var before = Contents();
        Directory.Delete(Path.Combine(Folder.Path, "cache"), recursive: true);
        File.Delete(Path.Combine(Sources, "scenes/yard.yaml"));
        Write("templates/a/hen.yaml", "Lantern: { spawn: egg, glow: 2 }");

        Build();

        Assert.Equal(["a"], Contents().Except(before).Select(file => file.Name));
        Assert.False(File.Exists(PathOf("scenes")));

        List<(string Name, string Bytes)> Contents() =>
            [
                .. Directory
                    .GetFiles(Folder.Path, "*.assetbundle", SearchOption.AllDirectories)
                    .Select(path =>
                        (Path.GetFileNameWithoutExtension(path), Convert.ToHexString(File.ReadAllBytes(path)))
                    ),
            ];
    }
}
