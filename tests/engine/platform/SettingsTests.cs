using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvel.Tests;

public class SettingsTests : EngineTest
{
    private static string StorePath => Path.Combine(Settings.Folder, "settings.db");
    private static string LogPath => StorePath + "-wal";
    private static string CopyPath => Path.Combine(Settings.Folder, "settings.last-good.db");
    private static string MarkerPath => Path.Combine(Settings.Folder, "settings.serial");
    private static string InstallIdPath => Path.Combine(Settings.Folder, "install-id");

    public enum Damage
    {
        ZeroTheFile,
        DeleteTheFile,
        DeleteTheLog,
        TurnABitInTheLog,
        CutTheLog,
        CutTheFileInHalf,
        CutTheCopyInHalf,
    }

    [Fact]
    public void Values_and_deletions_survive_a_restart_without_a_flush()
    {
        Settings.SetInt("count", -7);
        Settings.SetFloat("whole", 2f);
        Settings.SetFloat("third", 1f / 3f);
        Settings.SetString("digits", "012");
        Settings.SetString("gone", "云");
        Settings.Flush();
        Settings.Delete("gone");
        var id = Device.InstallId;

        Restart();

        Assert.Equal(
            (-7, 2f, 1f / 3f),
            (Settings.GetInt("count"), Settings.GetFloat("whole"), Settings.GetFloat("third"))
        );
        Assert.Equal(("012", 5), (Settings.GetString("digits"), Settings.GetInt("digits", 5)));
        Assert.False(Settings.Has("gone"));
        Assert.Equal(id, Device.InstallId);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(9000)]
    public void A_damaged_store_is_set_aside_and_the_last_good_copy_is_used(int bytesLeft)
    {
        var record = new string('x', 30_000);
        Settings.SetString("record", record);
        byte[] damaged = [];

        Restart(() => File.WriteAllBytes(StorePath, damaged = File.ReadAllBytes(StorePath)[..bytesLeft]));

        Assert.Equal(record, Settings.GetString("record"));
        Assert.Equal(damaged, File.ReadAllBytes(StorePath + ".damaged-1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    [InlineData(8192)]
    public void A_store_with_a_bit_turned_in_its_structure_is_set_aside_and_the_last_good_copy_is_used(int offset)
    {
        var record = new string('x', 30_000);
        Settings.SetString("record", record);

        Restart(() =>
        {
            var bytes = File.ReadAllBytes(StorePath);
            bytes[offset] ^= 1 << 3;
            File.WriteAllBytes(StorePath, bytes);
        });

        Assert.Equal(record, Settings.GetString("record"));
        Assert.True(File.Exists(StorePath + ".damaged-1"));
    }

    [Theory]
    [InlineData(Damage.ZeroTheFile)]
    [InlineData(Damage.DeleteTheFile)]
    [InlineData(Damage.DeleteTheLog)]
    [InlineData(Damage.TurnABitInTheLog)]
    [InlineData(Damage.CutTheLog)]
    [InlineData(Damage.CutTheFileInHalf)]
    [InlineData(Damage.CutTheCopyInHalf)]
    public void A_store_damaged_after_a_kill_loses_at_most_its_last_moments_and_says_how_much(Damage damage)
    {
        // A record a little over a page long, whose second page is cut off with the second half of the file: the
        // file passes its check, and reading the record runs past its end.
        if (damage is Damage.CutTheFileInHalf or Damage.CutTheCopyInHalf)
            Settings.SetString("record", new string('x', 4400));
        var killed = KilledASecondPastTheCopy();

        Restart(() =>
        {
            Restore(killed);
            var log = File.ReadAllBytes(LogPath);
            switch (damage)
            {
                case Damage.ZeroTheFile:
                    File.WriteAllBytes(StorePath, []);
                    break;
                case Damage.DeleteTheFile:
                    File.Delete(StorePath);
                    break;
                case Damage.DeleteTheLog:
                    File.Delete(LogPath);
                    break;
                case Damage.TurnABitInTheLog:
                    log[^100] ^= 1 << 4;
                    File.WriteAllBytes(LogPath, log);
                    break;
                case Damage.CutTheLog:
                    File.WriteAllBytes(LogPath, log[..(log.Length - 100)]);
                    break;
                case Damage.CutTheFileInHalf:
                    File.WriteAllBytes(StorePath, killed["settings.db"][..(killed["settings.db"].Length / 2)]);
                    break;
                case Damage.CutTheCopyInHalf:
                    var copy = killed["settings.last-good.db"];
                    File.WriteAllBytes(CopyPath, copy[..(copy.Length / 2)]);
                    break;
            }
        });

        // The file and the copy each come with the log, which a kill leaves with the newest state.
        if (damage is Damage.ZeroTheFile or Damage.DeleteTheFile or Damage.CutTheFileInHalf or Damage.CutTheCopyInHalf)
            Assert.Equal(("mission-13", TimeSpan.Zero), (Settings.GetString("mission"), Settings.Repair.Lost));
        else if (Settings.GetString("mission") != "mission-13")
            Assert.Equal(("mission-10", 1), (Settings.GetString("mission"), Settings.Repair.Lost.TotalSeconds));
        // A file cut short is damage that is set aside with its log, as any other, and no trouble with the disk.
        if (damage is Damage.CutTheFileInHalf or Damage.CutTheCopyInHalf)
            Assert.Single(Settings.SetAside);
    }

    /// <summary>The files as a kill leaves them: mission 10 in the copy, and mission 13 a second on in the log alone.</summary>
    private Dictionary<string, byte[]> KilledASecondPastTheCopy()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        StepSeconds(1);
        var marker = File.ReadAllText(MarkerPath);
        Settings.SetString("mission", "mission-13");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-13") && File.ReadAllText(MarkerPath) != marker);
        var killed = TakeFileByFile();
        return killed;
    }

    // Grown by a gigabyte that the disk does not hold, as a sparse file's end is.
    [Theory]
    [InlineData("settings.db-wal")]
    [InlineData("settings.last-good.db")]
    [InlineData("settings.db")]
    public void A_file_of_the_save_grown_far_past_its_pages_is_checked_without_copying_what_it_grew_by(string name)
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        Settings.SetString("mission", "mission-13");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-13"));
        var killed = TakeFileByFile();
        var written = 0L;

        Restart(() =>
        {
            Restore(killed);
            using (var file = new FileStream(Path.Combine(Settings.Folder, name), FileMode.Open))
                file.SetLength(file.Length + (1L << 30));
            written = -BytesWritten();
        });
        written += BytesWritten();

        Assert.Equal("mission-13", Settings.GetString("mission"));
        Assert.InRange(written, 0, MostWrittenAtStart);
    }

    [Fact]
    public void A_file_of_the_save_with_no_header_is_set_aside_without_being_copied()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var written = 0L;

        Restart(() =>
        {
            Plant(CopyPath, "huge", "");
            written = -BytesWritten();
        });
        written += BytesWritten();

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Equal([CopyPath + ".damaged-1"], Settings.SetAside);
        Assert.InRange(written, 0, MostWrittenAtStart);
    }

    [Fact]
    public void The_store_file_swapped_for_a_moment_as_a_start_reads_it_is_looked_at_again_and_kept()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var aside = StorePath + ".aside";
        SideThread? putBack = null;

