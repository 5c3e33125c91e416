using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Orvel.Desktop;

namespace Orvel.Playtest;

/// <summary>One start of the game for an automatic player, with the pictures and the report of a failure.</summary>
internal sealed class Playthrough : IDisposable
{
    private const string ClockFile = "playtest-clock.txt";

    // A restart stands for the game being closed a while, so that the timers which run on meanwhile are tried too.
    private static readonly TimeSpan s_ClosedFor = TimeSpan.FromMinutes(10);
    private const int PictureHeight = 1280;

    private readonly string? m_DataFolder;
    private Window? m_Window;
    private bool m_ClockFailed;

    public Playthrough(int seed, string? dataFolder)
    {
        m_DataFolder = dataFolder == null ? null : Path.GetFullPath(dataFolder);
        IsNewGame = m_DataFolder == null || !Directory.CreateDirectory(m_DataFolder).EnumerateFileSystemInfos().Any();
        Game = new(m_DataFolder, seed: seed, start: StartTime());
        FirstScene.Load();
    }

    public static Option<int> Seed { get; } = new("--seed") { DefaultValueFactory = _ => 1 };

    public static Option<string?> Data { get; } =
        new("--data")
        {
            Description = "The save to go on with and write to; by default a new game that is thrown away.",
        };

    public HeadlessHost Game { get; }

    /// <summary>Whether this start found no save, and so begins the campaign.</summary>
    public bool IsNewGame { get; }

    private static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || (Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            != null;

    /// <summary>Shows every frame, at the speed of real play.</summary>
    public void ShowInWindow()
    {
        Game.Display = m_Window = new Window();
        Game.PresentEvery = 1;
        var began = Stopwatch.GetTimestamp();
        Game.Stepped += () =>
        {
            if (TimeSpan.FromSeconds(Clock.UnscaledTime) - Stopwatch.GetElapsedTime(began) is { Ticks: > 0 } ahead)
                Thread.Sleep(ahead);
        };
    }

    public void SavePicture(string file) =>
        (m_Window ??= new Window(visible: false)).Capture(PictureHeight).SavePng(file);

    /// <returns>The program's exit code.</returns>
    public int Run(Action play, Func<string> whereabouts, string? pictureFolder = null)
    {
        try
        {
            play();
            return 0;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"FAILED at {Sight.Stamp(Clock.Time)}, {whereabouts()}");
            Console.Error.WriteLine(error is PlayFailure ? error.Message : string.Join('\n', [error, .. Game.Errors]));
            if (!HasDisplay)
                return 1;
            var file = Path.Combine(
                pictureFolder ?? Directory.CreateTempSubdirectory("orvel-").FullName,
                "failure.png"
            );
            SavePicture(file);
            Console.Error.WriteLine($"The screen: {file}");
            return 1;
        }
    }

    /// <summary>
    /// Notes the game's calendar time, which the next start on this save goes on from, after <paramref name="closedFor"/>.
    /// </summary>
    public void KeepClock(TimeSpan closedFor = default)
    {
        if (m_DataFolder == null)
            return;
        // In the data folder the game holds, whatever its name leads to by now.
        var file = Settings.InDataFolder(ClockFile);
        try
        {
            File.WriteAllText(file + ".new", (Game.Time.GetUtcNow() + closedFor).ToString("O"));
            File.Move(file + ".new", file, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The game plays on through a full disk, so the tool does too, and tries the clock again next time.
            if (!m_ClockFailed)
                Console.Error.WriteLine(Settings.Told($"The play clock cannot be kept in {file}: {error.Message}"));
            m_ClockFailed = true;
            return;
        }
        m_ClockFailed = false;
    }

    public void Dispose()
    {
        KeepClock(s_ClosedFor);
        Game.Dispose();
        m_Window?.Dispose();
    }

    // Game time outruns the calendar, and a save must never come from the future.
    private DateTimeOffset? StartTime()
    {
        if (IsNewGame || m_DataFolder == null)
            return null;
        var file = Path.Combine(m_DataFolder, ClockFile);
        return File.Exists(file)
            ? DateTimeOffset.Parse(File.ReadAllText(file), CultureInfo.InvariantCulture)
            : DateTimeOffset.UtcNow;
    }
}
