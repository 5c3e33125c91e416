using System.Diagnostics;

namespace Orvel.Tests;

public class DataFileTests
{
    private const long MostBytes = 100;

    // Pipes to swap in, each kept under a name of its own between its turns.
    private const int Pipes = 256;

    private static readonly TimeSpan s_SwapFor = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData("hard link", "outside")]
    [InlineData("link", "")]
    [InlineData("file", "earlier run")]
    [InlineData("long file", "")]
    public void A_file_appended_to_for_the_run_keeps_its_own_lines_and_writes_nothing_elsewhere(
        string what,
        string kept
    )
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var (path, old) = (folder["orvel.log"], folder["orvel.old.log"]);
        File.WriteAllText(outside["file"], "outside");
        switch (what)
        {
            case "hard link":
                HardLink(outside["file"], path);
                break;
            case "link":
                File.CreateSymbolicLink(path, outside["file"]);
                break;
            case "file":
                File.WriteAllText(path, kept);
                break;
            default:
                File.WriteAllText(path, new string('x', (int)MostBytes + 1));
                break;
        }

        var (file, aside, _) = DataFile.OpenToAppend(path, old, MostBytes);
        using (file)
            file.Write("\nthis run"u8);

        Assert.Equal(kept + "\nthis run", File.ReadAllText(path));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
        Assert.Equal(what == "link", aside != null);
        Assert.Equal(what == "long file", File.Exists(old));
    }

    // A run that writes nothing there, as a start refused on a full disk, leaves nothing behind, not even its draft; a
    // file that stood before is kept, even empty. Each write reaches the file as it is made: bytes held back would fail
    // again as the file closes on a full disk, and keep it from being told empty.
    [Theory]
    [InlineData(null, "", false)]
    [InlineData(null, "this run", true)]
    [InlineData("", "", true)]
    public void A_file_appended_to_for_the_run_is_left_only_where_something_was_written(
        string? before,
        string written,
        bool isLeft
    )
    {
        using var folder = new TempFolder();
        var path = folder["orvel.log"];
        if (before != null)
            File.WriteAllText(path, before);
        var (file, _, stood) = DataFile.OpenToAppend(path, folder["orvel.old.log"], MostBytes);
        var bytes = System.Text.Encoding.UTF8.GetBytes(written);
        file.Write(bytes);
        Assert.Equal(bytes.Length, new FileInfo(path).Length);

        DataFile.CloseAppended(file, path, keepsEmpty: stood);

        Assert.Equal(isLeft ? [path] : [], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_file_read_whole_while_another_program_swaps_it_with_a_pipe_never_waits_on_the_pipe()
    {
        using var folder = new TempFolder();
        var path = folder["ParamsSettings.json"];
        var pipes = Enumerable.Range(0, Pipes).Select(number => folder[$"pipe-{number}"]).ToArray();
        using (var mkfifo = Process.Start("mkfifo", pipes))
            mkfifo.WaitForExit();
        var swapping = Stopwatch.StartNew();
        Exception? failure = null;
        var reader = new Thread(() =>
        {
            while (swapping.Elapsed < s_SwapFor)
            {
                try
                {
                    DataFile.ReadWhole(path, (int)MostBytes);
                }
                // A pipe moved on before it could be set aside, or every look lost to the swaps: no wait.
                catch (IOException) { }
                // A pipe opened to be read, as a file.
                catch (Exception error)
                {
                    failure = error;
                }
            }
        })
        {
            IsBackground = true,
        };
        reader.Start();

        // A file, then a pipe in its place, then the pipe back where it was kept, as fast as it goes. A pipe that the
        // reader set aside is taken back.
        for (var turn = 0; swapping.Elapsed < s_SwapFor; turn++)
        {
            var pipe = pipes[turn % pipes.Length];
            File.WriteAllText(path + ".new", "{}");
            File.Move(path + ".new", path, overwrite: true);
            try
            {
                if (!File.Exists(pipe))
                    File.Move(path + SettingsTests.AsideAs("pipe"), pipe);
                File.Move(pipe, path, overwrite: true);
                File.Move(path, pipe);
            }
            catch (FileNotFoundException) { }
        }
        var isStuck = !reader.Join(s_Patience);
        // Opened for reading and writing, a pipe has a writer for a read waiting on it, whose going ends that read.
        foreach (var entry in Directory.EnumerateFiles(folder.Path))
            new FileStream(entry, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1).Dispose();
        reader.Join();

        Assert.False(isStuck, "A read waited on a pipe put under the name.");
        Assert.Null(failure);
    }

    /// <summary>Makes a second name for a file, which nothing tells apart from the first.</summary>
    internal static void HardLink(string target, string path)
    {
        using var ln = Process.Start("ln", [target, path]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
