/*
 * Checks the helpers that start-up and the content update rest on: the byte stream, inflation, the
 * version list's reader, text file writes, JSON cutting and the rule for names that may be
 * downloaded. The tests are independent of one another: each makes its input in memory or in a
 * temporary folder, calls the helper directly and compares exact bytes, strings or exception
 * types. Packed inputs come from the platform's own ZLibStream, so the inflating side is held
 * against a writer it does not share code with.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;

namespace Orvel.Tests;

public class BootHelperTests
{
    [Fact]
    public void The_byte_stream_is_little_endian_and_never_reads_past_its_end()
    {
        var written = new MMO_MemoryStream();
        written.WriteInt(-2);
        written.WriteFloat(1f);
        written.WriteUTF8String("云");
        written.WriteULong(1);
        written.WriteByte(2);
        var bytes = written.ToArray();
        // The lowest byte comes first: -2 is FFFFFFFE and so starts with FE, and 1f is 3F800000. A
        // string is led by two bytes that count its UTF-8 bytes and not its letters, so this one
        // letter has the length 0300.
        Assert.Equal("FEFFFFFF" + "0000803F" + "0300E4BA91" + "0100000000000000" + "02", Convert.ToHexString(bytes));

        var read = new MMO_MemoryStream(bytes);
        Assert.Equal((-2, 1f, "云", 1UL), (read.ReadInt(), read.ReadFloat(), read.ReadUTF8String(), read.ReadULong()));
        // The byte left to read is 2, and it reads as false, so a flag is not just any byte but
        // zero. The second read is past the end and gives false too, where ReadInt throws.
        Assert.False(read.ReadBool());
        Assert.False(read.ReadBool());
        Assert.Throws<EndOfStreamException>(() => read.ReadInt());
        Assert.Throws<EndOfStreamException>(() => new MMO_MemoryStream([3, 0, 65]).ReadUTF8String());
        // 65536 is one more than the two length bytes can tell. The refusal must come before
        // anything is written, which the unchanged length below shows.
        Assert.Throws<ArgumentException>(() => written.WriteUTF8String(new string('a', 65536)));
        Assert.Equal(bytes.Length, written.Length);
    }

    [Fact]
    public void A_compressed_file_cut_anywhere_is_refused()
    {
        var content = Encoding.UTF8.GetBytes(string.Join(',', Enumerable.Range(0, 100)));
        var packed = new MemoryStream();
        // The deflater must be closed before the bytes are taken, as it writes its last block and
        // the checksum on disposal.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            deflater.Write(content);
        var bytes = packed.ToArray();

        Assert.Equal(content, ZlibHelper.DeCompressBytes(bytes));
        // The cuts run from no bytes at all to all but the last, so a file that lacks nothing but
        // part of its checksum is refused as well.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<InvalidDataException>(() => ZlibHelper.DeCompressBytes(bytes[..length]));
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void A_compressed_file_that_inflates_past_the_limit_is_refused(int limit, bool accepted)
    {
        // The content is 1001 bytes long, so a limit of 1000 refuses it and a limit of 1001 lets
        // it through: the limit itself is still allowed.
        var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            deflater.Write(new byte[1001]);

        var inflate = () => ZlibHelper.DeCompressBytes(packed.ToArray(), limit);
        if (accepted)
            Assert.Equal(1001, inflate().Length);
        else
            Assert.Throws<InvalidDataException>(inflate);
    }

    [Theory]
    [InlineData(0, "kept")]
    [InlineData(-3, "kept")]
    [InlineData(1, "2.0")]
    public void A_version_list_without_records_leaves_the_version_as_it_was(int count, string after)
    {
        var list = new MMO_MemoryStream();
        list.WriteInt(count);
        list.WriteUTF8String("2.0");
        var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Fastest))
            list.WriteTo(deflater);

        // With a count of 1 the version is read although no record follows it. With zero or less
        // the reader must leave the caller's value alone, and the empty result is the same in all
        // three cases.
        string? version = "kept";
        Assert.Empty(ResourceManager.GetAssetBundleVersionList(packed.ToArray(), ref version));
        Assert.Equal(after, version);
    }

    [Fact]
    public void A_text_file_survives_a_failed_rewrite_and_a_folder_at_its_draft_is_set_aside()
    {
        using var folder = new TempFolder();
        IOUtil.CreateTextFile(folder["list"], "a longer text");
        // The draft is written beside the file under this name, so a folder there would block it.
        // It must be moved aside and not deleted, as its contents may matter to someone.
        Directory.CreateDirectory(folder["list.new"]);
        IOUtil.CreateTextFile(folder["list"], "short");
        // The new text is shorter than the old one, so a write over the old bytes would leave a
        // tail of them behind.
        Assert.Equal("short"u8.ToArray(), IOUtil.GetFileBuffer(folder["list"]));
        Assert.True(Directory.Exists(folder["list.new" + SettingsTests.AsideAs("folder")]));

        // A name that takes all the letters a file system allows leaves none for its draft's ending.
        var longest = folder[new string('l', 255)];
        File.WriteAllText(longest, "kept");
        Assert.ThrowsAny<IOException>(() => IOUtil.CreateTextFile(longest, "lost"));
        Assert.Equal("kept", File.ReadAllText(longest));
    }

    [Fact]
    public void Json_leaves_out_loops_and_named_members_and_is_cut_apart_by_path()
    {
        var node = new Node();
        node.Self = node;
        // Self points back at the node being written and goes as a loop, without being named.
        // Secret goes because it is named, as the next check shows by leaving the name out.
        Assert.Equal("{\n  \"Kept\": 1\n}", JsonHelper.ToJson(node, "Secret").ReplaceLineEndings("\n"));
        Assert.Contains("Secret", JsonHelper.ToJson(node));

        const string reply = """{"Content": {"at": "2030-01-01T00:00:00Z", "ids": [1, 2]}}""";
        // An empty step in the path is passed over. The date must come back letter for letter, as
        // a reader that took it for a date would write it out in another form.
        Assert.Equal("2030-01-01T00:00:00Z", JsonHelper.JsonCutApart(reply, "Content", "", "at"));
        Assert.Equal([1, 2], JsonHelper.JsonCutApart<int[]>(reply, "Content", "ids")!);
        // A missing last step gives an empty string, but a missing step with another after it
        // throws, as there is nothing to step into.
        Assert.Equal("", JsonHelper.JsonCutApart(reply, "Status"));
        Assert.Throws<JsonException>(() => JsonHelper.JsonCutApart(reply, "Status", "at"));
    }

    [Fact]
    public void Json_numbers_and_flags_cut_apart_read_back_in_any_locale()
    {
        const string reply = """{"Status": 1, "Rate": 12.5, "Open": true, "Gone": null}""";
        var before = CultureInfo.CurrentCulture;
        // German writes 12.5 as "12,5", so a helper that formats or reads numbers by the current
        // culture fails below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("12.5", JsonHelper.JsonCutApart(reply, "Rate"));
            Assert.Equal(12.5f, JsonHelper.JsonCutApart<float>(reply, "Rate"));
            Assert.True(JsonHelper.JsonCutApart<bool>(reply, "Open"));
            Assert.Equal(1, JsonHelper.JsonCutApart(reply, "Status").ToInt());
            Assert.Equal("", JsonHelper.JsonCutApart(reply, "Gone"));
        }
        finally
        {
            // The culture belongs to the thread, which goes on to run other code, so it is put
            // back even when a check fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The two flags differ in one row: the catalogue may be downloaded and is no bundle. The
    /// escaped letters are a dot leader and a full-width "s", which compatibility normalisation
    /// turns into "." and "s", so they could become ".." and "save" after a check that compares
    /// plain letters.
    /// </summary>
    [Theory]
    [InlineData("game/download/shader.assetbundle", true, true)]
    [InlineData("AssetInfo.bytes", true, false)]
    [InlineData("../outside.assetbundle", false, false)]
    [InlineData("game/../../outside.assetbundle", false, false)]
    [InlineData(@"..\outside.assetbundle", false, false)]
    [InlineData("/tmp/outside.assetbundle", false, false)]
    [InlineData("C:outside.assetbundle", false, false)]
    [InlineData("game/download/%2e%2e/%2e%2e/outside.assetbundle", false, false)]
    [InlineData("game/download/shader.assetbundle?x=.assetbundle", false, false)]
    [InlineData("game/download/shader.assetbundle#.assetbundle", false, false)]
    [InlineData("Save/inside.assetbundle", false, false)]
    [InlineData("save/settings.db", false, false)]
    [InlineData("NetDataDB", false, false)]
    [InlineData("VersionFile.bytes", false, false)]
    [InlineData("ParamsSettings.json", false, false)]
    [InlineData("game/download/templates/kit.assetbundle/inside.assetbundle", false, false)]
    [InlineData("\u2024\u2024/outside.assetbundle", false, false)]
    [InlineData("\uff53ave/inside.assetbundle", false, false)]
    [InlineData("~/inside.assetbundle", false, false)]
    [InlineData(".hidden/inside.assetbundle", false, false)]
    [InlineData("game/ ../inside.assetbundle", false, false)]
    [InlineData("game/download/x\n.assetbundle", false, false)]
    [InlineData("game/download/res/rolesources/leadrole/boby/swords.assetbundle", true, true)]
    public void Only_bundles_inside_the_writable_area_are_downloadable(string name, bool allowed, bool bundle)
    {
        Assert.Equal(allowed, LocalAssetsManager.IsDownloadable(name));
        Assert.Equal(bundle, LocalAssetsManager.IsBundleName(name));
    }

    private sealed class Node
    {
        public int Kept = 1;
        public int Secret = 2;
        public Node? Self;
    }
}
