/*
 * Plays whole starts of the game against a loopback server and checks the files, requests, log
 * lines and loaded bundles that come of them. The constructor ships the old probe bundle as
 * version 9.0.0 and publishes the new one as 9.0.1. A test then queues faults or plants files,
 * calls Update to play a start until the version check ends, and reads the outcome from the data
 * folder, BundleRequests or EditionOffline. Publish packs the shared m_Records whole, so what was
 * listed earlier stays listed. EditionOffline clears the source address, so a test that goes
 * online again must first call Configure.
 */
using System.Collections.Concurrent;
using Orvel.ContentBuild;
using static Orvel.Tests.Installation;

namespace Orvel.Tests;

/// <summary>An installed game that ships the old edition of one bundle, against a server that has the new one.</summary>
public sealed class ContentUpdateTests : IDisposable
{
    private const string Probe = "game/download/templates/probe.assetbundle";
    /// <summary>
    /// A setting that stands for the player's save: Update writes it before the network does its
    /// work and reads it back afterwards, so a download that harms the save fails the test.
    /// </summary>
    private const string SaveKey = "GuardedRecord";
    private const string NewVersion = "9.0.1";
    private const string ProbeAsset = "Assets/Game/Download/templates/probe/probe.prefab";
    private const string Joystick = "game/download/res/uires/common/joystick.assetbundle";
    private const string JoystickForm = "Assets/Game/Download/templates/hud/FormJoystickTouch.prefab";
    private const string HomeScene = "Assets/Game/Download/scenes/home.scene";
    private const string Junk = "game/download/junk.assetbundle";
    /// <summary>
    /// Named inside catalogues, while no test here publishes a file under it.
    /// </summary>
    private const string Nowhere = "game/download/nowhere.assetbundle";

    /// <summary>
    /// Building content is slow work to repeat, so both editions are built once, on first use, and
    /// shared by the tests. Their arrays must not be changed in place, or later tests would meet
    /// the change.
    /// </summary>
    private static readonly Lazy<(AssetBundleInfoEntity Record, byte[] File)> s_Old = new(() => BuildProbe("Old"));
    private static readonly Lazy<(AssetBundleInfoEntity Record, byte[] File)> s_New = new(() => BuildProbe("New"));

    /// <summary>
    /// Field initialisers run before the constructor's body, which needs the server's address.
    /// xUnit makes a new instance for every test case, so no case sees another's server, folders or
    /// requests.
    /// </summary>
    private readonly ContentServer m_Server = new();
    private readonly Installation m_Game;
    /// <summary>
    /// What the server is to list, begun from the shipped list. A change here reaches the game when
    /// Publish or Pack writes it out.
    /// </summary>
    private readonly VersionList m_Records;

    public ContentUpdateTests()
    {
        m_Game = new Installation(m_Server.Url);
        m_Records = ListIn(m_Game.Shipped(""));
        m_Records[Probe] = s_Old.Value.Record;
        Write(m_Game.Shipped(Probe), s_Old.Value.File);
        // The shipped list must be packed before Publish, which puts the new edition's record in
        // the same dictionary. The other way round, the shipped list would name the new digest for
        // the old file.
        Write(m_Game.Shipped(OFConstDefine.VersionFileName), Pack("9.0.0", m_Records.Values));
        Publish(NewVersion, s_New.Value.Record, s_New.Value.File);
    }

    /// <summary>
    /// The request that goes on from what CutHalfWay let through. A file of 101 bytes is cut after
    /// 50, numbered 0 to 49, so the rest is asked for with "bytes=50-".
    /// </summary>
    private static string Resumed => $"{Probe} bytes={s_New.Value.File.Length / 2}-";

    public void Dispose()
    {
        m_Server.Dispose();
        m_Game.Dispose();
    }

