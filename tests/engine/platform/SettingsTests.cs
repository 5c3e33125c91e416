using System.Diagnostics;

namespace Orvel.Tests;

public class SettingsTests : EngineTest
{
    private static string StorePath => Path.Combine(Settings.Folder, "settings.db");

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

        Assert.InRange(Settings.GetInt("serial"), 1, FullDiskSerials - 1);
        Assert.Equal(Record(Settings.GetInt("serial")), Settings.GetString("bag"));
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
        Assert.Equal(Record(FullDiskSerials), Settings.GetString("bag"));
    }

    /// <returns>What the child said, once it ended well.</returns>
    private string[] RunOnAFullDisk(Action<string> body)
    {
        // The shell caps the size of any file the child writes, which fails writes as a full disk does. The cap is
        // soft, so the child may lift it as a player would free some space.
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        // The runtime's double mapping of code needs a file of its own, which the cap would refuse.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        string[] words =
        [
            "-c",
            $"trap '' XFSZ; ulimit -S -f {FullDiskKilobytes}; exec dotnet \"$@\"",
            "full-disk",
            typeof(ChildProcess).Assembly.Location,
            $"{body.Method.MetadataToken}",
            Folder.Path,
        ];
        foreach (var word in words)
            start.ArgumentList.Add(word);
        using var child = Process.Start(start)!;
        var said = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, string.Join('\n', said));
        return said;
    }

    private static string Record(int serial) => $"{serial}".PadRight(20_000, (char)('a' + serial % 26));

    private const int FullDiskKilobytes = 400;
    private const int FullDiskSerials = 60;

    private static void SaveOnAFullDisk(string folder)
    {
        SaveTillFull(folder);
        FrameLoop.Stop();
        Console.WriteLine("played on");
    }

    private static void SaveUntilTheDiskClears(string folder)
    {
        SaveTillFull(folder);
        LiftFileSizeCap();
        AwaitStore(failing: false);
        Console.WriteLine("saving again");
        FrameLoop.Stop();
        Console.WriteLine("played on");
    }

    private static void SaveTillFull(string folder)
    {
        FrameLoop.Start(
            new()
            {
                DataFolder = folder,
                ContentFolder = "",
                Log = (level, message) => Console.WriteLine($"{level}: {message}"),
            }
        );
        for (var serial = 1; serial <= FullDiskSerials; serial++)
        {
            Settings.SetString("bag", Record(serial));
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

    private const int FileSizeLimit = 1;

    private static void LiftFileSizeCap()
    {
        if (
            GetLimit(FileSizeLimit, out var limit) != 0
            || SetLimit(FileSizeLimit, limit with { Current = limit.Most }) != 0
        )
            throw new IOException("The cap on file sizes cannot be lifted.");
    }

    private record struct Limit(ulong Current, ulong Most);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetLimit(int resource, out Limit limit);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetLimit(int resource, in Limit limit);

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

    private static void Restart(Action? between = null)
    {
        FrameLoop.Stop();
        between?.Invoke();
        FrameLoop.Start(Host.Current);
    }
}
