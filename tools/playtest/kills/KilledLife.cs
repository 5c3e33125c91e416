using System.Diagnostics;
using System.Globalization;

namespace Orvel.Playtest;

/// <summary>The game as the kills see it: the autoplayer plays at a set pace and reports each change of progress.</summary>
internal static class KilledLife
{
    public const string Finished = "finished";

    /// <summary>Begins a line with what the screen tells the player about the save or the game's files.</summary>
    public const string Told = "told";
    private const float ClockSeconds = 1f;
    private const float SecondsBetweenSigns = 0.25f;

    /// <summary>Begins a line with an error of the engine's that a life played through.</summary>
    public const string Logged = "logged";

    /// <param name="throughErrors">Whether engine errors are only said, and play goes on.</param>
    /// <returns>The program's exit code, when nobody kills it first.</returns>
    public static int Live(string folder, int seed, float speed, bool throughErrors = false)
    {
        using var run = new Playthrough(seed, folder);
        if (throughErrors)
            run.Game.Stepped += () => PassOn(run.Game.Errors);
        // A start that goes no further than the failure panel still says what it shows.
        run.Game.Stepped += new ScreenNotices().TellFailure;
        Autoplayer? player = null;
        return run.Run(Play, () => player?.Whereabouts ?? "starting");

        void Play()
        {
            player = new Autoplayer(run.Game, TextWriter.Null, seed);
            var (began, loadedAt, clockAt, signAt) = (Stopwatch.GetTimestamp(), Clock.Time, 0f, 0f);
            var told = Progress.Now();
            Console.WriteLine($"loaded {told}");
            var shown = new ScreenNotices();
            run.Game.Stepped += () =>
            {
                shown.Tell();
                var played = Clock.Time - loadedAt;
                if (Progress.Now() is var now && (now != told || played >= signAt))
                {
                    var at = played.ToString("R", CultureInfo.InvariantCulture);
                    Console.WriteLine(now == told ? $"at {at}" : $"at {at} {told = now}");
                    signAt = played + SecondsBetweenSigns;
                }
                if (played >= clockAt)
                {
                    // A killed game leaves no clock behind, and the calendar must not fall behind the save.
                    run.KeepClock();
                    clockAt = played + ClockSeconds;
                }
                if (TimeSpan.FromSeconds(played / speed) - Stopwatch.GetElapsedTime(began) is { Ticks: > 0 } ahead)
                    Thread.Sleep(ahead);
            };
            player.PlayUntil(() => !player.HasMission);
            Console.WriteLine(Finished);
        }
    }

    private static void PassOn(List<string> errors)
    {
        foreach (var error in errors)
            Console.WriteLine($"{Logged} {error}");
        errors.Clear();
    }
}