    [Fact]
    public void A_newer_bundle_survives_a_cut_connection_and_is_what_the_next_start_loads()
    {
        // One fault spoils one answer, so the second request of the same start is answered
        // honestly.
        m_Server.Faults.Enqueue(ContentServer.CutHalfWay);

        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal([Probe, Resumed], m_Server.BundleRequests);
        Assert.False(File.Exists(m_Game.Data(Probe + ".temp")));

        // The second start finds the bundle current, so the number of requests stays at two.
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal(2, m_Server.BundleRequests.Count);
        Assert.Equal("New", EditionOffline(m_Game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_that_ran_out_of_retries_goes_on_at_the_next_start(bool serverHonoursRanges)
    {
        m_Server.Faults.Enqueue(ContentServer.CutHalfWay);
        // The half file comes first and error pages answer all the retries. Their text must be
        // neither added to the partial file nor put in its place, so exactly the first half is
        // left.
        FailEveryAttempt(ContentServer.ErrorPage);
        Assert.NotEqual(NewVersion, Update(m_Game));
        Assert.Equal(
            s_New.Value.File[..(s_New.Value.File.Length / 2)],
            File.ReadAllBytes(m_Game.Data(Probe + ".temp"))
        );

        // More faults were queued than the retries used up, and the rest would spoil the next
        // start.
        m_Server.Faults.Clear();
        m_Server.BundleRequests.Clear();
        // The request for the second half is then answered with the whole file. Added to the half
        // already there it would make one and a half files, so the game has to begin the file anew
        // from that same answer.
        if (!serverHonoursRanges)
            m_Server.Faults.Enqueue(ContentServer.IgnoreRange);
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal([Resumed], m_Server.BundleRequests);
        Assert.Equal(s_New.Value.File, File.ReadAllBytes(m_Game.Data(Probe)));
    }

    [Fact]
    public void A_partial_file_that_is_already_whole_is_fetched_anew()
    {
        // This start is meant to fail. The partial file is planted after it and the requests are
        // cleared, so that the list checked below is the second start's alone.
        FailEveryAttempt(ContentServer.ErrorPage);
        Update(m_Game);
        m_Server.Faults.Clear();
        m_Server.BundleRequests.Clear();
        Write(m_Game.Data(Probe + ".temp"), s_New.Value.File);

        Assert.Equal(NewVersion, Update(m_Game));
        // A range that begins at the file's own length asks for no byte that exists, and the
        // server cannot satisfy it. The game must then drop the partial file and ask again without
        // a range.
        Assert.Equal([$"{Probe} bytes={s_New.Value.File.Length}-", Probe], m_Server.BundleRequests);
    }

    [Fact]
    public void A_whole_file_with_the_wrong_digest_is_never_installed_nor_fetched_again_until_another_is_listed()
    {
        FailEveryAttempt(ContentServer.WrongBytes);

        Assert.NotEqual(NewVersion, Update(m_Game));
        // The first start ends without the new version. The second reaches it without asking for
        // the bundle again, so the digest that failed is remembered and no longer holds the
        // version back.
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal([Probe], m_Server.BundleRequests);
        // Neither the bundle nor its partial file may be left, so the folder is empty.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(m_Game.Data(Probe))!));
        Assert.Equal("Old", EditionOffline(m_Game));

        var other = System.Text.Encoding.UTF8.GetBytes("<html>Welcome</html>");
        // The same name under another digest is asked for again. That the file is a web page does
        // not matter here, as its size and digest agree with the record.
        Publish("9.0.2", s_New.Value.Record with { MD5 = DigestOf(other), Size = (ulong)other.Length }, other);
        m_Server.Faults.Clear();
        m_Game.Configure(new { SourceUrl = m_Server.Url });
        Assert.Equal("9.0.2", Update(m_Game));
        Assert.Equal([Probe, Probe], m_Server.BundleRequests);
    }

    [Fact]
    public void A_file_continued_from_a_cut_into_the_wrong_digest_is_fetched_whole_at_once()
    {
        // The first half is zeros and the rest is honest, so the joined file has the right size
        // and the wrong digest. The fault may lie in the old half, so the file is fetched whole in
        // the same start, unlike one that came wrong in a single piece.
        m_Server.Faults.Enqueue((context, file) => ContentServer.CutHalfWay(context, new byte[file.Length]));

        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal([Probe, Resumed, Probe], m_Server.BundleRequests);
        Assert.Equal("New", EditionOffline(m_Game));
    }

    // The partial file is what a download broken off by a full disk, or by a kill, leaves behind.
    [Theory]
    [InlineData("too full at start")]
    [InlineData("too full for the bundle")]
    [InlineData("filled mid-download")]
    public void A_download_never_takes_the_room_that_the_save_needs_and_gives_it_back(string disk)
    {
        var half = s_New.Value.File.Length / 2;
        if (disk != "filled mid-download")
        {
            // The digest stored under the bundle's name and the first half in the partial file
            // together make up the unfinished download that the game may go on with.
            m_Game.Run.FromBoot(_ => Settings.SetString(Probe, s_New.Value.Record.MD5));
            Write(m_Game.Data(Probe + ".temp"), s_New.Value.File[..half]);
        }
        // The first case is one byte short for the save alone. The second has room for the save
        // but not for the rest of the bundle: with a file of 101 bytes, half is 50, the rest is
        // 51, and 49 are to spare. The third starts with no limit set and loses its room later.
        long? free = disk switch
        {
            "too full at start" => Settings.RoomForSave - 1,
            "too full for the bundle" => Settings.RoomForSave + half - 1,
            _ => null,
        };
        var (paused, resume) = (new TaskCompletionSource(), new TaskCompletionSource());
        // The answer stops half way until the test lets it go on, so that the disk fills at a
        // known point and not by chance of timing.
        m_Server.Faults.Enqueue(
            async (context, file) =>
            {
                context.Response.ContentLength = file.Length;
                await context.Response.Body.WriteAsync(file.AsMemory(0, half));
                // Without the flush the first half could wait in the server's buffer while the
                // test believes that it was sent.
                await context.Response.Body.FlushAsync();
                paused.SetResult();
                await resume.Task;
                await context.Response.Body.WriteAsync(file.AsMemory(half));
            }
        );
        var notes = new List<string>();

        m_Game
            .RunWith(free)
            .FromBoot(game =>
            {
                Settings.SetString(SaveKey, "precious");
                if (disk == "filled mid-download")
                {
                    // The order is what makes the case: the answer has to be paused first, then
                    // the room shrinks to just what the save needs, and then the other half comes
                    // with no byte left for it.
                    AwaitNetwork(game, () => paused.Task.IsCompleted);
                    game.FreeBytes = Settings.RoomForSave;
                    resume.SetResult();
                }
                AwaitNetwork(game, () => game.Notes.Exists(note => note.Contains("could not be downloaded")));
                GameRun.StepIntoGame(game);
                game.StepSeconds(1);
                Assert.Equal("precious", Settings.GetString(SaveKey));
                notes.AddRange(game.Notes);
            });

        var said = Assert.Single(notes, note => note.Contains("could not be downloaded"));
        Assert.Contains("no room", said);
        // One request is expected where the disk fills midway. The sweep of partial downloads is
        // logged where even the save's room was short at the start. In all three cases the partial
        // file is gone, which gives its room back.
        Assert.Equal(disk == "filled mid-download", m_Server.BundleRequests.Count == 1);
        Assert.Equal(disk == "too full at start", notes.Exists(note => note.Contains("1 partial downloads")));
        Assert.False(File.Exists(m_Game.Data(Probe + ".temp")));
        Assert.Equal("Old", EditionOffline(m_Game));

        m_Game.Configure(new { SourceUrl = m_Server.Url });
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal("New", EditionOffline(m_Game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_that_is_damaged_later_gives_way_to_the_shipped_copy_until_it_is_fetched_again(bool queued)
    {
        Update(m_Game);
        // The bundle loses its last five bytes and the catalogue becomes three bytes of junk, so
        // for both the shipped copy has to serve in the same start.
        Write(m_Game.Data(Probe), s_New.Value.File[..^5]);
        Write(m_Game.Data(OFConstDefine.AssetInfoName), [1, 2, 3]);

        Assert.Equal("Old", EditionOffline(m_Game, queued));

        m_Game.Configure(new { SourceUrl = m_Server.Url });
        Update(m_Game);
        Assert.Equal(s_New.Value.File, File.ReadAllBytes(m_Game.Data(Probe)));
    }

    [Fact]
    public void With_no_list_of_its_own_the_game_fetches_all_first_data_and_keeps_what_came()
    {
        // With the shipped list gone and the records cleared, the nine bundles published below are
        // all that is listed, and the game has no version of its own to fall back on.
        File.Delete(m_Game.Shipped(OFConstDefine.VersionFileName));
        m_Records.Clear();
        var names = Enumerable.Range(0, 9).Select(i => $"extra/{i}.assetbundle").ToArray();
        foreach (var name in names)
            Publish(NewVersion, s_New.Value.Record with { AssetBundleName = name }, s_New.Value.File);
        // The list still names this bundle, but the server answers that it is not found. One
        // missing file of nine keeps the version from being stored, so it stays empty.
        m_Server.Files.TryRemove(names[1], out var withheld);
        Assert.Equal("", Update(m_Game));

        m_Server.Files[names[1]] = withheld!;
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.All(names, name => Assert.Equal(withheld, File.ReadAllBytes(m_Game.Data(name))));
        // The first bundle was asked for once over both starts, so what came before the failure
        // was kept.
        Assert.Single(m_Server.BundleRequests, names[0]);
    }

    [Fact]
    public void Names_that_reach_outside_the_area_or_into_the_save_are_skipped()
    {
        const string listed = "../shipped/" + Probe;
        var writable = new VersionList { [listed] = s_Old.Value.Record with { AssetBundleName = listed } };
        // The list in the data folder is plain JSON, unlike the packed one from the server. Its
        // one record climbs out of the data folder to the shipped probe, so a clean-up that
        // followed the name would delete the file that the last line looks for.
        File.WriteAllText(m_Game.Data(OFConstDefine.VersionFileName), JsonHelper.ToJson(writable));
        foreach (var name in new[] { "../escaped.assetbundle", SaveKey, "save/inside.assetbundle" })
            Publish(NewVersion, s_New.Value.Record with { AssetBundleName = name }, s_New.Value.File);

        Assert.Equal(NewVersion, Update(m_Game));
        // None of the three bad names is asked for, and the version is reached all the same: a
        // skipped name does not hold it back.
        Assert.Equal([Probe], m_Server.BundleRequests);
        Assert.True(File.Exists(m_Game.Shipped(Probe)));
    }

    [Fact]
    public void A_download_is_dropped_when_the_server_goes_back_to_the_shipped_edition()
    {
        Update(m_Game);
        // The digest is listed in small letters, so the match with the shipped edition must not
        // hang on their case. As the shipped copy is that edition already, the download goes and
        // nothing new is fetched.
        Publish("9.0.2", s_Old.Value.Record with { MD5 = s_Old.Value.Record.MD5.ToLowerInvariant() }, s_Old.Value.File);

        Assert.Equal("9.0.2", Update(m_Game));
        Assert.False(File.Exists(m_Game.Data(Probe)));
        Assert.Single(m_Server.BundleRequests);
    }

    [Theory]
    [InlineData(null, "could not be had (HTTP 404)")]
    [InlineData("long", "The answer is longer than")]
    [InlineData("<html>Welcome</html>", "is damaged")]
    public void A_missing_or_damaged_server_list_does_not_stop_start_up_and_the_log_says_why(string? list, string why)
    {
        m_Server.Files.Clear();
        // With no list the server answers 404. The long one is a single byte over the limit, so it
        // is refused for its length before its content could matter.
        if (list != null)
            m_Server.Files[OFConstDefine.VersionFileName] =
                list == "long" ? new byte[WebRequest.DefaultBodyLimit + 1] : System.Text.Encoding.UTF8.GetBytes(list);
        AssertStartsAndWarns(m_Game, why);
    }

    [Fact]
    public void A_scrambled_bundle_that_only_the_server_has_is_fetched_once_and_then_loads_offline()
    {
        // The key is had from a start of the game, and Xor gets a copy of the bytes, which leaves
        // the array shared between tests untouched.
        var file = SecurityUtil.Xor([.. s_New.Value.File], ShippedKey(m_Game));
        m_Records.Remove(Probe);
        File.Delete(m_Game.Shipped(Probe));
        Write(m_Game.Shipped(OFConstDefine.VersionFileName), Pack("9.0.0", m_Records.Values));
        // The digest is taken over the scrambled bytes, as that is what travels and what the
        // download is checked against.
        var digest = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(file));
        Publish(NewVersion, s_New.Value.Record with { MD5 = digest, IsEncrypt = true }, file);

        // The loader asks before the server's list is there, and then wants the very file that the check is fetching.
        m_Server.ListHeld = new TaskCompletionSource();
        m_Game.Run.FromBoot(game =>
        {
            // The requests must be made while the list is held back, or they would be answered
            // from a list already there. The probe is asked for twice, with a name between that
            // nobody lists.
            game.StepUntil(() => MainEntry.ResourceManager.IsAwaitingServer);
            var answers = new List<string?>();
            foreach (var name in new[] { Probe, "game/download/unlisted.assetbundle", Probe })
                GameEntry.Resource.LoadAssetBundleAction(name, null, bundle => answers.Add(bundle?.Name));
            m_Server.ListHeld.SetResult();
            AwaitNetwork(game, () => answers.Count == 3);
            // Sorting puts the null last, so the check does not depend on the order of the
            // answers: two for the probe, and null for the unlisted name.
            Assert.Equal([Probe, Probe, null], answers.OrderDescending());
        });
        // Both loads and the version check wanted the same file, and one request served them all.
        Assert.Single(m_Server.BundleRequests);
        Assert.Equal("New", EditionOffline(m_Game));
    }

    [Theory]
    [InlineData("save/settings.db")]
    [InlineData("../victim/precious.txt")]
    [InlineData("garbage")]
    [InlineData("bomb")]
    [InlineData("empty")]
    [InlineData("one record")]
    [InlineData("too many dependencies")]
    public void A_downloaded_catalogue_that_cannot_serve_deletes_nothing_and_gives_way_to_the_shipped_one(string fault)
    {
        var victim = m_Game.Data("../victim/precious.txt");
        Write(victim, [1]);
        // "bomb" inflates to one byte over the limit, and "empty" is four zero bytes, a catalogue
        // of no records. The next is well formed but knows one asset alone, and another claims
        // 2000 dependencies for one asset. The two paths fall to the last arm, which names them as
        // the bundle of every asset, so that deleting a bundle that fails to load would hit the
        // save or the victim.
        var catalogue = fault switch
        {
            "garbage" => System.Text.Encoding.UTF8.GetBytes("<html>Welcome</html>"),
            "bomb" => Packed(new byte[ZlibHelper.InflatedLimit + 1]),
            "empty" => Packed(new byte[4]),
            "one record" => Packed(CatalogueWith([], ("Assets/Game/Download/templates/probe/probe.prefab", 0))),
            "too many dependencies" => Packed(
                CatalogueWith(ShippedRecords(m_Game.Shipped(OFConstDefine.AssetInfoName)), ("Assets/x.prefab", 2000))
            ),
            _ => CatalogueNaming(m_Game.Shipped(OFConstDefine.AssetInfoName), fault),
        };
        var digest = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(catalogue));
        var record = new AssetBundleInfoEntity
        {
            AssetBundleName = OFConstDefine.AssetInfoName,
            MD5 = digest,
            Size = (ulong)catalogue.Length,
            IsFirstData = true,
        };
        Publish(NewVersion, record, catalogue);
        Assert.Equal(NewVersion, Update(m_Game));
        // The catalogue is installed, as its size and digest are what the list says. Its content
        // is found wanting when the game comes to use it.
        Assert.Equal(catalogue, File.ReadAllBytes(m_Game.Data(OFConstDefine.AssetInfoName)));

        // Two starts are played, as the first may still deal with the bad catalogue while the
        // second has to manage with what the first left.
        Assert.Equal("New", EditionOffline(m_Game));
        Assert.Equal("New", EditionOffline(m_Game));
        Assert.Equal([1], File.ReadAllBytes(victim));
        Assert.False(File.Exists(m_Game.Data(OFConstDefine.AssetInfoName)));
        m_Game.Run.FromBoot(_ => Assert.Equal("precious", Settings.GetString(SaveKey)));
    }

    // A start loads the joystick's form at once, and the clouds' looks and the home scene in the background, each by
    // its catalogue record; the scene's bundle is then read by the scene's name.
    [Theory]
    [InlineData(JoystickForm, Nowhere)]
    [InlineData(JoystickForm, "game/download/templates/kit.assetbundle")]
    [InlineData(JoystickForm, Junk)]
    [InlineData(GameTile.AssetPath, Nowhere)]
    [InlineData(GameTile.AssetPath, Junk)]
    [InlineData(HomeScene, Nowhere)]
    public void A_downloaded_catalogue_that_places_an_asset_where_it_cannot_be_had_is_set_aside_for_good(
        string asset,
        string bundle
    )
    {
        // With an asset named, the other records keep their bundles. The catalogue is sound but
        // for that one place, so the fault shows when the asset is loaded and not when the
        // catalogue is read.
        var catalogue = CatalogueNaming(m_Game.Shipped(OFConstDefine.AssetInfoName), bundle, asset);
        var record = new AssetBundleInfoEntity
        {
            AssetBundleName = OFConstDefine.AssetInfoName,
            MD5 = DigestOf(catalogue),
            Size = (ulong)catalogue.Length,
            IsFirstData = true,
        };
        Publish(NewVersion, record, catalogue);
        var junk = System.Text.Encoding.UTF8.GetBytes("<html>Welcome</html>");
        // This is published in every case, whether or not the catalogue points to it. The digest
        // is right, so the file downloads well and fails when it is opened as a bundle.
        Publish(
            NewVersion,
            record with
            {
                AssetBundleName = Junk,
                MD5 = DigestOf(junk),
                Size = (ulong)junk.Length,
            },
            junk
        );
        Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal(catalogue, File.ReadAllBytes(m_Game.Data(OFConstDefine.AssetInfoName)));

        // With no source address nothing can be fetched, so the game has to get the asset by the
        // shipped catalogue.
        m_Game.Configure(new { SourceUrl = "" });
        m_Game.Run.InGame(_ => Assert.Null(LoadFailure.Message));
        Assert.False(File.Exists(m_Game.Data(OFConstDefine.AssetInfoName)));

        m_Game.Configure(new { SourceUrl = m_Server.Url });
        Assert.Equal(NewVersion, Update(m_Game));
        // One request for the catalogue over all the starts: it is still listed under the same
        // digest, and having been set aside it is not fetched again.
        Assert.Single(m_Server.BundleRequests, OFConstDefine.AssetInfoName);
        Assert.False(File.Exists(m_Game.Data(OFConstDefine.AssetInfoName)));
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("a zip bomb")]
    [InlineData("named for another bundle")]
    public void Junk_listed_under_its_own_digest_gives_way_to_the_shipped_copy(string kind)
    {
        // Gives the new bytes of the entry that holds the bundle's name. The bomb follows the name
        // with 1 << 20 zeros, a mebibyte that packs into very little; the other kind puts the
        // joystick's name into the probe's file.
        byte[] NameEntry(byte[] name) =>
            kind == "a zip bomb" ? [.. name, .. new byte[1 << 20]] : System.Text.Encoding.UTF8.GetBytes(Joystick);
        var junk =
            kind == "junk"
                ? System.Text.Encoding.UTF8.GetBytes("<html>Welcome</html>")
                : BundleTests.Signed([
                    .. BundleTests
                        .Entries(s_New.Value.File)
                        .Select(entry => entry.Name == "bundle" ? (entry.Name, NameEntry(entry.Bytes)) : entry),
                ]);
        var digest = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(junk));
        Publish(NewVersion, s_New.Value.Record with { MD5 = digest, Size = (ulong)junk.Length }, junk);
        Assert.Equal(NewVersion, Update(m_Game));

        // Loading at once and loading through the queue are both tried, and both must end at the
        // shipped copy.
        Assert.Equal("Old", EditionOffline(m_Game));
        Assert.Equal("Old", EditionOffline(m_Game, queued: true));
        Assert.False(File.Exists(m_Game.Data(Probe)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bundle_that_lacks_a_listed_asset_gives_way_to_the_shipped_copy_in_the_same_start(
        bool downloaded,
        bool queued
    )
    {
        // The shipped catalogue places the probe's template in the probe, and the other copy has its name alone.
        var catalogue = Packed(
            CatalogueWith(ShippedRecords(m_Game.Shipped(OFConstDefine.AssetInfoName)), (ProbeAsset, 0))
        );
        Write(m_Game.Shipped(OFConstDefine.AssetInfoName), catalogue);
        // The shipped list has to follow the changed catalogue, or the catalogue's digest and size
        // would no longer agree with its record.
        m_Records[OFConstDefine.AssetInfoName] = m_Records[OFConstDefine.AssetInfoName] with
        {
            MD5 = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(catalogue)),
            Size = (ulong)catalogue.Length,
        };
        Write(m_Game.Shipped(OFConstDefine.VersionFileName), Pack("9.0.0", m_Records.Values));
        // Keeps the entry with the bundle's name and drops the assets, so the file opens as the
        // right bundle and fails when the template is asked for.
        var hollow = BundleTests.Signed([
            .. BundleTests.Entries(s_New.Value.File).Where(entry => entry.Name == "bundle"),
        ]);
        if (downloaded)
        {
            var digest = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(hollow));
            Publish(NewVersion, s_New.Value.Record with { MD5 = digest, Size = (ulong)hollow.Length }, hollow);
            Assert.Equal(NewVersion, Update(m_Game));
            Assert.Equal(hollow, File.ReadAllBytes(m_Game.Data(Probe)));
        }
        else
            Write(m_Game.Data(Probe), hollow);

        m_Game.Configure(new { SourceUrl = "" });
        m_Game.Run.InGame(game =>
        {
            // The direct load is over when it returns, so its result is wrapped in a finished task
            // and one wait serves both ways.
            var loading = queued
                ? GameEntry.Resource.LoadMainAssetAsync<SceneObject>(ProbeAsset)
                : Task.FromResult(GameEntry.Resource.LoadMainAsset<SceneObject>(ProbeAsset));
            game.StepUntil(() => loading.IsCompleted);
            Assert.Equal("Old", loading.Result?.Children[0].Name);
            Assert.Null(LoadFailure.Message);
        });
        // Only what the downloader wrote is deleted; a file put there by hand is passed over and kept.
        Assert.Equal(!downloaded, File.Exists(m_Game.Data(Probe)));
    }

    // The joystick's form lives in the HUD's bundle and reaches its sprites, their atlas page and its clip in others.
    [Theory]
    [InlineData("game/download/templates/hud.assetbundle", "FormJoystickTouch.prefab", false)]
    [InlineData("game/download/scenes.assetbundle", "scenes/home.scene", false)]
    [InlineData("game/download/scenes.assetbundle", "scenes/home.scene", true)]
    [InlineData(Joystick, "joystick-base.sprite", false)]
    [InlineData(Joystick, "joystick-handle.sprite", true)]
    [InlineData(Joystick, "page0.texture", true)]
    [InlineData("game/download/clips/ui.assetbundle", "form.asset", false)]
    [InlineData(OFConstDefine.DataTableAssetBundlePath, "Dungeon_Boss.bytes", false)]
    [InlineData(OFConstDefine.DataTableAssetBundlePath, "Dungeon_Boss.bytes", true)]
    public void A_copy_of_a_start_up_bundle_that_lacks_an_asset_or_cannot_read_it_does_not_stop_the_game(
        string bundle,
        string lacking,
        bool unreadable
    )
    {
        // The tables are scrambled, in the data folder as in the shipped one.
        var key = m_Records[bundle].IsEncrypt ? ShippedKey(m_Game) : null;
        // The key is taken from the shipped record, so a scrambled bundle is unscrambled, changed
        // and scrambled again, and fails for the entry and not for its coding.
        Write(m_Game.Data(bundle), Hollowed(bundle, lacking, unreadable, key));

        m_Game.Configure(new { SourceUrl = "" });
        m_Game.Run.InGame(game =>
        {
            // Part of a start's loading goes on in the background, so the game plays for two
            // seconds before the bundle is expected to have been tried and passed over.
            game.StepSeconds(2);
            Assert.Null(LoadFailure.Message);
            Assert.True(MainEntry.ResourceManager.IsPassedOver(bundle));
        });
    }

    [Fact]
    public void A_download_that_was_set_aside_is_fetched_again_only_when_the_server_lists_another_digest()
    {
        var hollow = Hollowed(Joystick, "joystick-base.sprite");
        Publish(NewVersion, m_Records[Joystick] with { MD5 = DigestOf(hollow), Size = (ulong)hollow.Length }, hollow);
        string[] Fetched() => [.. m_Server.BundleRequests.Where(request => request.StartsWith(Joystick))];

        // Fetched, then set aside when the HUD first reaches it, then left alone for as long as the listing stays.
        for (var start = 0; start < 3; start++)
            Assert.Equal(NewVersion, Update(m_Game));
        Assert.Equal([Joystick], Fetched());
        Assert.False(File.Exists(m_Game.Data(Joystick)));

        // Another sprite is missing this time, which gives other bytes and so another digest. The
        // new copy is no better than the last, but the listing alone decides whether it is
        // fetched.
        var other = Hollowed(Joystick, "joystick-handle.sprite");
        Publish("9.0.2", m_Records[Joystick] with { MD5 = DigestOf(other), Size = (ulong)other.Length }, other);
        Assert.Equal("9.0.2", Update(m_Game));
        Assert.Equal([Joystick, Joystick], Fetched());
    }

    [Fact]
    public void An_endless_bundle_is_never_written_past_its_listed_size()
    {
        FailEveryAttempt(Endless);

        Assert.NotEqual(NewVersion, Update(m_Game));
        // The answer has no end of its own, so the game must stop writing at the listed size: the
        // partial file is exactly that long, and not one buffer longer.
        Assert.Equal(s_New.Value.File.Length, new FileInfo(m_Game.Data(Probe + ".temp")).Length);
        Assert.Equal("Old", EditionOffline(m_Game));

        static async Task Endless(Microsoft.AspNetCore.Http.HttpContext context, byte[] file)
        {
            // The answer ends when the game hangs up, which also lets the server shut down after
            // the test.
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(file, context.RequestAborted);
        }
    }

    /// <summary>
    /// The first size is 2 to the 40th, far above the limit of 134217728, which is 128 mebibytes.
    /// The second is 18446744073709551611 as an unsigned number, whose bits read as -5 when signed,
    /// and the log must show it so.
    /// </summary>
    [Theory]
    [InlineData(1UL << 40, "at more than 134217728 bytes")]
    [InlineData(unchecked((ulong)-5L), "at a negative size, which are skipped: \"" + Probe + "\" at -5 bytes")]
    public void A_bundle_listed_at_no_sane_size_is_never_asked_for_its_partial_file_goes_and_the_log_says_why(
        ulong size,
        string why
    )
    {
        // A partial file with its stored digest is planted, so that there is something to delete
        // and the game would have cause to go on with the download.
        m_Game.Run.FromBoot(_ => Settings.SetString(Probe, new string('F', 32)));
        Write(m_Game.Data(Probe + ".temp"), new byte[1 << 20]);
        Publish(NewVersion, s_New.Value.Record with { MD5 = new string('F', 32), Size = size }, [1]);
        var notes = new List<string>();

        Assert.Equal(NewVersion, Update(m_Game, notes));
        Assert.Contains(notes, note => note.Contains(why));
        Assert.Empty(m_Server.BundleRequests);
        Assert.False(File.Exists(m_Game.Data(Probe + ".temp")));
        Assert.Equal("Old", EditionOffline(m_Game));
    }

    [Fact]
    public void A_list_of_many_bundles_near_the_size_cap_is_fetched_only_up_to_a_total()
    {
        // Nine bundles at the most one may take: the shipped ones and seven fit in the total, the last two do not.
        var names = Enumerable.Range(0, 9).Select(i => $"game/download/big/b{i}.assetbundle").ToList();
        // What the server holds is one byte that matches neither size nor digest, so no download
        // can succeed. The test looks at which bundles are asked for.
        foreach (var name in names)
            Publish(
                NewVersion,
                new AssetBundleInfoEntity
                {
                    AssetBundleName = name,
                    MD5 = new string('F', 32),
                    Size = ResourceManager.LargestDownload,
                    IsFirstData = true,
                },
                [1]
            );
        // The last bundle falls outside the total, and its partial file would lie there for good
        // if the game passed over the record without cleaning up.
        m_Game.Run.FromBoot(_ => Settings.SetString(names[^1], new string('F', 32)));
        Write(m_Game.Data(names[^1] + ".temp"), new byte[1 << 10]);

        Update(m_Game);
        // A request is logged as the name and then perhaps a range after a space, so the part
        // before the space is the name. The set counts a bundle once, however often it was tried
        // again.
        var asked = m_Server.BundleRequests.Select(request => request.Split(' ')[0]).ToHashSet();
        var listed = m_Records.Values.Where(record => asked.Contains(record.AssetBundleName));
        // The lower bound of 1 keeps the check from passing when nothing was asked for.
        Assert.InRange(
            listed.Aggregate(0UL, (sum, record) => sum + record.Size),
            1UL,
            ResourceManager.LargestListTotal
        );
        Assert.DoesNotContain(names[^1], asked);
        Assert.DoesNotContain(names[^2], asked);
        Assert.False(File.Exists(m_Game.Data(names[^1] + ".temp")));
    }

    [Fact]
    public void Many_small_bundles_are_recorded_in_a_few_writes_of_the_list_which_never_names_a_file_not_whole()
    {
        const int count = 300;
        // The fixed seed gives the same files in every run, and random bytes give each file a
        // digest of its own.
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var file = new byte[random.Next(1000, 3000)];
            random.NextBytes(file);
            var name = $"game/download/many/b{i:D3}.assetbundle";
            Publish(
                NewVersion,
                new AssetBundleInfoEntity
                {
                    AssetBundleName = name,
                    MD5 = DigestOf(file),
                    Size = (ulong)file.Length,
                    IsFirstData = true,
                },
                file
            );
        }
        var list = m_Game.Data(OFConstDefine.VersionFileName);
        // Each write puts a new file in place of the list.
        var writes = new ConcurrentQueue<string>();
        using var watcher = new FileSystemWatcher(m_Game.Data(""), OFConstDefine.VersionFileName);
        watcher.Renamed += (_, change) => writes.Enqueue(change.Name!);
        watcher.EnableRaisingEvents = true;

        // What the list holds after any frame is what a kill then would leave behind.
        var whole = new HashSet<(string, string)>();
        m_Game.Run.FromBoot(game =>
        {
            var isCurrent = false;
            MainEntry.ResourceManager.CheckVersionComplete = () => isCurrent = true;
            // The check of the list stands first because it must run on every look: it gives true
            // each time, and behind isCurrent it would be skipped until the update was over.
            AwaitNetwork(game, () => AllListedAreWhole() && isCurrent);
        });

        Assert.Equal(count, whole.Count);
        // Written once the bundles since the last write add up to the list's own size: some fifteen times, not 300.
        Assert.InRange(writes.Count, 1, count / 10);

        bool AllListedAreWhole()
        {
            // Until the first write there is no list, which counts as an empty one.
            var listed = JsonHelper.ToObject<VersionList>(File.Exists(list) ? File.ReadAllText(list) : "{}")!;
            foreach (var (name, record) in listed)
            {
                // Add gives true the first time a name and digest are seen, so a file is hashed
                // once, when it first appears in the list, and not again in every frame.
                if (name.Contains("/many/") && whole.Add((name, record.MD5)))
                    Assert.Equal(record.MD5, DigestOf(File.ReadAllBytes(m_Game.Data(name))));
            }
            return true;
        }
    }

    [Fact]
    public void Names_that_are_no_bundles_are_dropped_at_once_and_logged_in_one_line()
    {
        // The names, from "j000000" to "j099999", lack a bundle's ending. The proper records come
        // before them and must still be taken.
        var junk = Enumerable.Range(0, 100_000).Select(i => new AssetBundleInfoEntity { AssetBundleName = $"j{i:D6}" });
        m_Server.Files[OFConstDefine.VersionFileName] = Pack(NewVersion, [.. m_Records.Values, .. junk]);

        m_Game.Run.FromBoot(game =>
        {
            // Timed over the frame that takes the list and the one after, and not over the start before them, which
            // a slow or a busy machine draws out by itself.
            var (frames, began) = (new List<TimeSpan>(), 0L);
            // Stepping notes the time before a frame and StepEnded adds what the frame took, so
            // the list holds one span for each frame.
            game.Stepping += () => began = System.Diagnostics.Stopwatch.GetTimestamp();
            game.StepEnded += () => frames.Add(System.Diagnostics.Stopwatch.GetElapsedTime(began));
            AwaitNetwork(game, () => game.Notes.Exists(note => note.Contains("no bundle's")));
            // One more frame is played after the note has come, so the last two spans are the
            // frame that took the list and the one after it.
            game.Step();
            Assert.InRange(frames[^2] + frames[^1], TimeSpan.Zero, TimeSpan.FromSeconds(5));
            var said = Assert.Single(game.Notes, note => note.Contains("no bundle's"));
            Assert.Contains("100000 names", said);
        });
    }

    [Fact]
    public void A_file_that_keeps_failing_is_asked_for_again_at_once_and_then_after_growing_pauses()
    {
        FailEveryAttempt(ContentServer.ErrorPage);
        // Counted in frames, as seconds of a float clock that has run a while differ from a whole pause by a rounding.
        var askedAt = new List<int>();

        m_Game.Run.FromBoot(game =>
            AwaitNetwork(
                game,
                () =>
                {
                    // Seen from the game's own clock, a frame after each request came.
                    while (m_Server.BundleRequests.Count > askedAt.Count)
                        askedAt.Add(Clock.Frame);
                    return game.Notes.Exists(note => note.Contains("could not be downloaded"));
                },
                inRealTime: true
            )
        );

        // Each request is paired with the next and the frames between them turned into seconds: at
        // 30 frames a second, requests at frames 10 and 40 are 1 second apart.
        var pauses = askedAt
            .Zip(askedAt.Skip(1), (before, after) => (after - before) / (float)Clock.FramesPerSecond)
            .ToArray();
        // Three pauses mean four requests in all. They last about 0, 1 and 2 seconds, with half a
        // second of play for the answers to come and the frames to pass.
        Assert.Equal(3, pauses.Length);
        Assert.InRange(pauses[0], 0f, 0.5f);
        Assert.InRange(pauses[1], 1f, 1.5f);
        Assert.InRange(pauses[2], 2f, 2.5f);
    }

    /// <summary>
    /// The shipped copy of a bundle, under its right digest, without one entry or with junk in its place; scrambled
    /// with the key, when one is given, as the shipped copy is.
    /// </summary>
    private byte[] Hollowed(string bundle, string entry, bool unreadable = false, string? key = null)
    {
        var shipped = File.ReadAllBytes(m_Game.Shipped(bundle));
        // An unreadable entry passes the filter and is then replaced by a web page. Otherwise the
        // filter has already dropped it, and the replacement finds nothing to do.
        var hollow = BundleTests.Signed([
            .. BundleTests
                .Entries(key == null ? shipped : SecurityUtil.Xor(shipped, key))
                .Where(held => unreadable || !held.Name.EndsWith(entry))
                .Select(held =>
                    held.Name.EndsWith(entry)
                        ? (held.Name, System.Text.Encoding.UTF8.GetBytes("<html>Welcome</html>"))
                        : held
                ),
        ]);
        // Applying the same key twice gives the first bytes back, so the call that unscrambled the
        // shipped file also scrambles the changed one.
        return key == null ? hollow : SecurityUtil.Xor(hollow, key);
    }

    private static string DigestOf(byte[] file) => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(file));

    /// <summary>The records of a catalogue, inflated, each as its bytes.</summary>
    private static List<byte[]> ShippedRecords(string shipped)
    {
        // A catalogue is a count and then its records: the asset's name, its bundle's name, the
        // number of dependencies, and two names for each of these. The strings are read to move
        // the position to the record's end, and the bytes between start and end are kept as they
        // were.
        var bytes = ZlibHelper.DeCompressBytes(File.ReadAllBytes(shipped));
        var read = new MMO_MemoryStream(bytes);
        var records = new List<byte[]>();
        for (var count = read.ReadInt(); count > 0; count--)
        {
            var start = read.Position;
            read.ReadUTF8String();
            read.ReadUTF8String();
            for (var depends = read.ReadInt(); depends > 0; depends--)
            {
                read.ReadUTF8String();
                read.ReadUTF8String();
            }
            records.Add(bytes[(int)start..(int)read.Position]);
        }
        return records;
    }

    /// <summary>An inflated catalogue of these records and one more asset, in the probe, with so many dependencies.</summary>
    private static byte[] CatalogueWith(List<byte[]> records, (string Asset, int Dependencies) added)
    {
        var written = new MMO_MemoryStream();
        // The count must cover the added record, or a reader would stop before it.
        written.WriteInt(records.Count + 1);
        foreach (var record in records)
            written.Write(record);
        written.WriteUTF8String(added.Asset);
        written.WriteUTF8String(Probe);
        written.WriteInt(added.Dependencies);
        // The dependencies are all the same one, the probe's own prefab. What is put to the test
        // is their number, which must agree with the count written before them.
        for (var i = 0; i < added.Dependencies; i++)
        {
            written.WriteUTF8String("Assets/Game/Download/templates/probe/probe.prefab");
            written.WriteUTF8String(Probe);
        }
        return written.ToArray();
    }

    /// <summary>
    /// The shipped catalogue with every bundle name, its own and its dependencies', replaced by one; or only those of
    /// one asset, when it is named.
    /// </summary>
    private static byte[] CatalogueNaming(string shipped, string bundleName, string? asset = null)
    {
        var read = new MMO_MemoryStream(ZlibHelper.DeCompressBytes(File.ReadAllBytes(shipped)));
        var written = new MMO_MemoryStream();
        var count = read.ReadInt();
        written.WriteInt(count);
        for (var i = 0; i < count; i++)
        {
            // An asset and a dependency are both written as a name and a bundle's name, so one
            // helper copies either.
            CopyRenamed();
            var depends = read.ReadInt();
            written.WriteInt(depends);
            for (var j = 0; j < depends; j++)
                CopyRenamed();
        }
        return Packed(written.ToArray());

        // An asset's full name stays; the bundle's that follows it is replaced.
        void CopyRenamed()
        {
            var name = read.ReadUTF8String();
            written.WriteUTF8String(name);
            var bundle = read.ReadUTF8String();
            // With an asset named, its bundle is replaced wherever the asset turns up, in its own
            // record and as a dependency of others. With none named, every bundle is replaced.
            written.WriteUTF8String(asset == null || asset == name ? bundleName : bundle);
        }
    }

    private static (AssetBundleInfoEntity, byte[]) BuildProbe(string edition)
    {
        using var folder = new TempFolder();
        Write(folder["source/build.yaml"], "version: 1.0.0"u8.ToArray());
        // The edition becomes the name of the template's one node, which EditionOffline reads back
        // to tell which file was loaded.
        Write(folder["source/templates/probe/probe.yaml"], System.Text.Encoding.UTF8.GetBytes($"/{edition}:"));
        Fresh.Run(Build(folder["source"], folder["built"]));
        // The record is marked as first data so that the version check fetches the bundle by
        // itself. The file is read here, before the temporary folder is removed on return.
        return (
            ListIn(folder["built"])[Probe] with
            {
                IsFirstData = true,
            },
            File.ReadAllBytes(folder["built/" + Probe])
        );

        static Action Build(string source, string output) =>
            () => Assert.Empty(ContentBuilder.Run(new BuildOptions { Source = source, Output = output }));
    }

    /// <summary>Plays until the version check is over, and gives the stored content version. The save must stay whole.</summary>
    /// <param name="notes">Gets the log's plain lines and warnings.</param>
    private static string Update(Installation installation, List<string>? notes = null)
    {
        var version = "";
        installation.Run.FromBoot(game =>
        {
            Settings.SetString(SaveKey, "precious");
            var isCurrent = false;
            MainEntry.ResourceManager.CheckVersionComplete = () => isCurrent = true;
            // Progress is checked on every report: what has come may not exceed what is to come,
            // even after retries and files begun anew.
            MainEntry.ResourceManager.CheckVersionDownloadUpdate += at =>
                Assert.InRange(at.ULongParam1, 0UL, at.ULongParam2);
            // The wait also ends at the log line that a download failed. A start whose retries are
            // spent therefore returns too, with the version stored before, which is why failing
            // tests compare it with NewVersion.
            AwaitNetwork(game, () => isCurrent || game.Notes.Exists(note => note.Contains("could not be downloaded")));
            GameRun.StepIntoGame(game);
            Assert.Equal("precious", Settings.GetString(SaveKey));
            version = Settings.GetString(OFConstDefine.ResourceVersion);
            notes?.AddRange(game.Notes);
        });
        return version;
    }

    private static string EditionOffline(Installation installation, bool queued = false)
    {
        var edition = "";
        // The address stays cleared after the return, so whatever is loaded here comes from the
        // data folder or the shipped files.
        installation.Configure(new { SourceUrl = "" });
        installation.Run.InGame(game =>
        {
            var bundle = queued ? null : GameEntry.Resource.LoadAssetBundle(Probe);
            if (queued)
                GameEntry.Resource.LoadAssetBundleAction(Probe, null, loaded => bundle = loaded);
            // A queued load answers in a later frame, while a direct one has its bundle before the
            // first step.
            game.StepUntil(() => bundle != null);
            edition = bundle!.Load<SceneObject>("probe")!.Children[0].Name;
        });
        return edition;
    }

    private static string ShippedKey(Installation installation)
    {
        var key = "";
        // The key is known to the running game alone, so reading it takes a short start.
        installation.Run.FromBoot(_ => key = MainEntry.ParamsSettings.BundleKey);
        return key;
    }

    // The game plays on, so a server that fails it is worth a warning, and no error.
    private static void AssertStartsAndWarns(Installation installation, string why) =>
        installation.Run.FromBoot(game =>
        {
            // An error ends the wait as well, so that a start which goes wrong fails at the checks
            // below and does not wait for a warning.
            AwaitNetwork(game, () => game.Errors.Count > 0 || game.Notes.Exists(IsFailedCheck));
            // One line tells the failed request, and it says what the check was for.
            var said = Assert.Single(game.Notes, note => note.Contains(OFConstDefine.VersionFileName));
            Assert.True(IsFailedCheck(said), said);
            Assert.Contains(why, said);
            GameRun.StepIntoGame(game);
            Assert.Null(LoadFailure.Message);

            static bool IsFailedCheck(string note) =>
                note.StartsWith("The version check failed", StringComparison.Ordinal);
        });

    private void Publish(string version, AssetBundleInfoEntity record, byte[] file)
    {
        // A record under a name already listed replaces the old one. The list is packed anew on
        // each call, with the version given last standing for all the records.
        m_Records[record.AssetBundleName] = record;
        m_Server.Files[record.AssetBundleName] = file;
        m_Server.Files[OFConstDefine.VersionFileName] = Pack(version, m_Records.Values);
    }

    private void FailEveryAttempt(Func<Microsoft.AspNetCore.Http.HttpContext, byte[], Task> fault)
    {
        // Twenty is more than the four requests that one start makes for a failing file. What is
        // left stays queued until the test clears it.
        for (var i = 0; i < 20; i++)
            m_Server.Faults.Enqueue(fault);
    }
}