        Restart(() =>
        {
            File.Move(StorePath, aside);
            File.WriteAllText(StorePath, new string('x', 4096));
            putBack = new SideThread(() =>
            {
                Thread.Sleep(40);
                File.Move(aside, StorePath, overwrite: true);
            });
            putBack.Start();
        });
        putBack!.Join();

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Empty(Settings.SetAside);
        Assert.DoesNotContain(Notes, note => note.Contains("no header"));
    }

    // A folder put at the log's name as the start opens the save, as another program that swaps each name made anew
    // does: for a moment, or for longer than the start looks.
    [Theory]
    [InlineData(200, null)]
    [InlineData(-1, "kept swapping")]
    public void A_folder_at_the_logs_name_as_a_start_opens_the_save_is_looked_at_again_and_never_told_a_full_disk(
        int forMilliseconds,
        string? refused
    )
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var host = Host.Current;
        var planted = false;
        SideThread? takeAway = null;
        string? said = null;

        FrameLoop.Stop();
        // Put there once the start has set aside what it found at its names, as it checks the save.
        try
        {
            FrameLoop.Start(
                host with
                {
                    FreeBytes = folder =>
                    {
                        if (!planted && Path.GetFileName(folder).StartsWith("checking", StringComparison.Ordinal))
                        {
                            Directory.CreateDirectory(LogPath);
                            planted = true;
                            if (forMilliseconds >= 0)
                            {
                                takeAway = new SideThread(() =>
                                {
                                    Thread.Sleep(forMilliseconds);
                                    Directory.Delete(LogPath);
                                });
                                takeAway.Start();
                            }
                        }
                        return Host.DiskFreeBytes(Settings.Folder);
                    },
                }
            );
        }
        catch (StartupException error)
        {
            said = error.Message;
        }
        takeAway?.Join();
        Assert.True(planted);
        if (refused == null)
            Assert.Null(said);
        else
        {
            Assert.Contains(refused, said);
            Assert.DoesNotContain("full", said);
            Directory.Delete(LogPath);
            Restart(host: host);
        }

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Empty(Settings.SetAside);
    }

    // A start refused as the names never settle, once it had set aside something that stood at a name of the store's:
    // it says what it set aside, never that it changed nothing.
    [Fact]
    public void A_start_refused_for_swapping_tells_what_it_had_set_aside()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var host = Host.Current;
        string? said = null;
        FrameLoop.Stop();
        Directory.CreateDirectory(StorePath + ".new");
        try
        {
            // A folder put at the log's name once the start has set aside what it found, and left there.
            FrameLoop.Start(
                host with
                {
                    FreeBytes = folder =>
                    {
                        if (Path.GetFileName(folder).StartsWith("checking", StringComparison.Ordinal))
                            Directory.CreateDirectory(LogPath);
                        return Host.DiskFreeBytes(Settings.Folder);
                    },
                }
            );
        }
        catch (StartupException error)
        {
            said = error.Message;
        }
        Directory.Delete(LogPath);
        Restart(host: host);

        Assert.NotNull(said);
        Assert.Contains("kept swapping", said);
        Assert.Contains("settings.db.new" + AsideAs("folder"), said);
        Assert.DoesNotContain("none of them", said);
        Assert.Equal("mission-10", Settings.GetString("mission"));
    }

    [Fact]
    public void The_folder_that_a_start_checks_in_swapped_for_a_link_has_nothing_written_through_it()
    {
        using var outside = OutsideAndSaved();
        Settings.SetString("mission", "mission-13");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-13"));
        var killed = TakeFileByFile();
        var swapped = false;

        // Swapped once the start has made it and asks what room the disk has there, as another program could.
        Restart(
            () => Restore(killed),
            Host.Current with
            {
                FreeBytes = folder =>
                {
                    if (!swapped && Path.GetFileName(folder).StartsWith("checking", StringComparison.Ordinal))
                    {
                        Directory.Move(folder, folder + "-away");
                        File.CreateSymbolicLink(folder, outside.Path);
                        swapped = true;
                    }
                    return Host.DiskFreeBytes(Settings.Folder);
                },
            }
        );

        Assert.True(swapped);
        Assert.Equal("mission-13", Settings.GetString("mission"));
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    [Fact]
    public void Copies_swapped_for_links_once_judged_lose_nothing_and_touch_nothing_outside()
    {
        using var outside = OutsideAndSaved();
        var untouched = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(Path.Combine(outside.Path, "1"));
        Directory.SetLastWriteTimeUtc(Path.Combine(outside.Path, "1"), untouched);
        Settings.SetString("mission", "mission-13");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-13"));
        var killed = TakeFileByFile();
        var swaps = 0;

        // When the second state is staged, whatever the first one was judged on is swapped for a link outside.
        Restart(
            () => Restore(killed),
            Host.Current with
            {
                FreeBytes = folder =>
                {
                    if (Path.GetFileName(folder).StartsWith("checking-", StringComparison.Ordinal) && swaps++ == 1)
                        foreach (var staged in Directory.GetFileSystemEntries(folder))
                        {
                            var isFolder = Directory.Exists(staged);
                            if (isFolder)
                                Directory.Move(staged, staged + "-away");
                            else
                                File.Move(staged, staged + "-away");
                            File.CreateSymbolicLink(staged, Path.Combine(outside.Path, isFolder ? "1" : "file"));
                        }
                    return Host.DiskFreeBytes(Settings.Folder);
                },
            }
        );

        Assert.True(swaps > 1);
        Assert.Equal(("mission-13", TimeSpan.Zero), (Settings.GetString("mission"), Settings.Repair.Lost));
        Assert.Empty(Settings.SetAside);
        Assert.Equal(["1", "file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName).Order());
        Assert.Equal(untouched, Directory.GetLastWriteTimeUtc(Path.Combine(outside.Path, "1")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(outside.Path, "1")));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
        Restart();
        Assert.Equal("mission-13", Settings.GetString("mission"));
        Assert.Empty(Settings.SetAside);
    }

    // Another save's files beside the player's own, as a copy or a sync from elsewhere leaves them, newer than the own.
    [Theory]
    [InlineData("written again, of another id", "mission-10", ".new")]
    [InlineData("written again, with no id", "mission-10", ".new")]
    [InlineData("written again, the own file gone", "mission-10", ".new")]
    [InlineData("at the last good copy", "mission-10", "copy")]
    [InlineData("at the last good copy, the own with none as an older version left it", "mission-10", "copy")]
    [InlineData("written again, of another id, the own with none as an older version left it", "mission-10", ".new")]
    [InlineData("written again, no id anywhere as an older version left it", "mission-24", "own")]
    [InlineData("at the last good copy, no id anywhere as an older version left it", "mission-24", "own")]
    [InlineData("written again, with its serial, the own with none as an older version left it", "mission-24", "own")]
    [InlineData(
        "at the last good copy, with its serial, the own with none as an older version left it",
        "mission-24",
        "own"
    )]
    [InlineData("its log beside the own file", "mission-10", "log")]
    [InlineData("at the save's own name, its last good copy beside", "mission-10", "store")]
    [InlineData("at the save's own name, its last good copy beside, the serial gone", "mission-24", "copy")]
    [InlineData("its log beside the own file, the own with none as an older version left it", "mission-10", "log")]
    [InlineData("at the save's own name, the own copy beside damaged in one value", "mission-10", "store")]
    [InlineData("at the save's own name, the own copy beside without its id", "mission-10", "store")]
    [InlineData("at the save's own name with its log, its last good copy beside", "mission-10", "store")]
    [InlineData("at the save's own name, its last good copy beside, of equal age", "mission-10", "store")]
    [InlineData(
        "at the save's own name, its last good copy beside, of equal age, the install id kept",
        "mission-10",
        "store"
    )]
    [InlineData("at the save's own name, the own log beside that the serial names", "mission-11", "store")]
    [InlineData("at the save's own name with no id, its last good copy beside", "mission-10", "store")]
    [InlineData("at the save's own name with no id, its last good copy beside, no id anywhere", "mission-10", "store")]
    [InlineData("at the save's own name with no id, the own copy beside damaged in one value", "mission-10", "store")]
    [InlineData("at the save's own name with no id, its last good copy beside, the serial gone", "mission-24", "copy")]
    [InlineData("at the save's own name with no id, the own log beside that the serial names", "mission-11", "store")]
    [InlineData("at the save's own name with its log, the own copy beside without its id", "mission-10", "store")]
    [InlineData("at the last good copy, with its serial", "mission-24", "store")]
    [InlineData("at the last good copy, no id anywhere, the own file's bag damaged", "mission-24", "own")]
    [InlineData("at the save's own name, the own log beside that the serial names, the copy gone", "mission-24", "log")]
    [InlineData("at the save's own name, its last good copy beside unreadable", "mission-24", "damaged copy")]
    [InlineData("at the last good copy, the own file's bag damaged", "mission-10", "copy")]
    [InlineData("written again, of another id, the own file's bag damaged", "mission-10", ".new")]
    public void A_newer_file_of_another_save_is_set_aside_and_never_taken_unless_no_file_has_an_id(
        string how,
        string mission,
        string setAside
    )
    {
        // The marker then says which install wrote it, and settles whose save the copy is.
        if (how.Contains("install id kept"))
            File.WriteAllText(InstallIdPath, "own install");
        Settings.SetString("mission", "mission-10");
        Settings.SetString("bag", "bag-10");
        Settings.Flush();
        var own = new Dictionary<string, byte[]>();
        // As a kill leaves them: a commit in the log past the last good copy, and the serial naming it.
        if (how.Contains("own log"))
        {
            WaitUntil(() => Holds(CopyPath, "mission-10"));
            StepSeconds(1);
            var marker = File.ReadAllText(MarkerPath);
            Settings.SetString("mission", "mission-11");
            Settings.Flush();
            WaitUntil(() => Holds(LogPath, "mission-11") && File.ReadAllText(MarkerPath) != marker);
            own = TakeFileByFile();
        }
        own = PlayAnotherSave(own);
        var othersLog = File.ReadAllBytes(LogPath);

        Restart(() =>
        {
            var other = Folder["other"];
            File.Copy(StorePath, other, overwrite: true);
            var othersMarker = File.ReadAllBytes(MarkerPath);
            Restore(own);
            if (how.Contains("with its serial"))
                File.WriteAllBytes(MarkerPath, othersMarker);
            if (how.Contains("no id"))
                ForgetSaveId(other);
            if (how.Contains("anywhere") || how.Contains("the own with none"))
            {
                ForgetSaveId(StorePath);
                ForgetSaveId(CopyPath);
            }
            if (how.Contains("its log") && !how.Contains("own name"))
            {
                File.WriteAllBytes(LogPath, othersLog);
                return;
            }
            if (how.Contains("own file gone"))
                File.Delete(StorePath);
            if (how.Contains("serial gone"))
                File.Delete(MarkerPath);
            if (how.Contains("damaged in one value"))
                Spoil(CopyPath, "bag");
            if (how.Contains("own file's bag damaged"))
                Spoil(StorePath, "bag");
            if (how.Contains("without its id"))
                ForgetSaveId(CopyPath);
            // The other's ledger forged to the serial and time that the marker names.
            if (how.Contains("equal age"))
                ForgeLedger(other, File.ReadAllText(MarkerPath).Trim());
            if (how.Contains("copy gone"))
                File.Delete(CopyPath);
            if (how.Contains("unreadable"))
                File.WriteAllBytes(CopyPath, new byte[new FileInfo(CopyPath).Length]);
            if (how.Contains("own name"))
            {
                foreach (var suffix in how.Contains("own log") ? ["-shm"] : new[] { "-wal", "-shm" })
                    File.Delete(StorePath + suffix);
                File.Move(other, StorePath, overwrite: true);
                if (how.Contains("its log"))
                    File.WriteAllBytes(LogPath, othersLog);
                return;
            }
            File.Move(other, how.StartsWith("at the last good copy") ? CopyPath : StorePath + ".new", overwrite: true);
        });

        Assert.Equal(mission, Settings.GetString("mission"));
        var aside = setAside switch
        {
            ".new" => StorePath + ".new",
            "copy" or "damaged copy" => CopyPath,
            _ => StorePath,
        };
        // Only the serial that this game last wrote tells which of two files under its names is its own, and not even
        // it when the other save's copy holds commits past it: the serial may have come with the file.
        var isOwnerUnknown =
            how.Contains("serial gone") || how.StartsWith("at the last good copy") && setAside == "copy";
        // Nor does it where the file and the copy hold ids of their own: the marker may have come with either.
        var isCopyUnsure =
            setAside == "store"
            && !how.Contains("no id")
            && !how.Contains("without its id")
            && !how.Contains("own log")
            && !how.Contains("install id kept");
        // The name it is kept under says what it is: another save's, the player's own only older, or damaged, and
        // never another save's where it may be the player's own.
        aside += setAside switch
        {
            "own" when how.Contains("own file's bag damaged") => ".damaged-1",
            "own" => ".older-1",
            "damaged copy" => ".damaged-1",
            _ when isOwnerUnknown || isCopyUnsure => ".unsure-1",
            _ => ".other-save-1",
        };
        // The own file damaged in one value is played on, written anew from what of it is whole and kept as it was.
        var isOwnDamaged = how.Contains("own file's bag damaged") && mission == "mission-10";
        Assert.Equal([aside, .. isOwnDamaged ? [StorePath + ".damaged-1"] : (string[])[]], Settings.SetAside);
        string[] foreign = setAside is "own" or "damaged copy" ? [] : [aside];
        Assert.Equal(foreign, Settings.Repair.Foreign);
        // The own file set aside for a newer state that nothing shows to be of the same save is told, never taken as
        // only an older state of its own.
        Assert.Equal(setAside == "own" ? Settings.SetAside : [], Settings.Repair.Unsure);
        Assert.Empty(Settings.Repair.Older);
        Assert.Equal((isOwnerUnknown, isCopyUnsure), (Settings.Repair.IsOwnerUnknown, Settings.Repair.IsCopyUnsure));
        // A state past the last commit made here, taken where the state it left could not be, is not told as his.
        Assert.Equal(
            setAside == "own" && !how.Contains("with its serial")
                || how.Contains("copy gone")
                || how.Contains("unreadable"),
            Settings.Repair.IsLastUnused
        );
        // A damaged value of the own copy or file is told as damage, and never taken from the other save.
        if (isOwnDamaged && setAside == ".new")
        {
            // The own copy beside, of the same save, gives it back.
            Assert.Equal("bag-10", Settings.GetString("bag"));
            Assert.Empty(Settings.Repair.Unmended);
        }
        else if (how.Contains("damaged in one value") || isOwnDamaged)
        {
            Assert.Equal("", Settings.GetString("bag"));
            Assert.Equal(["bag"], Settings.Repair.Unmended);
        }
        // The log goes alone: the save's own file under it stays.
        if (setAside == "log")
            Assert.Equal((true, false), (File.Exists(aside + "-wal"), File.Exists(aside)));
    }

    // The player's own file lost beside the marker of a version that wrote no ids: his own copy, a moment behind the
    // commit that the marker names, is his, played with the span lost and no doubt told. Held back far behind a long
    // play, by more than half the save's commits, it stands as another save begun anew would, and nothing tells the
    // two apart: the box says whose it is cannot be told, never that it is another's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_own_copy_beside_an_older_version_s_marker_is_the_player_s_when_the_own_file_is_gone(bool heldBack)
    {
        var killed = KilledASecondPastTheCopy();

        Restart(() =>
        {
            Restore(killed);
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Delete(StorePath + suffix);
            var text = File.ReadAllText(MarkerPath);
            var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (serial, time) = (
                long.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture),
                words[1].TrimEnd()
            );
            if (heldBack)
                (serial, time) = (
                    3 * serial + 100,
                    $"{long.Parse(time, System.Globalization.CultureInfo.InvariantCulture) + 3_600_000}"
                );
            File.WriteAllText(MarkerPath, $"{serial} {time}".PadRight(text.Length));
        });

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Equal(
            (false, heldBack, heldBack, heldBack ? 0 : 1.0),
            (
                Settings.Repair.IsNotMarked,
                Settings.Repair.IsMarkUnsure,
                Settings.Repair.IsSpanUnknown,
                Settings.Repair.Lost.TotalSeconds
            )
        );
    }

    // A marker cut short or written over with garbage is no marker: it is kept aside as damage, and tells nothing of how
    // far the save had got. With the save's own file there nothing is lost; with it gone, the copy behind it is played,
    // and the play past the copy is told lost, how much not known, never passed over in silence. Cut inside its time, or
    // right after it, it still reads as two numbers, the time a part of one: no marker either, never another save's.
    [Theory]
    [InlineData("cut", false)]
    [InlineData("cut", true)]
    [InlineData("garbage", false)]
    [InlineData("garbage", true)]
    [InlineData("cut", true, 1)]
    [InlineData("cut", true, 6)]
    [InlineData("cut", true, 10)]
    [InlineData("cut", true, 13)]
    [InlineData("cut", false, 10)]
    public void A_damaged_marker_is_set_aside_and_play_lost_past_the_copy_is_told(
        string damage,
        bool isFileGone,
        int timeDigitsLeft = 0
    )
    {
        var killed = KilledASecondPastTheCopy();

        Restart(() =>
        {
            Restore(killed);
            if (isFileGone)
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    File.Delete(StorePath + suffix);
            var marker = File.ReadAllBytes(MarkerPath);
            var garbage = new byte[marker.Length];
            new Random(7).NextBytes(garbage);
            // Cut within its first word, as a full disk or a tool leaves it: no two numbers to read; or within the time.
            var cut = Array.IndexOf(marker, (byte)' ') + (timeDigitsLeft > 0 ? 1 + timeDigitsLeft : 0);
            File.WriteAllBytes(MarkerPath, damage == "cut" ? marker[..cut] : garbage);
        });

        Assert.Equal(isFileGone ? "mission-10" : "mission-13", Settings.GetString("mission"));
        Assert.Equal(
            (isFileGone, TimeSpan.Zero, false),
            (Settings.Repair.IsSpanUnknown, Settings.Repair.Lost, Settings.Repair.IsNotMarked)
        );
        Assert.Equal([MarkerPath + ".damaged-1"], Settings.SetAside);
    }

    // A version before the marker named the save reads two whole numbers parted by spaces, in no more than its length,
    // and sets aside anything longer: it still reads the serial and the time of the last commit.
    [Fact]
    public void The_marker_that_names_the_save_reads_as_ever_to_a_version_before()
    {
        File.WriteAllText(InstallIdPath, "own install");
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-10"));

        var text = Encoding.ASCII.GetString(File.ReadAllBytes(MarkerPath));
        Assert.Equal(48, text.Length);
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, words.Length);
        Assert.True(
            long.TryParse(words[0], System.Globalization.CultureInfo.InvariantCulture, out var serial) && serial > 0
        );
        Assert.True(
            long.TryParse(words[1], System.Globalization.CultureInfo.InvariantCulture, out var time) && time > 0
        );
        // And something stands after the time to read, which such a version passes over.
        Assert.NotEqual(words[1], words[1].TrimEnd());
    }

    // Another save's file put in place of one of the player's, his other files beside. The marker says whose save the
    // last commit went to and which install of the game wrote it: where that tells which file is the player's, his is
    // played; where it does not, the box says which is his could not be told, even where play time was lost as well.
    [Theory]
    [InlineData("at the save's name", "mission-10", "store", "lost")]
    [InlineData("at the save's name, the marker of an older version", "mission-24", "copy", "owner unknown")]
    [InlineData(
        "at the save's name behind the marker, the marker of an older version",
        "mission-10",
        "store",
        "copy unsure"
    )]
    [InlineData("at the save's name with its marker, of another install", "mission-10", "store", "copy unsure")]
    [InlineData("at the copy's name, the marker lagging the own file", "mission-11", "copy", "")]
    [InlineData(
        "at the copy's name, the marker lagging the own file, the marker of an older version",
        "mission-11",
        "copy",
        "owner unknown"
    )]
    [InlineData("at the copy's name, the own file gone", "mission-24", "", "not the player's")]
    [InlineData(
        "at the copy's name, the own file gone, the install id written over",
        "mission-24",
        "",
        "not the player's"
    )]
    [InlineData("at the copy's name, the own file emptied", "mission-24", "store", "not the player's")]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version",
        "mission-24",
        "",
        "not the player's"
    )]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version, at its serial",
        "mission-24",
        "",
        "not the player's"
    )]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version, behind it",
        "mission-24",
        "",
        "not the player's"
    )]
    [InlineData(
        "at the copy's name, the own file emptied, the marker of an older version, far behind it",
        "mission-24",
        "store",
        "unsure"
    )]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version, many commits behind it",
        "mission-24",
        "",
        "unsure"
    )]
    [InlineData(
        "at the copy's name, the own file emptied, the marker of an older version, many commits behind it",
        "mission-24",
        "store",
        "unsure"
    )]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version, some commits behind it in a long play",
        "mission-24",
        "",
        "unsure"
    )]
    [InlineData(
        "at the copy's name, the own file gone, the marker of an older version, far ahead of it",
        "mission-24",
        "",
        "unsure"
    )]
    [InlineData("at the save's name, the marker ahead of the clock", "mission-10", "store", "")]
    [InlineData("at the save's name, the marker ahead of the clock by hours", "mission-10", "store", "")]
    [InlineData(
        "at the save's name, the marker behind the state, the clock set back between",
        "mission-10",
        "store",
        ""
    )]
    [InlineData("at the save's name, the marker's tag stripped by a text tool", "mission-24", "copy", "owner unknown")]
    [InlineData(
        "the own backup put back without its marker, over a new game",
        "mission-11",
        "",
        "not the last written"
    )]
    public void The_marker_tells_the_player_s_own_file_from_another_save_s_put_in_its_place(
        string how,
        string mission,
        string setAside,
        string told
    )
    {
        File.WriteAllText(InstallIdPath, "own install");
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        // The marker as it stood before the last commit, as a power cut leaves it: it is never flushed to the disk.
        var lagging = File.ReadAllBytes(MarkerPath);
        StepSeconds(1);
        Settings.SetString("mission", "mission-11");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-11") && !File.ReadAllBytes(MarkerPath).SequenceEqual(lagging));
        var own = PlayAnotherSave(
            TakeFileByFile(),
            how.Contains("another install") ? "other install"
                : how.Contains("new game") ? "own install"
                : null
        );

        Restart(() =>
        {
            var other = Folder["other"];
            File.Copy(StorePath, other, overwrite: true);
            var othersMarker = File.ReadAllBytes(MarkerPath);
            Restore(own);
            if (how.Contains("with its marker") || how.Contains("without its marker"))
                File.WriteAllBytes(MarkerPath, othersMarker);
            // The player's own backup of the game before, put back where the new game stood: nothing else moves.
            if (how.Contains("new game"))
            {
                File.Delete(other);
                return;
            }
            // Garbage in place of the install id is no id, and never makes this install's marker another's.
            if (how.Contains("install id written over"))
                File.WriteAllBytes(InstallIdPath, [0x8f, 0x03, 0xd1, 0x7a, 0x00, 0xe4, 0x21, 0x9c]);
            // A text tool saving the marker leaves the numbers, its white space cut to the line end it writes.
            if (how.Contains("stripped"))
                File.WriteAllText(MarkerPath, File.ReadAllText(MarkerPath).TrimEnd() + "\n");
            if (how.Contains("lagging"))
                File.WriteAllBytes(MarkerPath, lagging);
            if (how.Contains("behind the marker"))
                ForgeLedger(other, "1 1");
            // An older version writes the serial and the time alone.
            if (how.Contains("older version"))
                File.WriteAllText(
                    MarkerPath,
                    string.Join(' ', File.ReadAllText(MarkerPath).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        .TrimEnd()
                        .PadRight(File.ReadAllText(MarkerPath).Length)
                );
            // The other save's copy against the commit that the marker names: at its serial at another time, behind it
            // in serial but ahead in time, or in one order with it and far from it.
            var words = File.ReadAllText(MarkerPath).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var serial = long.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture);
            var stamp = new string([.. words[1].TakeWhile(char.IsAsciiDigit)]);
            var time = long.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture);
            var forged = how switch
            {
                _ when how.EndsWith("at its serial") => (serial, time - 60_000),
                _ when how.EndsWith(", behind it") => (serial - 1, time + 60_000),
                _ when how.EndsWith("far behind it") => (serial - 1, time - 3_600_000),
                _ when how.EndsWith("far ahead of it") => (serial + 5, time + 3_600_000),
                _ when how.EndsWith("many commits behind it") => (serial - 1, time - 3_600_000),
                _ when how.EndsWith("in a long play") => (serial + 960, time - 20_000),
                _ => ((long, long)?)null,
            };
            if (forged is var (forgedSerial, forgedTime))
                ForgeLedger(other, $"{forgedSerial} {forgedTime}");
            // The marker of a save played for long, as against another begun anew: hundreds of commits apart; or of a
            // save played for longer still, a copy held back some way behind it.
            if (how.EndsWith("many commits behind it") || how.EndsWith("in a long play"))
            {
                var marker = File.ReadAllText(MarkerPath);
                var ahead = how.EndsWith("in a long play") ? 1000 : 500;
                File.WriteAllText(
                    MarkerPath,
                    $"{serial + ahead}{marker[words[0].Length..].TrimEnd()}".PadRight(marker.Length)
                );
            }
            // A marker stamped three years on, as one written before the clock was set back, six hours on, as a
            // clock a time zone out would stamp it, or an hour before the state it follows, the clock set back between.
            if (how.Contains("ahead of the clock") || how.Contains("set back"))
            {
                var marker = File.ReadAllText(MarkerPath);
                var later =
                    how.EndsWith("by hours") ? 6 * 3_600_000L
                    : how.Contains("set back") ? -3_600_000L
                    : 94_800_186_000L;
                var ahead = marker.Replace(stamp, $"{time + later}").TrimEnd(' ');
                File.WriteAllText(MarkerPath, ahead.PadRight(marker.Length));
            }
            if (how.StartsWith("at the save's name") || how.Contains("own file gone") || how.Contains("emptied"))
                foreach (var suffix in new[] { "-wal", "-shm" })
                    File.Delete(StorePath + suffix);
            if (how.Contains("own file gone"))
                File.Delete(StorePath);
            if (how.Contains("emptied"))
                File.WriteAllBytes(StorePath, []);
            File.Move(other, how.StartsWith("at the save's name") ? StorePath : CopyPath, overwrite: true);
        });

        Assert.Equal(mission, Settings.GetString("mission"));
        // Another save's file is kept under a name that says so, one that may be the player's own as unsure; the own file
        // emptied is damaged.
        var kept =
            how.Contains("emptied") ? ".damaged-1"
            : told is "copy unsure" or "owner unknown" ? ".unsure-1"
            : ".other-save-1";
        string[] aside = setAside switch
        {
            "store" => [StorePath + kept],
            "copy" => [CopyPath + kept],
            _ => [],
        };
        Assert.Equal(aside, Settings.SetAside);
        Assert.Equal(how.Contains("emptied") ? [] : aside, Settings.Repair.Foreign);
        Assert.Equal(
            (
                told == "copy unsure",
                told == "owner unknown",
                told is "not the player's" or "not the last written",
                told == "unsure"
            ),
            (
                Settings.Repair.IsCopyUnsure,
                Settings.Repair.IsOwnerUnknown,
                Settings.Repair.IsNotMarked,
                Settings.Repair.IsMarkUnsure
            )
        );
        // The play lost is measured where the marker is of the save played: another save's tells nothing of it, nor
        // does a marker ahead of the clock or behind the state, and where the state played may be another's only that
        // play was lost is.
        Assert.Equal(
            how.StartsWith("at the save's name")
                && mission == "mission-10"
                && !how.Contains("another install")
                && !how.Contains("ahead of the clock")
                && !how.Contains("set back"),
            Settings.Repair.Lost > TimeSpan.Zero
        );
        Assert.Equal(
            how.Contains("ahead of the clock")
                || how.Contains("far behind")
                || how.Contains("many commits behind")
                || how.Contains("set back")
                || how.Contains("in a long play"),
            Settings.Repair.IsSpanUnknown
        );
        Assert.Empty(Settings.Repair.Unmended);
    }

    // Another save's file put at the save's name, damaged in one value, with the player's whole copy beside it and no
    // marker to tell which of the two the game wrote last, as when the copy lags the last commit: the whole copy is
    // played, the damaged file is kept aside as one that may be the player's, and nothing says the copy surely is.
    [Fact]
    public void Another_save_damaged_in_one_value_at_the_save_s_name_never_wins_over_the_whole_copy_beside_it()
    {
        Settings.SetString("mission", "mission-10");
        Settings.SetString("bag", "bag-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "bag-10"));
        var own = PlayAnotherSave([]);

        Restart(() =>
        {
            PutTheOtherSaveAtTheNameOf(own);
            Spoil(StorePath, "mission");
            File.Delete(MarkerPath);
        });

        Assert.Equal(("mission-10", "bag-10"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Empty(Settings.Repair.Unmended);
        Assert.Equal([StorePath + ".unsure-1"], Settings.SetAside);
        Assert.Equal(Settings.SetAside, Settings.Repair.Foreign);
        Assert.Equal((true, false), (Settings.Repair.IsCopyUnsure, Settings.Repair.IsOwnerUnknown));
    }

    // The marker swapped for a moment, as the start judges the files, for what is no file at all, or the marker or the
    // copy renamed away for an instant as the start comes to read it: each is looked at again once it is back, the
    // marker still tells the player's copy from another save's file put at the save's name, and nothing is set aside
    // for what stood at a name meanwhile.
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("nothing")]
    [InlineData("nothing at the copy")]
    public void A_marker_or_copy_gone_or_no_file_for_a_moment_as_the_start_reads_it_still_tells_whose_the_files_are(
        string what
    )
    {
        // Gone only for an instant, right before it is read: the marker after the copy, the last file judged, is copied
        // to be checked, and the copy as the save's file is.
        var (swapped, swappedAt, opening, putBackAfter) = what switch
        {
            "nothing" => (MarkerPath, "settings.last-good.db", 2, 50),
            "nothing at the copy" => (CopyPath, "settings.db", 1, 40),
            _ => (MarkerPath, "settings.db", 1, 300),
        };
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        var own = PlayAnotherSave([]);
        var (held, putBack, opened) = (Folder["held"], (SideThread?)null, 0);
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) != swappedAt || ++opened != opening)
                return;
            File.Move(swapped, held);
            if (!what.StartsWith("nothing", StringComparison.Ordinal))
                Plant(swapped, what, "");
            putBack = PutBackLater(held, swapped, putBackAfter);
        };
        try
        {
            Restart(() =>
            {
                PutTheOtherSaveAtTheNameOf(own);
            });
            putBack?.Join();
        }
        finally
        {
            Settings.Opening = null;
        }

        Assert.NotNull(putBack);
        Assert.Equal("mission-10", Settings.GetString("mission"));
        // The marker says no install, so it is believed but not told as sure: the file is kept as one that may be his.
        Assert.Equal([StorePath + ".unsure-1"], Settings.SetAside);
        Assert.Equal(Settings.SetAside, Settings.Repair.Foreign);
        Assert.Equal((true, false), (Settings.Repair.IsCopyUnsure, Settings.Repair.IsOwnerUnknown));
    }

    // The save just played, another one, is put at the save's name over the player's own folder, restored beside it.
    private void PutTheOtherSaveAtTheNameOf(Dictionary<string, byte[]> own)
    {
        var other = Folder["other"];
        File.Copy(StorePath, other, overwrite: true);
        Restore(own);
        foreach (var suffix in new[] { "-wal", "-shm" })
            File.Delete(StorePath + suffix);
        File.Move(other, StorePath, overwrite: true);
    }

    // Another save's file at the save's name, and the player's own file swapped in there for a moment once the other was
    // judged, as the start comes to set the other aside: only the very file judged is set aside, never the player's.
    [Fact]
    public void Only_the_file_judged_is_set_aside_when_the_players_own_stands_at_its_name_for_a_moment()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        var own = PlayAnotherSave([]);
        var (held, swapBack, other) = (Folder["held"], (SideThread?)null, "");
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) != "settings.last-good.db" || swapBack != null)
                return;
            other = Inode(StorePath);
            File.WriteAllBytes(held, own["settings.db"]);
            Exchange(held, StorePath);
            // Swapped back whole a moment later, at the first instant that both names stand.
            swapBack = new SideThread(() =>
            {
                Thread.Sleep(30);
                for (var tries = 0; tries < 5000; tries++, Thread.Sleep(1))
                {
                    try
                    {
                        Exchange(held, StorePath);
                        return;
                    }
                    catch (IOException) { }
                }
            });
            swapBack.Start();
        };
        try
        {
            Restart(() =>
            {
                PutTheOtherSaveAtTheNameOf(own);
            });
            swapBack?.Join();
        }
        finally
        {
            Settings.Opening = null;
        }

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Equal([StorePath + ".unsure-1"], Settings.SetAside);
        Assert.Equal(other, Inode(StorePath + ".unsure-1"));
        Assert.Equal(own["settings.db"], File.ReadAllBytes(held));
    }

    // A device put at the marker once the start has looked for strangers, and left there: it is never read as a marker
    // nor set aside as a damaged one, and the save, whose files tell alone whose they are, goes on untouched.
    [Fact]
    public void A_device_that_stays_at_the_marker_as_the_start_reads_it_is_neither_read_nor_told_as_damage()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var held = Folder["held"];
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) != "settings.db" || File.Exists(held))
                return;
            File.Move(MarkerPath, held);
            Plant(MarkerPath, "endless device", "");
        };
        try
        {
            Restart();
        }
        finally
        {
            Settings.Opening = null;
        }
        File.Delete(MarkerPath);
        File.Move(held, MarkerPath);

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Empty(Settings.SetAside);
        Assert.False(Settings.Repair.HasLoss);
        Assert.Contains(Notes, note => note.Contains("tells nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_game_is_refused_however_often_the_lock_is_deleted_and_the_first_keeps_saving()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var (data, lockPath) = (Folder.Path, Path.Combine(Settings.Folder, "lock"));

        Fresh.Run(() =>
        {
            for (var start = 0; start < 5; start++)
            {
                File.Delete(lockPath);
                Assert.Contains("already running", Assert.Throws<StartupException>(() => StartOn(data)).Message);
            }
        });
        Settings.SetString("mission", "mission-11");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-11"));

        Assert.False(Settings.IsShared);
        Assert.Empty(Settings.SetAside);
    }

    // A thread that hands what it failed with to the test, which asks once the thread is over.
    private static Thread Catching(Action body, Action<Exception> failed) =>
        new(() =>
        {
            try
            {
                body();
            }
            catch (Exception error)
            {
                failed(error);
            }
        });

    [Fact]
    public void The_store_file_swapped_for_a_moment_again_and_again_in_play_is_no_file_gone()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var aside = StorePath + ".aside";
        Directory.CreateDirectory(Folder["outside"]);
        Exception? failed = null;
        var swapping = Catching(SwapAgainAndAgain, error => failed = error);
        void SwapAgainAndAgain()
        {
            for (var swap = 0; swap < SwapsInPlay; swap++)
            {
                File.Move(StorePath, aside);
                File.CreateSymbolicLink(StorePath, Folder["outside"]);
                Thread.Sleep(SwapHold);
                File.Delete(StorePath);
                File.Move(aside, StorePath);
                Thread.Sleep(SwapPause);
            }
        }
        swapping.Start();
        for (var mission = 11; swapping.IsAlive; mission++)
        {
            Settings.SetString("mission", $"mission-{mission}");
            Settings.Flush();
            Thread.Sleep(5);
        }
        Assert.Null(failed);
        Settings.SetString("mission", "mission-last");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-last"));

        Assert.False(Settings.IsShared);
        Assert.Empty(Settings.SetAside);
        Assert.DoesNotContain(Notes, note => note.Contains("written again"));
    }

    private const int SwapsInPlay = 12;
    private const int SwapHold = 5;
    private const int SwapPause = 250;

    [Theory]
    [InlineData("a linked parent")]
    [InlineData("the data folder a link")]
    [InlineData("the save folder a link")]
    public void A_save_reached_through_a_link_keeps_saving_and_tells_nothing(string how)
    {
        var real = Path.Combine(Folder.Path, "real");
        var linked = Path.Combine(Folder.Path, "linked");
        Directory.CreateDirectory(Path.Combine(real, "data"));
        var data = Path.Combine(linked, "data");
        Restart(
            () =>
            {
                if (how == "a linked parent")
                    Directory.CreateSymbolicLink(linked, real);
                else if (how == "the data folder a link")
                    (data, _) = (linked, Directory.CreateSymbolicLink(linked, Path.Combine(real, "data")));
                else
                {
                    Directory.CreateDirectory(data);
                    Directory.CreateDirectory(Path.Combine(real, "save"));
                    Directory.CreateSymbolicLink(Path.Combine(data, "save"), Path.Combine(real, "save"));
                }
            },
            Host.Current with
            {
                DataFolder = data,
            }
        );

        for (var mission = 10; mission < 13; mission++)
        {
            Settings.SetString("mission", $"mission-{mission}");
            Settings.Flush();
            WaitUntil(() => Holds(CopyPath, $"mission-{mission}"));
        }

        Assert.False(Settings.IsShared);
        Assert.True(Settings.IsWhole);
        Assert.DoesNotContain(Notes, note => note.Contains("lock"));
    }

    [Fact]
    public void A_data_folder_link_pointed_at_another_save_in_play_has_nothing_written_there_and_saving_stops()
    {
        var real = Path.Combine(Folder.Path, "real");
        var other = Path.Combine(Folder.Path, "other");
        var linked = Path.Combine(Folder.Path, "linked");
        Directory.CreateDirectory(real);
        Directory.CreateDirectory(Path.Combine(other, "save"));
        var othersCopy = Path.Combine(other, "save", "settings.last-good.db");
        File.WriteAllText(othersCopy, "another save's copy");
        Restart(() => Directory.CreateSymbolicLink(linked, real), Host.Current with { DataFolder = linked });
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));

        Directory.Delete(linked);
        Directory.CreateSymbolicLink(linked, other);
        Settings.SetString("mission", "mission-11");
        Settings.Flush();
        WaitUntil(() => Settings.IsMovedAway);
        Settings.SetString("mission", "mission-12");
        Settings.Flush();
        Thread.Sleep(200);

        Assert.True(Settings.IsShared);
        Assert.Equal(
            ["settings.last-good.db"],
            Directory.GetFileSystemEntries(Path.Combine(other, "save")).Select(Path.GetFileName)
        );
        Assert.Equal("another save's copy", File.ReadAllText(othersCopy));
        // What was committed before the name was found to stay away went into the folder the game holds.
        var own = Path.Combine(real, "save", "settings.db");
        Assert.True(Holds(own, "mission-11") || Holds(own + "-wal", "mission-11"));
        Assert.False(Holds(own, "mission-12") || Holds(own + "-wal", "mission-12"));
        Assert.Contains("moved away in play", Assert.Single(Errors));
        Errors.Clear();
    }

    [Theory]
    [InlineData("for a moment")]
    [InlineData("again and again")]
    public void A_link_to_another_save_swapped_in_at_the_save_folder_as_the_start_opens_it_has_nothing_written_there(
        string how
    )
    {
        if (!OperatingSystem.IsLinux())
            return;
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var (save, held, other) = (Settings.Folder, Settings.Folder + ".held", Folder["other"]);
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, "settings.serial"), "another save's marker");
        var host = Host.Current;
        FrameLoop.Stop();
        Directory.Move(save, held);
        Directory.CreateSymbolicLink(save, other);
        // As another program does, the link goes once the start has begun to open the folder, or keeps being put
        // there afresh, so that the name never settles.
        Settings.Opening = _ =>
        {
            Directory.Delete(save);
            if (how == "for a moment")
            {
                Directory.Move(held, save);
                Settings.Opening = null;
            }
            else
                Directory.CreateSymbolicLink(save, other);
        };
        try
        {
            if (how == "for a moment")
                FrameLoop.Start(host);
            else
                Assert.Contains(
                    "another program kept swapping the save's files",
                    Assert.Throws<StartupException>(() => FrameLoop.Start(host)).Message
                );
        }
        finally
        {
            Settings.Opening = null;
        }

        Assert.Equal(["settings.serial"], Directory.GetFileSystemEntries(other).Select(Path.GetFileName));
        Assert.Equal("another save's marker", File.ReadAllText(Path.Combine(other, "settings.serial")));
        if (how != "for a moment")
        {
            Directory.Delete(save);
            Directory.Move(held, save);
            FrameLoop.Start(host);
        }
        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
        Assert.Empty(Errors);
    }

    // The player's link is followed at once; what it leads through, swapped for a link elsewhere, is waited out too.
    [Theory]
    [InlineData("the data folder's link")]
    [InlineData("the folder the link leads to")]
    public void A_data_folder_link_pointed_at_another_save_for_a_moment_as_the_start_opens_it_is_waited_out(string what)
    {
        if (StoppedThroughALink() is not (var real, var other, var linked, _))
            return;
        (string swapped, string? held) = what == "the data folder's link" ? (linked, null) : (real, real + ".held");
        if (held != null)
        {
            // Old enough to be the player's own, so that only the swap further along can hold the start.
            Thread.Sleep(1600);
            Directory.Move(real, held);
        }
        else
            Directory.Delete(linked);
        Directory.CreateSymbolicLink(swapped, other);
        // Put back in one step, so that the name is never missing, and whole before either side goes on: a start that
        // came to it as the other side put it back found no folder there.
        var isBack = false;
        var gate = new object();
        void PutBack()
        {
            lock (gate)
            {
                if (isBack)
                    return;
                isBack = true;
                var back = held ?? linked + ".back";
                if (held == null)
                    Directory.CreateSymbolicLink(back, real);
                Exchange(back, swapped);
                Directory.Delete(back);
            }
        }
        // Timed from the start's first look, however long it takes to come to it.
        using var looking = new ManualResetEventSlim();
        var back = new SideThread(() =>
        {
            Assert.True(looking.Wait(TimeSpan.FromSeconds(20)));
            Thread.Sleep(100);
            PutBack();
        });
        // A start that took the other folder for the data folder has it held by the time it opens the save's folder.
        Settings.Opening = _ => PutBack();

        back.Start();
        try
        {
            looking.Set();
            FrameLoop.Start(Host.Current);
        }
        finally
        {
            Settings.Opening = null;
            looking.Set();
            back.Join();
        }

        Assert.Equal(
            ["settings.serial"],
            Directory.GetFileSystemEntries(Path.Combine(other, "save")).Select(Path.GetFileName)
        );
        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
    }

    // The data folder's link pointed at one folder and then another for as long as the start looks, as the program
    // opens it to hold and then the store: the start is refused once, in plain words, after one short wait. So too for
    // the save folder's own link, once the data folder's, just made, has been waited for: the two are the one wait.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_link_that_never_settles_refuses_the_start_once_and_soon(bool isTheSaveFolder)
    {
        if (StoppedThroughALink() is not (var real, var other, var linked, var host))
            return;
        var (save, kept) = (Path.Combine(real, "save"), Folder["kept"]);
        var (flickering, to) = isTheSaveFolder ? (save, Path.Combine(other, "save")) : (linked, other);
        if (isTheSaveFolder)
        {
            Directory.Move(save, kept);
            Directory.CreateSymbolicLink(save, kept);
            File.Delete(linked);
            Directory.CreateSymbolicLink(linked, real);
        }
        var stop = 0;
        Directory.CreateSymbolicLink(flickering + ".other", to);
        // The start looks only once the swapping has begun: a link that stood as it is since the game stopped, for
        // longer than a player's link must, is the player's.
        using var swapping = new ManualResetEventSlim();
        var flicker = new SideThread(() =>
        {
            for (; Volatile.Read(ref stop) == 0; Thread.Sleep(1))
            {
                Exchange(flickering, flickering + ".other");
                swapping.Set();
            }
        });
        flicker.Start();
        Assert.True(swapping.Wait(TimeSpan.FromSeconds(20)));
        string? said = null;
        var watch = Stopwatch.StartNew();
        try
        {
            FrameLoop.Start(Holding(linked, host));
        }
        catch (StartupException error)
        {
            said = error.Message;
        }
        watch.Stop();
        Volatile.Write(ref stop, 1);
        flicker.Join();
        foreach (var link in new[] { flickering, flickering + ".other" })
            Directory.Delete(link);
        if (isTheSaveFolder)
            Directory.Move(kept, save);
        else
            Directory.CreateSymbolicLink(linked, real);

        Assert.NotNull(said);
        Assert.Single(Regex.Matches(said, "kept swapping"));
        Assert.DoesNotContain("the folder of", said);
        Assert.InRange(watch.Elapsed.TotalSeconds, 1.5, 2.5);
        Assert.Equal(
            ["settings.serial"],
            Directory.GetFileSystemEntries(Path.Combine(other, "save")).Select(Path.GetFileName)
        );
        Restart(host: host);
        Assert.Equal("mission-10", Settings.GetString("mission"));
    }

    // The folder the data folder's link leads to is gone as the start opens it, as another program puts it back in two
    // steps, or a disk that is not connected leaves it: the one wait covers it, and where it never comes back the start
    // says it is not there, never that it cannot be written, and makes nothing in its place. As the program opens it to
    // hold, or as the store opens it alone; and so for a link of the player's at the save folder's own name.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void A_data_folder_gone_for_a_moment_as_the_start_opens_it_is_waited_for_and_one_that_stays_gone_is_told_so(
        bool isPutBack,
        bool isHeldByTheProgram,
        bool isTheSaveFolder
    )
    {
        if (StoppedThroughALink() is not (var real, _, var linked, var host))
            return;
        if (isTheSaveFolder)
        {
            // The player keeps the save folder itself elsewhere, through a link that has long stood.
            var kept = Folder["kept"];
            Directory.Move(Path.Combine(real, "save"), kept);
            Directory.CreateSymbolicLink(Path.Combine(real, "save"), kept);
            Thread.Sleep(1600);
            Restart(host: host);
            Assert.Equal("mission-10", Settings.GetString("mission"));
            FrameLoop.Stop();
        }
        var (gone, leading) = isTheSaveFolder ? (Folder["kept"], Path.Combine(linked, "save")) : (real, linked);
        var away = gone + ".away";
        Directory.Move(gone, away);
        // Put back a moment after the start first looks, however long it takes to come to it.
        using var looking = new ManualResetEventSlim();
        var back = new SideThread(() =>
        {
            Assert.True(looking.Wait(TimeSpan.FromSeconds(20)));
            Thread.Sleep(100);
            if (isPutBack)
                Directory.Move(away, gone);
        });
        back.Start();
        string? said = null;
        var watch = Stopwatch.StartNew();
        try
        {
            if (isTheSaveFolder)
                Settings.Opening = Signalling(looking, "save");
            else
                looking.Set();
            FrameLoop.Start(isHeldByTheProgram ? Holding(linked, host) : host);
        }
        catch (StartupException error)
        {
            said = error.Message;
        }
        finally
        {
            Settings.Opening = null;
            looking.Set();
        }
        watch.Stop();
        back.Join();

        if (isPutBack)
        {
            Assert.Null(said);
            Assert.Equal("mission-10", Settings.GetString("mission"));
            Assert.True(Settings.IsWhole);
            return;
        }
        Assert.NotNull(said);
        Assert.Contains($"{leading} leads to {gone}, which is not there", said);
        Assert.DoesNotContain("cannot be written", said);
        Assert.InRange(watch.Elapsed.TotalSeconds, 1.5, 2.5);
        Assert.False(Path.Exists(gone));
        Directory.Move(away, gone);
        Restart(host: host);
        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
    }

    // Another program puts the link at the data folder's name back in two steps, removed and made anew, and the start
    // looks at the name between the two: the one wait covers it, and no folder is made in the link's place.
    [Fact]
    public void A_data_folder_link_put_back_in_two_steps_as_the_start_looks_is_waited_for()
    {
        if (StoppedThroughALink() is not (var real, _, var linked, var host))
            return;
        Directory.Delete(linked);
        // Timed from the start's first look, however long it takes to come to it.
        using var looking = new ManualResetEventSlim();
        var back = new SideThread(() =>
        {
            Assert.True(looking.Wait(TimeSpan.FromSeconds(20)));
            Thread.Sleep(100);
            Directory.CreateSymbolicLink(linked, real);
        });
        back.Start();
        looking.Set();
        FrameLoop.Start(Holding(linked, host));
        back.Join();

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Equal(real, new FileInfo(linked).LinkTarget);
    }

    // The data folder's link, or the save folder's own link in it, was just made, so the start waits for it to stand, and
    // meanwhile another program removes it and makes it anew. Back to the same folder, the while that folder was seen
    // counts on, and the player's save loads; back to another folder, that one must stand a whole while of its own,
    // which the one wait does not give it.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_data_folder_link_removed_and_made_anew_during_the_wait_loads_only_back_to_the_same_folder(
        bool isSameFolder,
        bool isTheSaveFolder
    )
    {
        if (StoppedThroughALink() is not (var real, var other, var linked, var host))
            return;
        var (link, to, elsewhere) = isTheSaveFolder
            ? (Path.Combine(real, "save"), Folder["kept"], Path.Combine(other, "save"))
            : (linked, real, other);
        if (isTheSaveFolder)
        {
            Directory.Move(link, to);
            // The data folder's link old enough to be the player's own, so that only the save folder's is waited for.
            Thread.Sleep(1600);
        }
        else
            File.Delete(link);
        Directory.CreateSymbolicLink(link, to);
        // Timed from the start's first look at the link: a pause before it would leave the link made anew standing a
        // whole while before the wait ends. The save folder's wait is under way as the store opens it; the data
        // folder's, as the program holds it.
        using var looking = new ManualResetEventSlim();
        var again = new SideThread(() =>
        {
            Assert.True(looking.Wait(TimeSpan.FromSeconds(20)));
            Thread.Sleep(600);
            File.Delete(link);
            Thread.Sleep(150);
            Directory.CreateSymbolicLink(link, isSameFolder ? to : elsewhere);
        });
        again.Start();
        string? said = null;
        try
        {
            if (isTheSaveFolder)
                Settings.Opening = Signalling(looking, Path.GetFileName(link));
            else
                looking.Set();
            var start = Holding(linked, host);
            if (!isTheSaveFolder)
                again.Join();
            FrameLoop.Start(start);
        }
        catch (StartupException error)
        {
            said = error.Message;
        }
        finally
        {
            Settings.Opening = null;
            looking.Set();
        }

        if (isSameFolder)
        {
            Assert.Null(said);
            Assert.Equal("mission-10", Settings.GetString("mission"));
            Assert.True(Settings.IsWhole);
            return;
        }
        again.Join();
        Assert.Contains("kept swapping", said);
        Assert.Equal("another save's marker", File.ReadAllText(Path.Combine(other, "save", "settings.serial")));
    }

    // The player keeps the save through a link in a linked data folder. Another save kept the same way stands beside it.
    // As the start opens the save's folder, the data folder's link is pointed at the other for a moment, and the save's
    // link in the folder held at the other's save: by the data folder's name, the link looks like the player's own.
    [Fact]
    public void A_link_at_the_save_folder_is_judged_in_the_data_folder_held_while_that_folder_name_leads_elsewhere()
    {
        if (StoppedThroughALink() is not (var real, var other, var linked, _))
            return;
        var (save, otherSave) = (Path.Combine(real, "save"), Path.Combine(other, "save"));
        var (kept, otherKept) = (Path.Combine(real, "kept"), Path.Combine(other, "kept"));
        Directory.Move(save, kept);
        Directory.CreateSymbolicLink(save, kept);
        Directory.Move(otherSave, otherKept);
        Directory.CreateSymbolicLink(otherSave, otherKept);
        // Old enough to be taken for the player's own links.
        Thread.Sleep(1600);
        void Point(string at, string to)
        {
            Directory.Delete(at);
            Directory.CreateSymbolicLink(at, to);
        }
        var back = new SideThread(() =>
        {
            Thread.Sleep(50);
            Point(linked, real);
            Point(save, kept);
        });
        Settings.Opening = _ =>
        {
            Settings.Opening = null;
            Point(linked, other);
            Point(save, otherKept);
            back.Start();
        };
        try
        {
            FrameLoop.Start(Host.Current);
        }
        finally
        {
            Settings.Opening = null;
            if (back.IsAlive)
                back.Join();
        }

        Assert.Equal(["settings.serial"], Directory.GetFileSystemEntries(otherKept).Select(Path.GetFileName));
        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
    }

    // A tool that syncs the folder the player's link leads to makes and removes its own files there as the game starts.
    [Fact]
    public void A_save_folder_link_of_the_player_is_followed_while_another_program_writes_in_its_folder()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var (host, save, kept) = (Host.Current, Settings.Folder, Folder["kept"]);
        FrameLoop.Stop();
        Directory.Move(save, kept);
        Directory.CreateSymbolicLink(save, kept);
        var isOver = false;
        var syncing = new SideThread(() =>
        {
            var draft = Path.Combine(kept, "sync.tmp");
            while (!Volatile.Read(ref isOver))
            {
                File.WriteAllText(draft, "");
                File.Delete(draft);
                Thread.Sleep(100);
            }
        });

        syncing.Start();
        try
        {
            FrameLoop.Start(host);
        }
        finally
        {
            Volatile.Write(ref isOver, true);
            syncing.Join();
        }

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
    }

    [Fact]
    public void The_install_id_is_made_in_the_save_folder_held_while_its_name_leads_to_another_save()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (save, held, other) = (Settings.Folder, Settings.Folder + ".held", Folder["other"]);
        Directory.CreateDirectory(other);
        Directory.Move(save, held);
        Directory.CreateSymbolicLink(save, other);

        var id = Device.InstallId;

        Directory.Delete(save);
        Directory.Move(held, save);
        Assert.Empty(Directory.GetFileSystemEntries(other));
        Assert.Equal(id, File.ReadAllText(InstallIdPath));
    }

    [Theory]
    [InlineData("the data folder's link pointed at another save")]
    [InlineData("the save folder moved away")]
    public void A_save_folder_name_that_leads_elsewhere_for_a_moment_writes_nothing_there_and_costs_nothing(string how)
    {
        var (real, other, linked) = SavedThroughALinkBesideAnother();
        var (save, away) = (Path.Combine(real, "save"), Path.Combine(real, "save-away"));

        var held = how == "the save folder moved away" ? away : save;
        if (held == away)
            Directory.Move(save, away);
        else
        {
            Directory.Delete(linked);
            Directory.CreateSymbolicLink(linked, other);
        }
        Settings.SetString("mission", "mission-11");
        Settings.Flush();
        WaitUntil(() => Holds(Path.Combine(held, "settings.db-wal"), "mission-11"));
        var madeAtTheName = held == away && Directory.Exists(save);
        if (held == away)
            Directory.Move(away, save);
        else
        {
            Directory.Delete(linked);
            Directory.CreateSymbolicLink(linked, real);
        }
        Settings.SetString("mission", "mission-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-12"));

        Assert.False(madeAtTheName);
        Assert.Equal(
            ["settings.serial"],
            Directory.GetFileSystemEntries(Path.Combine(other, "save")).Select(Path.GetFileName)
        );
        Assert.Equal("another save's marker", File.ReadAllText(Path.Combine(other, "save", "settings.serial")));
        Assert.False(Settings.IsShared);
        Assert.True(Settings.IsWhole);
    }

    // Another program swaps the save folder for a link to another save's again and again, for 5 to 50 ms at a time,
    // and puts it back for a moment between: the name is away nearly all the time, but never for long.
    [Fact]
    public void A_save_folder_swapped_away_and_back_again_and_again_never_stops_the_saving()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (save, held, other) = (Settings.Folder, Settings.Folder + ".held", Folder["other"]);
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, "settings.serial"), "another save's marker");
        var random = new Random(20);
        var swapper = new SideThread(() =>
        {
            for (var until = Environment.TickCount64 + 3000; Environment.TickCount64 < until; )
            {
                Directory.Move(save, held);
                Directory.CreateSymbolicLink(save, other);
                Thread.Sleep(random.Next(5, 51));
                Directory.Delete(save);
                Directory.Move(held, save);
                Thread.Sleep(random.Next(1, 4));
            }
        });

        swapper.Start();
        for (var mission = 11; mission < 14; mission++)
        {
            Thread.Sleep(900);
            Settings.SetString("mission", $"mission-{mission}");
            Settings.Flush();
        }
        swapper.Join();
        Settings.SetString("mission", "mission-14");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-14"));

        Assert.False(Settings.IsShared);
        Assert.Equal(["settings.serial"], Directory.GetFileSystemEntries(other).Select(Path.GetFileName));
        Restart();
        Assert.Equal("mission-14", Settings.GetString("mission"));
        Assert.True(Settings.IsWhole);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_that_finds_the_file_swapped_for_a_link_for_a_moment_loads_it_and_sets_nothing_aside(
        bool copyBeside
    )
    {
        using var outside = OutsideAndSaved();
        var held = Path.Combine(Settings.Folder, "elsewhere");
        SideThread? putBack = null;

        // The name stands as a link as the start first looks, and leads to the file again a moment later.
        Restart(() =>
        {
            if (!copyBeside)
                File.Delete(CopyPath);
            File.Move(StorePath, held);
            File.CreateSymbolicLink(StorePath, outside.Path);
            putBack = new SideThread(() =>
            {
                Thread.Sleep(300);
                File.Move(held, StorePath, overwrite: true);
            });
            putBack.Start();
        });
        putBack!.Join();

        Assert.Equal("mission-10", Settings.GetString("mission"));
        Assert.Empty(Settings.SetAside);
        Assert.False(Settings.StartedAnew);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("another save's file", "as the start judges the save")]
    [InlineData("another save's file", "as the start opens the save to play it")]
    [InlineData("a link to a folder outside", "in play, for longer than a glance")]
    public void A_name_swapped_for_a_moment_as_the_save_is_opened_never_puts_another_file_in_its_place(
        string what,
        string when
    )
    {
        Settings.SetString("own", "the player's");
        using var outside = OutsideAndSaved();
        var (others, held) = (Folder["others"], Folder["held"]);
        var own = new Dictionary<string, byte[]>();
        // Another save, begun afresh in the same folder and kept beside it.
        Restart(() =>
        {
            own = TakeFileByFile();
            Restore([]);
        });
        Settings.SetString("mission", "mission-24");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-24"));
        var opening = when.Contains("judges") ? 1 : 3;
        var (opened, putBack) = (0, (SideThread?)null);
        void SwapForAMoment(int milliseconds)
        {
            File.Move(StorePath, held);
            if (what == "another save's file")
                File.Copy(others, StorePath);
            else
                File.CreateSymbolicLink(StorePath, outside.Path);
            putBack = PutBackLater(held, StorePath, milliseconds);
        }

        try
        {
            Restart(() =>
            {
                File.Copy(StorePath, others);
                Restore(own);
                File.Delete(CopyPath);
                // Numbered as the commit after the player's last, as a kill before its serial was written leaves one.
                var last = File.ReadAllText(MarkerPath)
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(word => long.Parse(word, System.Globalization.CultureInfo.InvariantCulture) + 1);
                ForgeLedger(others, string.Join(' ', last));
                if (!when.StartsWith("in play", StringComparison.Ordinal))
                    Settings.Opening = path =>
                    {
                        if (Path.GetFileName(path) == "settings.db" && ++opened == opening)
                            SwapForAMoment(30);
                    };
            });
            var mission = Settings.GetString("mission");
            if (when.StartsWith("in play", StringComparison.Ordinal))
                SwapForAMoment(300);
            Settings.SetString("mission", "mission-11");
            Settings.Flush();
            putBack?.Join();
            WaitUntil(() => Holds(CopyPath, "mission-11"));
            Settings.Opening = null;
            Restart();

            Assert.Equal(
                ("mission-10", "mission-11", "the player's"),
                (mission, Settings.GetString("mission"), Settings.GetString("own"))
            );
            // Nothing was set aside, at the start or in play.
            Assert.Empty(SetAsideIn(Settings.Folder));
            Assert.False(Holds(others, "mission-11"));
            Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        }
        finally
        {
            Settings.Opening = null;
        }
    }

    [Theory]
    [InlineData("a pipe at the file", 1)] // as the start looks at the save's header
    [InlineData("a pipe at the file", 2)] // as it copies the save to judge it
    [InlineData("a folder at the log's index", 2)] // there as the start deletes the index
    [InlineData("a pipe at the file read where it stands", 4)] // as the library opens it, with no room for a copy
    public void A_stranger_swapped_in_at_the_save_as_it_is_opened_never_holds_or_breaks_the_start(
        string what,
        int opening
    )
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var (pipe, index) = (Folder["pipe"], StorePath + "-shm");
        Plant(pipe, "pipe", "");
        var (opened, putBack) = (0, (SideThread?)null);
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) != "settings.db" || ++opened != opening)
                return;
            // Swapped in one step each way, so that the save's name is never empty for the start to find.
            if (what.StartsWith("a pipe at the file", StringComparison.Ordinal))
                Exchange(StorePath, pipe);
            else
                Plant(index, "folder", "");
            putBack = new SideThread(() =>
            {
                if (what.StartsWith("a pipe at the file", StringComparison.Ordinal))
                {
                    Thread.Sleep(30);
                    Exchange(StorePath, pipe);
                }
                else
                {
                    Thread.Sleep(300);
                    Directory.Delete(index, recursive: true);
                }
            });
            putBack.Start();
        };
        try
        {
            Exception? failed = null;
            // Killed with its log beside it, which the library then reads with the file, opened for reading only.
            var (killed, host) = ((Dictionary<string, byte[]>?)null, (Host?)null);
            if (what.EndsWith("where it stands", StringComparison.Ordinal))
            {
                Settings.SetString("bag", "wood-12");
                Settings.Flush();
                WaitUntil(() => Holds(LogPath, "wood-12"));
                killed = TakeFileByFile();
                host = Host.Current with { FreeBytes = _ => 0 };
            }
            var start = Catching(
                () => Restart(killed == null ? null : () => Restore(killed), host),
                error => failed = error
            );
            start.Start();
            var isOver = start.Join(TimeSpan.FromSeconds(20));
            if (!isOver)
            {
                // A reader waiting on the pipe is let go by a writer, so that the run goes on to the next test.
                var writer = new Thread(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose());
                writer.IsBackground = true;
                writer.Start();
                start.Join(TimeSpan.FromSeconds(5));
            }
            putBack?.Join();

            Assert.True(isOver, "The start waited on the pipe.");
            Assert.Null(failed);
            Assert.Equal("mission-10", Settings.GetString("mission"));
            Assert.Empty(SetAsideIn(Settings.Folder));
        }
        finally
        {
            Settings.Opening = null;
        }
    }

    // Another program that swaps the names for as long as it likes: the save's own file comes back, and nothing whole
    // is set aside meanwhile, nor told as damaged.
    [Theory]
    [InlineData("another save's file, for 400 ms again and again")]
    [InlineData("a link to a folder outside, for 1.6 s")]
    public void A_name_swapped_in_play_for_longer_than_a_look_sets_nothing_aside_and_saving_waits_for_it(string what)
    {
        using var outside = OutsideAndSaved();
        var (other, isLink) = (Folder["other"], what.StartsWith("a link", StringComparison.Ordinal));
        if (isLink)
            File.CreateSymbolicLink(other, outside.Path);
        else
        {
            File.Copy(CopyPath, other);
            RunOn(other, "UPDATE settings SET value = $key WHERE key = '~save'", "another save's id");
        }
        byte[]? otherBytes = isLink ? null : File.ReadAllBytes(other);
        var (holds, rounds) = what.EndsWith("1.6 s", StringComparison.Ordinal) ? (1600, 1) : (400, 10);
        Exception? failed = null;
        var swapping = Catching(
            () =>
            {
                // Back under the name only for the instant between two swaps.
                for (var round = 0; round < rounds; round++)
                {
                    Exchange(other, StorePath);
                    Thread.Sleep(holds);
                    Exchange(other, StorePath);
                }
            },
            error => failed = error
        );
        swapping.Start();
        var waited = false;
        for (var mission = 11; swapping.IsAlive; mission++)
        {
            Settings.SetString("mission", $"mission-{mission}");
            Settings.Flush();
            Thread.Sleep(50);
            waited |= Settings.WaitsOnSwaps;
        }
        Assert.Null(failed);
        Settings.SetString("mission", "mission-last");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-last"));

        Assert.Empty(Settings.SetAside);
        Assert.Empty(SetAsideIn(Settings.Folder));
        Assert.False(Settings.WaitsOnSwaps || Settings.IsShared || Settings.IsFailing);
        Assert.True(waited, "Saving never told that it waits.");
        // Told once a wait: where the file came back for long enough between two swaps, saving went on and was told
        // to wait again at the next.
        var told = Notes.Where(note => note.Contains("saving waits") || note.Contains("saving goes on")).ToList();
        Assert.NotEmpty(told);
        Assert.All(told, (note, at) => Assert.Equal(at % 2 == 0, note.Contains("saving waits")));
        Assert.Contains("saving goes on", told[^1]);
        if (otherBytes != null)
            Assert.Equal(otherBytes, File.ReadAllBytes(other));
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Restart();
        Assert.Equal("mission-last", Settings.GetString("mission"));
    }

    /// <summary>Exchanges what two names lead to in one step, as a program that swaps files does.</summary>
    private static void Exchange(string one, string other)
    {
        const int WorkingFolder = -100;
        const uint Exchanging = 2;
        if (renameat2(WorkingFolder, one, WorkingFolder, other, Exchanging) != 0)
            throw new IOException($"{one} and {other} cannot be exchanged: error {Marshal.GetLastPInvokeError()}.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(
        int oneFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string one,
        int otherFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string other,
        uint flags
    );

    // A link to a file elsewhere swapped in at the lock once the start has looked at the name, for a moment: nothing is
    // made or locked where it leads, and the start takes the lock file once it is back.
    [Fact]
    public void A_link_swapped_in_at_the_lock_as_the_start_opens_it_is_never_followed()
    {
        var (lockPath, held, outside) = (Path.Combine(Settings.Folder, "lock"), Folder["held"], Folder["elsewhere"]);
        SideThread? putBack = null;
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) != "lock" || putBack != null)
                return;
            File.Move(lockPath, held);
            File.CreateSymbolicLink(lockPath, outside);
            putBack = new SideThread(() =>
            {
                Thread.Sleep(30);
                File.Move(held, lockPath, overwrite: true);
            });
            putBack.Start();
        };
        try
        {
            Restart();
            putBack?.Join();
        }
        finally
        {
            Settings.Opening = null;
        }

        Assert.NotNull(putBack);
        Assert.False(File.Exists(outside));
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-10"));
    }

    // As an older version of the game holds the save, by the lock file alone: the start asks whether it is held.
    [Fact]
    public void A_pipe_swapped_in_at_the_lock_as_a_start_asks_whether_it_is_held_never_holds_the_start()
    {
        var data = Folder["another"];
        Fresh.Run(() =>
        {
            var (lockPath, pipe) = (Path.Combine(data, "save", "lock"), Path.Combine(data, "pipe"));
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            Plant(pipe, "pipe", "");
            using var older = new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            SideThread? putBack = null;
            Settings.Opening = path =>
            {
                if (Path.GetFileName(path) != "lock" || putBack != null)
                    return;
                Exchange(pipe, lockPath);
                putBack = new SideThread(() =>
                {
                    Thread.Sleep(30);
                    Exchange(pipe, lockPath);
                });
                putBack.Start();
            };
            Exception? failed = null;
            var start = Catching(() => StartOn(data), error => failed = error);
            start.Start();
            var isOver = start.Join(TimeSpan.FromSeconds(20));
            if (!isOver)
            {
                // A reader waiting on the pipe is let go by a writer, so that the run goes on to the next test.
                new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose();
                start.Join(TimeSpan.FromSeconds(5));
            }
            putBack?.Join();
            Settings.Opening = null;

            Assert.True(isOver, "The start waited on the pipe.");
            Assert.Contains("already running", Assert.IsType<StartupException>(failed).Message);
        });
    }

    [Theory]
    [InlineData("the lock taken over")]
    [InlineData("the file replaced twice")]
    public void Another_game_on_the_save_in_play_stops_this_one_saving_rather_than_each_setting_the_other_aside(
        string what
    )
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var lockPath = Path.Combine(Settings.Folder, "lock");
        FileStream? other = null;
        void Replace()
        {
            File.WriteAllBytes(StorePath + ".other", File.ReadAllBytes(CopyPath));
            File.Move(StorePath + ".other", StorePath, overwrite: true);
        }

        if (what == "the lock taken over")
        {
            File.Delete(lockPath);
            other = new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            Replace();
        }
        else
        {
            Replace();
            Settings.SetString("mission", "mission-11");
            Settings.Flush();
            WaitUntil(() => Settings.SetAside.Count == 1);
            Replace();
        }
        Settings.SetString("mission", "mission-12");
        Settings.Flush();
        WaitUntil(() => Settings.IsShared);
        StepSeconds(1);

        Assert.False(Holds(StorePath, "mission-12"));
        Assert.Equal(what == "the lock taken over" ? 0 : 1, Settings.SetAside.Count);
        // Told apart, for the player is to close another program in the one case and another game in the other.
        Assert.Equal(what == "the file replaced twice", Settings.IsReplacedByAnother);
        Assert.False(Settings.IsWhole);
        Assert.Single(Errors);
        Errors.Clear();
        other?.Dispose();
    }

    [Fact]
    public void A_save_with_its_log_on_a_disk_with_no_room_to_check_it_is_read_in_place_and_left_as_it_was()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        Settings.SetString("mission", "mission-13");
        Settings.Flush();
        WaitUntil(() => Holds(LogPath, "mission-13"));
        var killed = TakeFileByFile();
        var checkedFiles = new Dictionary<string, byte[]>();

        // The files are taken as the start's checking leaves them, before its first commit writes to the save.
        Restart(
            () => Restore(killed),
            Host.Current with
            {
                FreeBytes = _ =>
                {
                    checkedFiles = TakeFileByFile();
                    return 0;
                },
            }
        );

        Assert.Equal(("mission-13", TimeSpan.Zero), (Settings.GetString("mission"), Settings.Repair.Lost));
        Assert.Equal(killed.Keys.Order(), checkedFiles.Keys.Order());
        // The log's index is the library's own, which any reader may rebuild, and holds nothing of the save.
        foreach (var (name, bytes) in killed.Where(file => !file.Key.EndsWith("-shm", StringComparison.Ordinal)))
            Assert.True(bytes.AsSpan().SequenceEqual(checkedFiles[name]), $"{name} was changed by its checking.");
        Assert.False(
            File.Exists(CopyPath + "-wal") || File.Exists(CopyPath + "-shm"),
            "The copy's reading left files beside it."
        );
        Assert.Contains(Notes, line => line.Contains("is read where it stands"));
        Assert.DoesNotContain(Notes, line => line.Contains("cannot be read"));
    }

    [Fact]
    public void A_store_deleted_in_play_is_written_again_and_saving_goes_on_with_nothing_lost()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));

        File.Delete(StorePath);
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));

        Assert.False(Settings.IsFailing);
        Restart(() => File.Delete(CopyPath));
        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Equal(TimeSpan.Zero, Settings.Repair.Lost);
    }

    // What may stand under a name of the store's own, and what the player would find set aside.
    /// <summary>A file outside the data folder, which must stay untouched, and a mission saved and in the copy.</summary>
    // A link to a file elsewhere put, again and again wherever the name is free, at the journal of the file that a start
    // writes whole for a save damaged in part: the file and its journal are never opened by name, so nothing is
    // written where the link leads, and the start goes on (the library refused such a link, and the start was told
    // as refused by a full disk). The name is cleared and made a few times before a program that always wins the race
    // between the two wins the start, so the link is put back fewer times than that: how often a spinning program
    // wins it is the machine's timing.
    private const int LinkPuts = 4;

    [Fact]
    public void A_link_put_at_the_journal_of_the_file_a_start_writes_whole_is_never_written_through()
    {
        using var outside = OutsideAndSaved();
        var (journal, victim) = (StorePath + ".new-journal", outside["file"]);
        var (isOver, puts) = (false, 0);
        var planter = new SideThread(() =>
        {
            while (!Volatile.Read(ref isOver) && puts < LinkPuts)
            {
                try
                {
                    if (!File.Exists(journal) && new FileInfo(journal).LinkTarget == null)
                    {
                        File.CreateSymbolicLink(journal, victim);
                        puts++;
                    }
                }
                catch (IOException) { }
                Thread.Yield();
            }
        });
        // Begun once the start has set aside what it found at its names, as it reads the save.
        var isBegun = false;
        Settings.Opening = path =>
        {
            if (Path.GetFileName(path) == "settings.db" && !isBegun && !Volatile.Read(ref isOver))
            {
                isBegun = true;
                planter.Start();
            }
        };
        try
        {
            Restart(() =>
            {
                File.Delete(CopyPath);
                Spoil(StorePath, "mission");
            });
        }
        finally
        {
            Settings.Opening = null;
            Volatile.Write(ref isOver, true);
            if (isBegun)
                planter.Join();
        }
        File.Delete(journal);

        Assert.True(puts > 0);
        Assert.Equal("outside", File.ReadAllText(victim));
        Assert.Equal(["mission"], Settings.Repair.Unmended);
    }

    private TempFolder OutsideAndSaved()
    {
        var outside = new TempFolder();
        File.WriteAllText(outside["file"], "outside");
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        return outside;
    }

    [Theory]
    [InlineData("settings.db", "folder")]
    [InlineData("settings.db-wal", "folder")]
    [InlineData("settings.db-shm", "folder")]
    [InlineData("settings.last-good.db", "folder")]
    [InlineData("settings.serial", "folder")]
    [InlineData("settings.last-good.db.new", "folder")]
    [InlineData("checking", "file")]
    [InlineData("settings.db", "link")]
    [InlineData("settings.db-wal", "link")]
    [InlineData("settings.db-shm", "link")]
    [InlineData("settings.serial", "link")]
    [InlineData("settings.db.new-journal", "link")]
    [InlineData("checking", "link")]
    [InlineData("settings.db", "pipe")]
    [InlineData("settings.db-wal", "pipe")]
    [InlineData("settings.last-good.db", "pipe")]
    [InlineData("settings.serial", "pipe")]
    [InlineData("settings.serial", "huge")]
    public void A_folder_or_a_link_under_a_name_of_the_store_is_set_aside_and_saving_goes_on_with_nothing_lost(
        string name,
        string what
    )
    {
        using var outside = OutsideAndSaved();
        var path = Path.Combine(Settings.Folder, name);

        Restart(() => Plant(path, what, name == "checking" ? outside.Path : outside["file"]));
        var aside = Settings.SetAside.ToList();
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));
        Restart();

        Assert.Equal([path + AsideAs(what)], aside);
        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Empty(Settings.SetAside);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    [Fact]
    public void An_empty_folder_put_at_the_lock_again_and_again_in_play_leaves_nothing_behind()
    {
        var lockPath = Path.Combine(Settings.Folder, "lock");
        for (var round = 0; round < 3; round++)
        {
            File.Delete(lockPath);
            Directory.CreateDirectory(lockPath);
            Settings.SetString("mission", $"mission-{round}");
            Settings.Flush();
            WaitUntil(() => File.Exists(lockPath) && Holds(StorePath + "-wal", $"mission-{round}"));
        }

        Assert.Empty(Directory.GetFileSystemEntries(Settings.Folder, "lock.damaged*"));
    }

    // What may stand where the store takes its lock and where the folder keeps its id.
    [Theory]
    [InlineData("lock", "folder")]
    [InlineData("lock", "link to nothing")]
    [InlineData("lock", "pipe")]
    [InlineData("install-id", "folder")]
    [InlineData("install-id", "link")]
    [InlineData("install-id", "link to nothing")]
    [InlineData("install-id", "pipe")]
    [InlineData("install-id", "device")]
    [InlineData("lock", "device")]
    [InlineData("install-id", "huge")]
    public void Anything_but_a_file_at_the_lock_or_the_install_id_is_set_aside_and_the_game_starts_and_keeps_an_id(
        string name,
        string what
    )
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside["file"], "outside");
        var idPath = Path.Combine(Settings.Folder, "install-id");

        Restart(() => Plant(Path.Combine(Settings.Folder, name), what, outside[what == "link" ? "file" : "new"]));
        var id = Device.InstallId;
        Restart();

        Assert.Equal(32, id.Length);
        Assert.Equal(id, File.ReadAllText(idPath));
        Assert.Null(new FileInfo(idPath).LinkTarget);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    // Another program swaps the id's file for something else for a moment, as the game reads it.
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void An_install_id_swapped_for_a_moment_for_what_is_no_file_is_kept(string what)
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside["file"], "outside");
        const string Kept = "0123456789abcdef0123456789abcdef";
        var path = Path.Combine(Settings.Folder, "install-id");
        File.WriteAllText(path, Kept);
        File.Move(path, path + ".away");
        Plant(path, what, outside["file"]);
        var putBack = new SideThread(() =>
        {
            Thread.Sleep(30);
            File.Move(path + ".away", path, overwrite: true);
        });
        putBack.Start();

        var id = Device.InstallId;
        putBack.Join();

        Assert.Equal((Kept, Kept), (id, File.ReadAllText(path)));
        Assert.False(File.Exists(path + ".new"));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    [Fact]
    public void Links_put_in_play_where_the_store_writes_are_never_written_through_and_a_folder_stops_no_copy()
    {
        using var outside = OutsideAndSaved();

        foreach (
            var name in (string[])
                [
                    "settings.last-good.db.new",
                    "settings.db.new",
                    "settings.db.new-journal",
                    "settings.serial",
                    "install-id.new",
                ]
        )
        {
            File.Delete(Path.Combine(Settings.Folder, name));
            File.CreateSymbolicLink(Path.Combine(Settings.Folder, name), outside["file"]);
        }
        // Written anew from what the game holds, through the fresh file and its journal.
        File.Delete(StorePath);
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));
        Assert.NotEmpty(Device.InstallId);
        Assert.Equal("outside", File.ReadAllText(outside["file"]));

        File.Delete(MarkerPath);
        Directory.CreateDirectory(MarkerPath);
        Settings.SetString("bag", "wood-13");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-13"));
        Assert.False(Settings.IsFailing);
        Assert.Contains(Notes, note => note.Contains(MarkerPath, StringComparison.Ordinal));

        Restart();
        Assert.Equal(("mission-10", "wood-13"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Equal([MarkerPath + AsideAs("folder")], Settings.SetAside);
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    [Theory]
    [InlineData("settings.serial", "hard link")]
    [InlineData("settings.last-good.db.new", "folder")]
    [InlineData("settings.last-good.db", "folder")]
    public void What_is_put_in_play_at_a_name_the_store_writes_again_is_replaced_and_the_copy_goes_on(
        string name,
        string what
    )
    {
        using var outside = OutsideAndSaved();

        var path = Path.Combine(Settings.Folder, name);
        if (what == "hard link")
        {
            File.Delete(path);
            DataFileTests.HardLink(outside["file"], path);
        }
        else
            Plant(path, what, outside["file"]);
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => !Directory.Exists(CopyPath) && Holds(CopyPath, "wood-12"));

        Assert.False(Settings.IsFailing);
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
        Assert.Equal(name == "settings.last-good.db", Notes.Any(note => note.Contains(CopyPath + " is damaged")));
        Restart();
        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
    }

    // What another program may put in place of the store's file while the game runs, as a sync tool putting back its
    // own older copy does.
    [Theory]
    [InlineData("link")]
    [InlineData("junk")]
    [InlineData("older")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_store_file_replaced_in_play_is_set_aside_and_written_again_and_its_copy_is_of_the_game(string what)
    {
        using var outside = OutsideAndSaved();
        var older = File.ReadAllBytes(StorePath);
        var draft = StorePath + ".x";
        if (what == "folder")
            Plant(StorePath, what, "");
        else
        {
            var junk = new byte[40_000];
            new Random(7).NextBytes(junk);
            if (what is "older" or "junk")
                File.WriteAllBytes(draft, what == "older" ? older : junk);
            else
                Plant(draft, what, outside["file"]);
            File.Move(draft, StorePath, overwrite: true);
        }
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        try
        {
            WaitUntil(() => Holds(CopyPath, "wood-12"));
        }
        finally
        {
            // A copy taken from the pipe waits for a writer for ever, and would keep the game from ending.
            if (what == "pipe")
                foreach (var pipe in (string[])[StorePath, StorePath + AsideAs(what)])
                    if (File.Exists(pipe))
                        new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1).Dispose();
        }

        Assert.False(Settings.IsFailing);
        // The save's own whole file is kept as older, what is no file as such, whatever else as damaged.
        var kept = StorePath + (what == "older" ? ".older-1" : AsideAs(what));
        Assert.True(Directory.Exists(kept) || File.Exists(kept));
        // Only a file read and found damaged is told so: a whole one of the save, or no file at all, as what it is.
        Assert.Equal(what == "junk", Notes.Any(note => note.Contains(StorePath + " is damaged and was set aside")));
        Restart(() => File.Delete(CopyPath));
        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Equal(TimeSpan.Zero, Settings.Repair.Lost);
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    // As a kill leaves it when the file written again had not yet taken its name: a folder stood in its place in play,
    // or the older file still holds it. The written-again file is the newest state; an older own file set aside is
    // only older, not damage.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_written_again_that_could_not_take_its_name_is_the_newest_state_at_the_next_start(
        bool folderAtName
    )
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        var copy = File.ReadAllBytes(CopyPath);
        Settings.SetString("bag", "wood-12");

        Restart(() =>
        {
            File.Move(StorePath, StorePath + ".new");
            if (folderAtName)
            {
                Directory.CreateDirectory(StorePath);
                File.WriteAllBytes(CopyPath, copy);
            }
            else
                File.WriteAllBytes(StorePath, copy);
        });

        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
        // A folder at the name is no file of the game's own; the own file only older.
        Assert.Equal([StorePath + (folderAtName ? AsideAs("folder") : ".older-1")], Settings.SetAside);
        Assert.Equal(folderAtName ? [] : Settings.SetAside, Settings.Repair.Older);
        Assert.False(File.Exists(StorePath + ".new"));
        Assert.Empty(Settings.Repair.Foreign);
        Assert.False(Settings.Repair.HasLoss);
    }

    // A name of the store's own made a hard link to a file elsewhere, as a copy of the player's own or any file at all.
    [Theory]
    [InlineData("settings.db")]
    [InlineData("settings.db-wal")]
    [InlineData("settings.db-shm")]
    public void A_store_file_that_is_a_hard_link_is_never_written_through(string name)
    {
        using var outside = OutsideAndSaved();
        var path = Path.Combine(Settings.Folder, name);
        var victim = name == "settings.db" ? outside["db"] : outside["file"];
        byte[] before = [];

        Restart(() =>
        {
            if (name == "settings.db")
                File.Move(path, victim);
            File.Delete(path);
            DataFileTests.HardLink(victim, path);
            before = File.ReadAllBytes(victim);
        });
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));
        Restart();

        Assert.Equal(("mission-10", "wood-12"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Equal(before, File.ReadAllBytes(victim));
        Assert.Empty(Settings.SetAside);
    }

    // With no room to check it on a copy, the save's file is read where it stands: a hard link there to a file elsewhere
    // is never taken for the save, and nothing is written into the file elsewhere, even when the start cannot go on.
    [Fact]
    public void A_hard_link_at_the_save_read_where_it_stands_is_never_written_through()
    {
        using var outside = OutsideAndSaved();
        var victim = outside["db"];
        byte[] before = [];

        var start = Xunit.Record.Exception(() =>
            Restart(
                () =>
                {
                    File.Move(StorePath, victim);
                    DataFileTests.HardLink(victim, StorePath);
                    before = File.ReadAllBytes(victim);
                },
                Host.Current with
                {
                    FreeBytes = _ => 0,
                }
            )
        );
        if (start == null)
        {
            Settings.SetString("bag", "wood-12");
            Settings.Flush();
            WaitUntil(() => Holds(CopyPath, "wood-12"));
        }
        else
            Assert.IsType<StartupException>(start);

        Assert.Equal(before, File.ReadAllBytes(victim));
        Assert.True(Holds(CopyPath, "mission-10"));
        if (start == null)
            Assert.Equal("mission-10", Settings.GetString("mission"));
    }

    // The library opens the log by name once the start has readied it, and would open the log's index so too: a hard
    // link put at either in that instant would have it write to the file elsewhere.
    [Theory]
    [InlineData("settings.db-wal")]
    [InlineData("settings.db-shm")]
    public void A_hard_link_put_at_the_log_or_its_index_as_the_store_is_opened_is_never_written_through(string name)
    {
        using var outside = OutsideAndSaved();
        Settings.SetString("bag", "wood-12");
        // Put there each time the start opens the save, wherever the name is free, as the start deletes the log and
        // the index that it finds; and once over the file that the start itself put there.
        var (path, victim) = (Path.Combine(Settings.Folder, name), outside["file"]);
        var (puts, replaced) = (0, false);
        Settings.Opening = opening =>
        {
            if (Path.GetFileName(opening) != "settings.db" || File.Exists(path) && Inode(path) == Inode(victim))
                return;
            if (File.Exists(path))
            {
                if (replaced)
                    return;
                replaced = true;
                File.Delete(path);
            }
            puts++;
            DataFileTests.HardLink(victim, path);
        };
        try
        {
            Restart();
            Settings.SetString("bag", "wood-13");
            Settings.Flush();
            WaitUntil(() => Holds(CopyPath, "wood-13"));
        }
        finally
        {
            Settings.Opening = null;
        }
        Restart();

        Assert.True(puts >= 2);
        Assert.Equal(("mission-10", "wood-13"), (Settings.GetString("mission"), Settings.GetString("bag")));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    // A device opens, reads and seeks as a file does; put at the save's name for a moment as the store makes the save,
    // it is looked past, and the save made once it has gone.
    [Theory]
    [InlineData("settings.db", "device")]
    [InlineData("settings.db-wal", "device")]
    [InlineData("settings.db-wal", "pipe")]
    public void A_device_put_for_a_moment_where_the_save_is_made_is_looked_past_and_the_game_saves(
        string name,
        string what
    )
    {
        var path = Path.Combine(Settings.Folder, name);
        var (isPut, gone) = (false, (SideThread?)null);
        Settings.Opening = opening =>
        {
            if (isPut || Path.GetFileName(opening) != "settings.db")
                return;
            isPut = true;
            Plant(path, what, "");
            gone = new SideThread(() =>
            {
                Thread.Sleep(30);
                File.Delete(path);
            });
            gone.Start();
        };
        try
        {
            Restart(() =>
            {
                foreach (var file in Directory.GetFiles(Settings.Folder, "settings.*"))
                    File.Delete(file);
            });
        }
        finally
        {
            Settings.Opening = null;
        }
        gone?.Join();
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));
        Restart();

        Assert.True(isPut);
        Assert.Equal("wood-12", Settings.GetString("bag"));
        Assert.True(File.Exists(StorePath) && !File.Exists(StorePath + ".damaged-1"));
        Assert.DoesNotContain(Notes.Concat(Errors), note => note.Contains("SQLite", StringComparison.Ordinal));
    }

    // The game holds its save alone while it runs: another program's reading is refused, and holds nothing back.
    [Fact]
    public void Another_program_reading_the_save_is_refused_and_holds_back_neither_saving_nor_the_copy()
    {
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));

        // Refused after a second of trying: what it tries meanwhile holds nothing, and the library's own patience
        // would only keep the test waiting half a minute.
        var (reader, isReading) = Orvel.Playtest.Damage.HoldReading(StorePath, patience: 1);
        using (reader)
        {
            Settings.SetString("mission", "mission-13");
            Settings.Flush();
            WaitUntil(() => Errors.Count > 0 || Holds(CopyPath, "mission-13"));
            Assert.False(isReading);
            Assert.Empty(Errors);
            Assert.False(Settings.IsFailing);
            Assert.DoesNotContain(Notes, note => note.Contains("its copy waits"));
        }
    }

    [Fact]
    public void A_copy_of_the_folder_taken_file_by_file_while_the_game_saves_loads_whole_and_recent()
    {
        Settings.SetString("once", Record(0));
        Dictionary<string, byte[]> taken = [];
        var serialAt = new List<(long Time, int Serial)>();
        for (var serial = 1; serial <= BackupSerials; serial++)
        {
            Settings.SetString("bag", Big(serial));
            Settings.SetInt("serial", serial);
            Settings.SetString("map", Big(serial));
            Settings.Flush();
            Thread.Sleep(BackupPause);
            serialAt.Add((Environment.TickCount64, serial));
            // A backup tool copies one file, and comes to the next a few seconds later.
            if (serial == BackupFirstFileAt)
                taken = TakeFileByFile([StorePath]);
        }
        foreach (var (name, bytes) in TakeFileByFile())
            taken.TryAdd(name, bytes);
        var recent = serialAt.Last(at => at.Time <= Environment.TickCount64 - MostLostMilliseconds).Serial;

        Restart(() => Restore(taken));

        Assert.Equal(Record(0), Settings.GetString("once"));
        Assert.InRange(Settings.GetInt("serial"), recent, BackupSerials);
        Assert.Equal(
            (Big(Settings.GetInt("serial")), Big(Settings.GetInt("serial"))),
            (Settings.GetString("bag"), Settings.GetString("map"))
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_damaged_inside_the_file_is_taken_from_the_copy_and_the_damage_kept_byte_for_byte(bool isText)
    {
        const string Record = "{\"mainLine\":13}";
        var record = Record + new string('x', 1000);
        Settings.SetString("record", record);
        Settings.SetString("other", "kept");
        byte[] damaged = [];

        Restart(() =>
        {
            damaged = File.ReadAllBytes(StorePath);
            var at = damaged.AsSpan().IndexOf(Encoding.UTF8.GetBytes(Record));
            // A turned bit in the middle of text passes the database's own check; a byte that no text has does not decode.
            damaged[at + Record.Length - 3] = isText ? (byte)'3' : (byte)0xFF;
            File.WriteAllBytes(StorePath, damaged);
        });

        Assert.Equal((record, "kept"), (Settings.GetString("record"), Settings.GetString("other")));
        Assert.Equal(damaged, File.ReadAllBytes(StorePath + ".damaged-1"));
    }

    [Fact]
    public void A_store_whose_index_has_lost_a_key_in_every_copy_is_written_anew_and_then_deletes_it_for_good()
    {
        Settings.SetString("gone", "wood-12");
        Settings.SetString("kept", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));

        // The database's quick check passes such a file, and a change to the key would go past the index.
        Restart(() =>
        {
            LoseFromTheIndex(StorePath, "gone");
            LoseFromTheIndex(CopyPath, "gone");
        });
        Settings.Delete("gone");
        Restart();

        Assert.Equal((false, "mission-10"), (Settings.Has("gone"), Settings.GetString("kept")));
        Assert.Equal("", Settings.Repair.ToString());
    }

    [Fact]
    public void A_folder_in_use_or_not_writable_is_refused_in_plain_words()
    {
        var (inUse, underAFile) = (Folder.Path, Folder["file"]);
        File.WriteAllText(underAFile, "");

        Fresh.Run(() =>
        {
            Assert.Contains("already running", Assert.Throws<StartupException>(() => StartOn(inUse)).Message);
            Assert.Contains("cannot be written", Assert.Throws<StartupException>(() => StartOn(underAFile)).Message);
        });
    }

    [Fact]
    public void A_kill_in_a_stream_of_flushes_leaves_one_whole_state()
    {
        var reached = 0;
        for (var round = 0; round < 8; round++)
        {
            Restart(() =>
            {
                using var child = ChildProcess.Start(FlushForEver, Folder.Path);
                Assert.Equal("flushing", child.StandardOutput.ReadLine());
                Thread.Sleep(round * 37);
                child.Kill();
                child.WaitForExit();
            });

            Assert.InRange(Settings.GetInt("serial"), reached, int.MaxValue);
            reached = Settings.GetInt("serial");
            foreach (var key in Settings.Keys.Where(key => key != "serial"))
                Assert.Equal(Record(reached), Settings.GetString(key));
        }
        Assert.NotEqual(0, reached);
        Assert.Empty(Notes);
    }

    [Fact]
    public void A_full_disk_is_told_once_while_play_goes_on_and_leaves_a_whole_earlier_state()
    {
        Restart(() =>
        {
            var said = RunOnAFullDisk(SaveOnAFullDisk);
            Assert.Equal("played on", said[^1]);
            Assert.Single(said, line => line.Contains("cannot be saved"));
            Assert.Contains("failing", said);
        });

        var serial = Settings.GetInt("serial");
        Assert.InRange(serial, 1, FullDiskSerials - 1);
        for (var each = 1; each <= serial; each++)
            Assert.Equal(Record(each), Settings.GetString($"bag{each}"));
    }

    [Fact]
    public void A_disk_that_fills_in_play_stops_no_commit_while_the_save_fits_in_the_room_it_holds()
    {
        Restart(() =>
        {
            var said = RunOnAFullDisk(SaveOnAFullDiskAndDie);
            // Only the copy fails, which is told as a failing save.
            Assert.Equal(["failing", "killed"], said.Where(line => !line.Contains(':')));
            Assert.DoesNotContain(said, line => line.Contains("cannot be saved"));
        });

        Assert.Equal(
            (FullDiskSerials, Record(FullDiskSerials)),
            (Settings.GetInt("serial"), Settings.GetString("bag"))
        );
        Assert.Equal(TimeSpan.Zero, Settings.Repair.Lost);
    }

    [Fact]
    public void A_disk_that_fills_and_clears_again_keeps_all_that_was_played_meanwhile()
    {
        Restart(() =>
        {
            var said = RunOnAFullDisk(SaveUntilTheDiskClears);
            Assert.Equal(["failing", "saving again", "played on"], said.Where(line => !line.Contains(':')));
        });

        Assert.Equal(FullDiskSerials, Settings.GetInt("serial"));
        for (var each = 1; each <= FullDiskSerials; each++)
            Assert.Equal(Record(each), Settings.GetString($"bag{each}"));
    }

    [Fact]
    public void A_disk_too_full_to_check_the_save_at_start_stops_the_start_and_leaves_every_file_as_it_was()
    {
        Settings.SetString("bag", Big(1));

        Restart(() =>
        {
            var said = StartInAFullFolder();
            Assert.Contains(said, line => line.StartsWith("refused: The save", StringComparison.Ordinal));
            // What it says of the files is so: the start had changed none of them.
            Assert.Contains(
                said,
                line =>
                    line.Contains("the disk is full", StringComparison.Ordinal)
                    && line.Contains("Every copy of it is left as it was.", StringComparison.Ordinal)
            );
            Assert.Equal("unchanged", said[^1]);
        });

        Assert.Equal(Big(1), Settings.GetString("bag"));
        Assert.Empty(Settings.SetAside);
    }

    // The system's words ("Read-only file system", "No space left on device") tell a player neither what is wrong nor
    // what to do: the refusal says both, with the folder and the room the start needs.
    [Theory]
    [InlineData("read-only", "the disk it is on is read-only", "Read-only file system")]
    [InlineData("full", "MB free there to start", "No space left on device")]
    public void A_folder_that_cannot_be_written_at_start_is_told_in_plain_words_with_what_to_do(
        string folder,
        string told,
        string systemWords
    )
    {
        Settings.SetString("bag", Big(1));

        Restart(() =>
        {
            var said = StartInAFullFolder(folder == "full" ? FillTheFolder : MakeTheFolderReadOnly);
            var refused = Assert.Single(said, line => line.StartsWith("refused: ", StringComparison.Ordinal));
            Assert.Contains(told, refused);
            Assert.Contains(Folder["full"], refused);
            Assert.DoesNotContain(systemWords, refused, StringComparison.OrdinalIgnoreCase);
            Assert.Equal("unchanged", said[^1]);
        });

        Assert.Equal(Big(1), Settings.GetString("bag"));
    }

    // A kill in the instant that a file of the save's stood under the name of a move's own: the next start puts it back
    // where its name is free, and keeps it aside, told, where something else took the name.
    [Fact]
    public void A_save_a_kill_left_under_the_name_of_a_move_is_put_back_or_kept_aside()
    {
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-12"));
        FrameLoop.Stop();
        var older = File.ReadAllBytes(StorePath);
        File.Move(StorePath, StorePath + ".moving-0123456789abcdef");
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Delete(CopyPath + suffix);
        Restart();

        Assert.Equal("wood-12", Settings.GetString("bag"));
        Assert.Equal("", Settings.Repair.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(Settings.Folder, "*.moving-*"));

        Settings.SetString("bag", "wood-13");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "wood-13"));
        Restart(() => File.WriteAllBytes(StorePath + ".moving-fedcba9876543210.moving-0011223344556677", older));

        Assert.Equal("wood-13", Settings.GetString("bag"));
        // Kept under a name that tells it was never judged, and told as what it is, never as damage.
        Assert.Equal([Path.Combine(Settings.Folder, "settings.db.left-over-1")], Settings.Repair.KeptAside);
        Assert.Equal(Settings.Repair.KeptAside, Settings.Repair.LeftOver);
        Assert.Equal(older, File.ReadAllBytes(StorePath + ".left-over-1"));
        Assert.Empty(Directory.GetFileSystemEntries(Settings.Folder, "*.moving-*"));
    }

    // Each error the system may give as the start opens the lock, and then the save: only the troubles that the player
    // mends on the disk are told as such, and a failing disk only where the disk failed. Everything else, as a link, a
    // name taken or a lock held, is told in the store's own words, never as a failing or a full disk.
    [Theory]
    [InlineData(5, "on a working disk", "the disk failed")]
    [InlineData(30, "read-only", "read-only")]
    [InlineData(1, "not allowed", "not allowed")]
    [InlineData(13, "not allowed", "not allowed")]
    [InlineData(28, "the disk is full", "the disk is full")]
    [InlineData(122, "space that the system gives you", "space that the system gives you")]
    [InlineData(40, "on a working disk", OwnWords)]
    [InlineData(17, "on a working disk", OwnWords)]
    [InlineData(11, "on a working disk", OwnWords)]
    [InlineData(21, "on a working disk", OwnWords)]
    [InlineData(24, "on a working disk", OwnWords)]
    [InlineData(16, "on a working disk", OwnWords)]
    public void A_start_refused_on_an_error_of_the_system_says_what_that_error_is(
        int error,
        string toldAtLock,
        string toldAtSave
    )
    {
        if (!OperatingSystem.IsLinux())
            return;
        Settings.SetString("bag", "wood-12");
        Settings.Flush();
        var host = Host.Current;
        string Refused(string name)
        {
            FrameLoop.Stop();
            Settings.Opening = path =>
            {
                if (Path.GetFileName(path) == name)
                    throw new IOException(OwnWords, error);
            };
            try
            {
                return Assert.Throws<StartupException>(() => FrameLoop.Start(host)).Message;
            }
            finally
            {
                Settings.Opening = null;
                FrameLoop.Start(host);
            }
        }

        foreach (var (name, told) in new[] { ("lock", toldAtLock), ("settings.db", toldAtSave) })
        {
            var said = Refused(name);
            Assert.Contains(told, said);
            if (error != 5)
                Assert.DoesNotContain("failed", said);
            if (error != 28)
                Assert.DoesNotContain("the disk is full", said);
        }
        Assert.Equal("wood-12", Settings.GetString("bag"));
    }

    private const string OwnWords = "The save's file is no file of the game's own.";

    private const string FillTheFolder = """dd if=/dev/zero of="$full/filler" bs=4k 2>/dev/null || true""";
    private const string MakeTheFolderReadOnly = """mount -o remount,ro "$full" """;

    /// <summary>
    /// Starts the game in a child on a copy of the save, in a small folder of its own that is full to the last byte.
    /// </summary>
    /// <returns>What the child said, and last whether it left the copy as it was.</returns>
    /// <param name="spoil">What is done to the folder once the save is in it; filling it by default.</param>
    private string[] StartInAFullFolder(string spoil = FillTheFolder)
    {
        // A folder of its own is a memory disk mounted in a namespace of the child's, which needs no privileges.
        const string Script = """
            set -e
            full=$1
            shift
            mount -t tmpfs -o size=1m orvel-full "$full"
            cp -a save "$full/save"
            eval "$SPOIL"
            dotnet "$@" "$full"
            # Nothing of the start's own is left beside the save, not even an empty log.
            diff -r -x lock save "$full/save" && echo unchanged
            """;
        var start = new ProcessStartInfo("unshare")
        {
            RedirectStandardOutput = true,
            WorkingDirectory = Folder.Path,
            Environment = { ["SPOIL"] = spoil },
        };
        string[] words =
        [
            "--user",
            "--map-root-user",
            "--mount",
            "bash",
            "-c",
            Script,
            "full-folder",
            Folder["full"],
            typeof(ChildProcess).Assembly.Location,
            $"{((Action<string>)StartOnAFullDisk).Method.MetadataToken}",
        ];
        foreach (var word in words)
            start.ArgumentList.Add(word);
        Directory.CreateDirectory(Folder["full"]);
        using var child = Process.Start(start)!;
        var said = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, string.Join('\n', said));
        return said;
    }

    /// <summary>
    /// Runs the body in a child, on a copy of the save in a small folder of its own, and takes back what the child left
    /// there. The body fills the folder to the last byte when it likes, and may free it again.
    /// </summary>
    /// <returns>What the child said, once it ended well.</returns>
    private string[] RunOnAFullDisk(Action<string> body)
    {
        const string Script = """
            set -e
            full=$1
            shift
            mount -t tmpfs -o size=4m orvel-full "$full"
            cp -a save "$full/save"
            dotnet "$@" "$full"
            rm -rf save
            cp -a "$full/save" save
            """;
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, WorkingDirectory = Folder.Path };
        string[] words =
        [
            "--user",
            "--map-root-user",
            "--mount",
            "bash",
            "-c",
            Script,
            "full-disk",
            Folder["full"],
            typeof(ChildProcess).Assembly.Location,
            $"{body.Method.MetadataToken}",
        ];
        foreach (var word in words)
            start.ArgumentList.Add(word);
        Directory.CreateDirectory(Folder["full"]);
        using var child = Process.Start(start)!;
        var said = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, string.Join('\n', said));
        return said;
    }

    private static string Record(int serial) => $"{serial}".PadRight(20_000, (char)('a' + serial % 26));

    // Large enough that a commit of two spans many pages, of which a torn copy would mix old and new.
    private static string Big(int serial) => $"{serial}".PadRight(100_000, (char)('a' + serial % 26));

    private const int BackupSerials = 60;
    private const int BackupFirstFileAt = 10;
    private const int BackupPause = 50;
    private const int MostLostMilliseconds = 2000;

    private static void WaitUntil(Func<bool> isDone)
    {
        var stopwatch = Stopwatch.StartNew();
        while (!isDone())
        {
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(10), "The store never wrote it.");
            Thread.Sleep(5);
        }
    }

    private static bool Holds(string path, string text)
    {
        try
        {
            return File.ReadAllBytes(path).AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies the save's files one by one as they stand, as a backup tool does, or as a kill leaves them. A file that a
    /// write in the background renames away between the listing and its copy, as the serial's new file, is not there to
    /// copy, as for such a tool.
    /// </summary>
    private static Dictionary<string, byte[]> TakeFileByFile(string[]? paths = null)
    {
        var taken = new Dictionary<string, byte[]>();
        foreach (var path in paths ?? Directory.GetFiles(Settings.Folder))
        {
            if (Path.GetFileName(path) == "lock")
                continue;
            try
            {
                taken[Path.GetFileName(path)] = File.ReadAllBytes(path);
            }
            catch (FileNotFoundException) { }
        }
        return taken;
    }

    // Far less than the gigabyte that a grown file would cost, and far more than the tests beside write meanwhile.
    private const long MostWrittenAtStart = 64L << 20;

    /// <summary>All that this process has handed to the system to write so far, wherever it went.</summary>
    private static long BytesWritten() =>
        long.Parse(
            File.ReadLines("/proc/self/io").First(line => line.StartsWith("wchar:", StringComparison.Ordinal))[6..],
            System.Globalization.CultureInfo.InvariantCulture
        );

    private static void Restore(Dictionary<string, byte[]> files)
    {
        foreach (var path in Directory.GetFiles(Settings.Folder).Where(path => Path.GetFileName(path) != "lock"))
            File.Delete(path);
        foreach (var (name, bytes) in files)
            File.WriteAllBytes(Path.Combine(Settings.Folder, name), bytes);
    }

    private const int FullDiskSerials = 60;

    private static void StartOnAFullDisk(string folder)
    {
        try
        {
            FrameLoop.Start(
                new()
                {
                    DataFolder = folder,
                    ContentFolder = "",
                    Log = (level, message) => Console.WriteLine($"{level}: {message}"),
                }
            );
            Console.WriteLine("started");
            FrameLoop.Stop();
        }
        catch (StartupException error)
        {
            Console.WriteLine($"refused: {error.Message}");
        }
    }

    private static void SaveOnAFullDisk(string folder)
    {
        StartAndFill(folder);
        SaveTillFailing();
        FrameLoop.Stop();
        Console.WriteLine("played on");
    }

    private static void SaveUntilTheDiskClears(string folder)
    {
        StartAndFill(folder);
        SaveTillFailing();
        File.Delete(Filler(folder));
        AwaitStore(failing: false);
        Console.WriteLine("saving again");
        FrameLoop.Stop();
        Console.WriteLine("played on");
    }

    /// <summary>Saves a bag of one size over and over on the full disk, and dies as a kill would have it.</summary>
    private static void SaveOnAFullDiskAndDie(string folder)
    {
        StartAndFill(folder);
        for (var serial = 1; serial <= FullDiskSerials; serial++)
        {
            Settings.SetString("bag", Record(serial));
            Settings.SetInt("serial", serial);
            Settings.Flush();
            Thread.Sleep(10);
        }
        // Long enough for the writer to have written the last, and for a checkpoint or two besides.
        Thread.Sleep(3000);
        Console.WriteLine(Settings.IsFailing ? "failing" : "saving");
        Console.WriteLine("killed");
        Environment.Exit(0);
    }

    private static string Filler(string folder) => Path.Combine(folder, "filler");

    /// <summary>Starts on the folder, waits for the first checkpoint's copy, and fills the disk to the last byte.</summary>
    private static void StartAndFill(string folder)
    {
        var copy = Path.Combine(folder, "save", "settings.last-good.db");
        var copied = File.GetLastWriteTimeUtc(copy);
        FrameLoop.Start(
            new()
            {
                DataFolder = folder,
                ContentFolder = "",
                Log = (level, message) => Console.WriteLine($"{level}: {message}"),
            }
        );
        Settings.SetInt("serial", 0);
        Settings.Flush();
        for (var waited = Stopwatch.StartNew(); File.GetLastWriteTimeUtc(copy) == copied; Thread.Sleep(10))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("The save was never copied.");
        }
        using var filler = new FileStream(Filler(folder), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // Full to the last block.
        }
    }

    /// <summary>Saves a bag that grows with every commit until the save outgrows its room and fails.</summary>
    private static void SaveTillFailing()
    {
        for (var serial = 1; serial <= FullDiskSerials; serial++)
        {
            Settings.SetString($"bag{serial}", Record(serial));
            Settings.SetInt("serial", serial);
            Settings.Flush();
            Thread.Sleep(10);
        }
        AwaitStore(failing: true);
        Console.WriteLine("failing");
    }

    private static void AwaitStore(bool failing)
    {
        for (var waited = Stopwatch.StartNew(); Settings.IsFailing != failing; Thread.Sleep(10))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException($"The store did not come to {(failing ? "fail" : "write again")}.");
        }
    }

    private static void StartOn(string folder) => FrameLoop.Start(new() { DataFolder = folder, ContentFolder = "" });

    private static void FlushForEver(string folder)
    {
        StartOn(folder);
        Console.WriteLine("flushing");
        for (var serial = Settings.GetInt("serial") + 1; ; serial++)
        {
            Settings.SetString("bag", Record(serial));
            Settings.SetInt("serial", serial);
            Settings.SetString("map", Record(serial));
            Settings.Flush();
            Thread.Sleep(1);
        }
    }

    /// <summary>The file's number on its disk, which tells a hard link to it from any other file.</summary>
    private static string Inode(string path)
    {
        using var stat = Process.Start(
            new ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true }
        )!;
        var number = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return number;
    }

    /// <summary>
    /// A save with a mission in it, in a data folder that the player reached through a link, and beside it the folder
    /// of another save that holds only its marker.
    /// </summary>
    private (string Real, string Other, string Linked) SavedThroughALinkBesideAnother()
    {
        var (real, other, linked) = (Folder["real"], Folder["other"], Folder["linked"]);
        Directory.CreateDirectory(real);
        Directory.CreateDirectory(Path.Combine(other, "save"));
        File.WriteAllText(Path.Combine(other, "save", "settings.serial"), "another save's marker");
        Restart(() => Directory.CreateSymbolicLink(linked, real), Host.Current with { DataFolder = linked });
        Settings.SetString("mission", "mission-10");
        Settings.Flush();
        WaitUntil(() => Holds(CopyPath, "mission-10"));
        return (real, other, linked);
    }

    /// <summary>
    /// The same, with the game stopped, and the host it ran on; none where the system holds no folder by a handle.
    /// </summary>
    private (string Real, string Other, string Linked, Host Host)? StoppedThroughALink()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var (real, other, linked) = SavedThroughALinkBesideAnother();
        var host = Host.Current;
        FrameLoop.Stop();
        return (real, other, linked, host);
    }

    /// <summary>
    /// Sets the signal as the start opens the save's folder or a file of it by this name, for another program's moment
    /// there to be timed from: timed from before the start, a pause on its way would leave the moment over before the
    /// start looked.
    /// </summary>
    private static Action<string> Signalling(ManualResetEventSlim looked, string name) =>
        path =>
        {
            if (Path.GetFileName(path) == name)
                looked.Set();
        };

    /// <summary>
    /// The host as the desktop program starts the store: it holds the data folder before its log, and hands what it found
    /// on.
    /// </summary>
    private static Host Holding(string dataFolder, Host host)
    {
        var held = Settings.HoldDataFolder(dataFolder, out var isUnsettled, out var isMissing);
        return host with
        {
            HeldDataFolder = held?.Handle,
            IsDataFolderUnsettled = isUnsettled,
            IsDataFolderMissing = isMissing,
        };
    }

    private static void Restart(Action? between = null, Host? host = null)
    {
        FrameLoop.Stop();
        between?.Invoke();
        FrameLoop.Start(host ?? Host.Current);
    }

    /// <summary>Changes a key where the table's index holds it, so that looking the key up no longer finds its row.</summary>
    private static void LoseFromTheIndex(string path, string key)
    {
        long page;
        using (
            var database = new Microsoft.Data.Sqlite.SqliteConnection(
                new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
                {
                    DataSource = path,
                    Pooling = false,
                }.ToString()
            )
        )
        {
            database.Open();
            using var command = database.CreateCommand();
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index'";
            page = (long)command.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path);
        var pageSize = bytes[16] << 8 | bytes[17];
        var index = bytes.AsSpan((int)(page - 1) * pageSize, pageSize);
        var at = index.IndexOf(Encoding.UTF8.GetBytes(key));
        Assert.True(at >= 0);
        // One letter lower, so that the keys stay in their order.
        index[at + key.Length - 1]--;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Puts a file moved away back under its name a while later, over whatever stands there by then.</summary>
    /// <summary>
    /// Takes the own save's files (those given, or the folder's as they stand) and plays another save in their place,
    /// up to mission-24 with each commit on its own, so that its serial runs past the own's.
    /// </summary>
    /// <param name="installId">The id of the install of the game that plays the other save, where one is to be kept.</param>
    private static Dictionary<string, byte[]> PlayAnotherSave(Dictionary<string, byte[]> own, string? installId = null)
    {
        Restart(() =>
        {
            if (own.Count == 0)
                own = TakeFileByFile();
            Restore([]);
            if (installId != null)
                File.WriteAllText(InstallIdPath, installId);
        });
        for (var commit = 0; commit < 5; commit++)
        {
            Settings.SetString("mission", $"mission-{20 + commit}");
            Settings.Flush();
            WaitUntil(() => Holds(LogPath, $"mission-{20 + commit}"));
        }
        return own;
    }

    private static SideThread PutBackLater(string held, string path, int milliseconds)
    {
        var thread = new SideThread(() =>
        {
            Thread.Sleep(milliseconds);
            File.Move(held, path, overwrite: true);
        });
        thread.Start();
        return thread;
    }

    /// <summary>Changes a value behind the ledger's back, as damage on the disk does.</summary>
    private static void Spoil(string path, string key) =>
        RunOn(path, "UPDATE settings SET value = 'spoilt' WHERE key = $key", key);

    /// <summary>Gives a file's ledger another serial and time, its digests kept.</summary>
    private static void ForgeLedger(string path, string serialAndTime) =>
        RunOn(
            path,
            "UPDATE settings SET value = $key || substr(value, instr(value, char(10))) WHERE key = '~store'",
            serialAndTime
        );

    private static void RunOn(string path, string sql, string parameter)
    {
        using var database = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()
        );
        database.Open();
        using var command = database.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$key", parameter);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>Deletes the row that tells whose save a file is, as files of versions before such rows lack it.</summary>
    private static void ForgetSaveId(string path)
    {
        using var database = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()
        );
        database.Open();
        using var command = database.CreateCommand();
        command.CommandText = "DELETE FROM settings WHERE key = '~save'";
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>The ending of the first name that what <see cref="Plant"/> puts at a name is set aside under.</summary>
    internal static string AsideAs(string what) =>
        what switch
        {
            "link" or "link to nothing" => ".link-1",
            "folder" or "pipe" or "device" or "endless device" => ".not-a-file-1",
            _ => ".damaged-1",
        };

    /// <summary>Whatever in the folder was set aside, of any kind.</summary>
    internal static IEnumerable<string> SetAsideIn(string folder) =>
        Directory
            .EnumerateFileSystemEntries(folder)
            .Where(name => Regex.IsMatch(name, @"\.(damaged|other-save|unsure|older|left-over|link|not-a-file)-\d+$"));

    /// <summary>Puts something other than the store's own file under a name, as another program or a person might.</summary>
    internal static void Plant(string path, string what, string linkTarget)
    {
        File.Delete(path);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "file":
                File.WriteAllText(path, "");
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "device":
                // One that reads as empty and takes every write.
                using (var mknod = Process.Start("mknod", [path, "c", "1", "3"]))
                    mknod.WaitForExit();
                Assert.True(File.Exists(path), "No device can be made here.");
                break;
            case "endless device":
                // One that reads as endless noughts, as a file may seem to.
                using (var mknod = Process.Start("mknod", [path, "c", "1", "5"]))
                    mknod.WaitForExit();
                break;
            case "huge":
                // Sparse, so that it costs the disk nothing.
                using (var file = File.Create(path))
                    file.SetLength(1L << 30);
                break;
            default:
                File.CreateSymbolicLink(path, linkTarget);
                break;
        }
    }
}
