/*
 * Measures how long the program takes from process start to the player's control, and how much of
 * that its timed waits account for. Run has the autoplayer make a save in a process of its own,
 * steps one copy headless for the baseline, and starts the program on further copies. The
 * processes share only the data folder: TimeWarmStart writes seconds and frames to ResultFile
 * there, and Run reads them back once the process has ended.
 */
using System.Diagnostics;
using System.Globalization;
using Orvel.Desktop;

namespace Orvel.Playtest;

/// <summary>
/// A warm start of the real program on a save from the middle of the campaign, from the process's start to the
/// leader under the player's hand, against the game time that the start-up's timed bars and waits take by themselves.
/// </summary>
internal sealed class StartBenchmark : IBenchmark
{
    private const int SavedAfterMission = 12;
    private const int WarmRuns = 3;
    private const string ResultFile = "bench-start.txt";
    /// <summary>
    /// Caps both the headless run and the windowed one, where it is counted in frames of game time
    /// and not by the wall clock.
    /// </summary>
    private const float MostSeconds = 60f;

    public string Name => "start";

    public IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("orvel-start-");
        try
        {
            var save = Path.Combine(folder.FullName, "campaign");
            if (Discovery.RunInOwnProcess(["play", "--until", $"{SavedAfterMission}", "--data", save]) != 0)
                throw new InvalidOperationException("The autoplayer could not make the save to start from.");

            var needed = FramesToControl(CopyOf(save, folder, "headless")) / (double)Clock.FramesPerSecond;
            var starts = new List<(double Seconds, double Frames)>();
            // Four starts are made and three kept: run 0 only warms things up, though it must
            // succeed too.
            for (var run = 0; run <= WarmRuns; run++)
            {
                // Each start gets a fresh copy, so nothing that one writes to its data folder
                // reaches the next.
                var copy = CopyOf(save, folder, $"window-{run}");
                if (Discovery.RunInOwnProcess(["bench", "--warm-start", copy]) != 0)
                    throw new InvalidOperationException("The program did not start.");
                var words = File.ReadAllText(Path.Combine(copy, ResultFile)).Split(' ');
                if (run > 0)
                    starts.Add(
                        (
                            double.Parse(words[0], CultureInfo.InvariantCulture),
                            double.Parse(words[1], CultureInfo.InvariantCulture)
                        )
                    );
            }
            // The median by seconds, index 1 of three; the frames come from that same run and are
            // not a median of their own.
            var (seconds, frames) = starts.OrderBy(each => each.Seconds).ElementAt(starts.Count / 2);
            yield return new("the start-up's timed bars and waits, headless", needed, "s");
            yield return new("a warm start of the program to the leader's control", seconds, "s");
            yield return new("its frames meanwhile, as game time", frames / Clock.FramesPerSecond, "s");
            yield return new("the start beyond the bars and waits", seconds - needed, "s", 1);
        }
        finally
        {
            // Also reached when a start throws or the caller stops enumerating early.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs the real program on the save until the leader can be steered, and leaves the times beside it.</summary>
    public static int TimeWarmStart(string dataFolder)
    {
        // Counting from the process's own start time takes in what happens before this method is
        // reached.
        var process = Process.GetCurrentProcess();
        var frames = 0;
        WindowHost.Stepped += () =>
        {
            // Steps that still come after the request to quit must neither count nor overwrite the
            // result.
            if (FrameLoop.QuitRequested)
                return;
            frames++;
            if (Sight.HasControl)
            {
                var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
                var line = FormattableString.Invariant($"{seconds} {frames}");
                File.WriteAllText(Path.Combine(dataFolder, ResultFile), line);
            }
            if (Sight.HasControl || frames >= MostSeconds * Clock.FramesPerSecond)
                FrameLoop.RequestQuit();
        };
        // A run that hits the frame limit quits without writing the result, so the exit code alone
        // does not prove a start.
        return WindowHost.Run(dataFolder, scene: null) == 0 && File.Exists(Path.Combine(dataFolder, ResultFile))
            ? 0
            : 1;
    }

    private static int FramesToControl(string dataFolder)
    {
        using var run = new Playthrough(seed: 1, dataFolder);
        // An error ends the wait early, so that it is reported below instead of running out the
        // time.
        run.Game.StepUntil(() => run.Game.Errors.Count > 0 || Sight.HasControl, MostSeconds);
        if (run.Game.Errors.Count > 0)
            throw new InvalidOperationException(string.Join('\n', run.Game.Errors));
        return Clock.Frame;
    }

    /// <summary>
    /// Keeps the relative paths, so "a/b" in the save lands in "name/a/b". File.Copy refuses to
    /// overwrite, so each name serves once per folder.
    /// </summary>
    private static string CopyOf(string save, DirectoryInfo folder, string name)
    {
        var copy = Path.Combine(folder.FullName, name);
        foreach (var file in Directory.EnumerateFiles(save, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(save, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
