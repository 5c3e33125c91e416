using System.Diagnostics;
using Orvel.Desktop;

namespace Orvel.Playtest;

/// <summary>
/// The autoplayer through the whole main line from a new game, every frame timed and weighed: the busiest fight, the
/// worst frame, what frames allocate, how the busiest scene draws, and how fast the campaign runs headless.
/// </summary>
internal sealed class CampaignBenchmark : IBenchmark
{
    // A seed with which the autoplayer plays the main line to its end.
    private const int Seed = 2;

    // Start-up, and the runtime's first compilations, are over by then.
    private const float WarmUpSeconds = 30f;

    // A lull shorter than this belongs to the same fight.
    private const float LullSeconds = 2f;

    private const float StillSeconds = 60f;

    // Below this the busiest fight is not worth drawing again.
    private const int LeastCrowd = 3;

    // The worst frames whose parts are listed.
    private const int WorstShown = 8;

    public string Name => "campaign";

    public IEnumerable<Figure> Run()
    {
        using var window = new Window(visible: false);
        using var run = new Playthrough(Seed, dataFolder: null);

        // The program compiles its code in the background while it starts, which takes seconds; the headless campaign
        // would outrun that by far, and so waits for it as the real game's first minutes do.
        var warming = Stopwatch.GetTimestamp();
        CodeWarmer.WarmInBackground(typeof(Window).Assembly).Wait();
        var warmed = Stopwatch.GetElapsedTime(warming);
        using var player = new Autoplayer(run.Game, TextWriter.Null, Seed);
        using var log = new FrameLog(run.Game);
        var drawing = (Game: double.NaN, Bare: double.NaN, Calls: double.NaN);
        log.BusiestSoFar = sample =>
        {
            if (sample.Monsters < LeastCrowd)
                return;
            // Drawing in the window sets the scale at which text is rasterised, which the headless frames must keep.
            var scale = Screen.PixelScale;
            drawing = SceneDrawing.Compare(window);
            Screen.PixelScale = scale;
        };

        var (began, gameBegan) = (Stopwatch.GetTimestamp(), Clock.Time);
        var failure = MainLine.Play(player);
        var wall = Stopwatch.GetElapsedTime(began) - log.Overhead;
        var gameSeconds = Clock.Time - gameBegan;
        var frames = log.Frames.ToArray();

        // Then a while of standing still, with the main line over and the leader's hand off the controls.
        run.Game.StepSeconds(StillSeconds);
        var still = log.Frames.Skip(frames.Length).ToArray();

        yield return new("compiling the code in the background", warmed.TotalSeconds, "s");
        var fight = BusiestFight(frames);
        yield return new("the busiest fight: monsters near the leader", fight.Monsters, "");
        yield return new("the busiest fight: frames", fight.Frames.Length, "");
        yield return new(
            "its logic and draw list a frame, 99th percentile",
            Percentile(fight.Frames.Select(each => each.OwnMs), 0.99),
            "ms",
            2
        );
        yield return new("drawing its busiest scene", drawing.Game, "ms");
        yield return new("the same quads in a bare loop", drawing.Bare, "ms");
        yield return new("the one over the other", drawing.Game / drawing.Bare, "x", 1.3);
        yield return new("its draw calls", drawing.Calls, "calls", 40);

        var played = frames.Where(each => each.Time >= frames[0].Time + WarmUpSeconds).ToArray();
        var worst = played.MaxBy(each => each.OwnMs);
        yield return new($"the worst frame after warm-up (at {Sight.Stamp(worst.Time)})", worst.OwnMs, "ms", 16);
        yield return new("its step", worst.StepMs, "ms");
        yield return new("the longest wait for work off the frame, left out", played.Max(each => each.AwaitedMs), "ms");
        yield return new(
            "the longest wait for a core that other programs held, left out",
            played.Max(each => each.QueuedMs),
            "ms"
        );
        yield return new(
            "the worst frame by the clock, waits for a core included",
            played.Max(each => each.StepMs + each.DrawMs),
            "ms"
        );

        yield return new(
            "allocated a frame standing",
            MeanBytes(played, each => each.Standing && !each.Fighting),
            "B",
            1024
        );
        yield return new("allocated a frame fighting", MeanBytes(played, each => each.Fighting), "B", 8192);
        yield return new(
            "allocated a frame that writes the main record",
            played.Where(each => each.Saved).Average(each => (double)each.Bytes),
            "B"
        );

        yield return new(
            $"allocated a frame standing still for {StillSeconds:0} s after it",
            MeanBytes(still, each => each.Standing && !each.Fighting),
            "B",
            1024
        );

        yield return new("the main line: game time", gameSeconds / 60f, "min");
        yield return new("the main line played to its end", failure == null ? 1 : 0, "", 1, AtLeast: true);
        yield return new(
            "the main line headless, over real time",
            gameSeconds / wall.TotalSeconds,
            "x",
            50,
            AtLeast: true
        );
        if (failure != null)
            Console.WriteLine($"  The autoplayer stopped: {failure}");
        Console.WriteLine("  The worst frames after warm-up:");
        foreach (var each in played.OrderByDescending(each => each.OwnMs).Take(WorstShown))
            Console.WriteLine($"    {each.Parts()}");
    }

    private static (int Monsters, FrameSample[] Frames) BusiestFight(FrameSample[] frames)
    {
        var peak = -1;
        for (var i = 0; i < frames.Length; i++)
        {
            if (frames[i].Fighting && (peak < 0 || frames[i].Monsters > frames[peak].Monsters))
                peak = i;
        }
        if (peak < 0)
            return (0, []);
        var (first, last) = (peak, peak);
        for (var i = peak; i < frames.Length && frames[i].Time - frames[last].Time < LullSeconds; i++)
        {
            if (frames[i].Fighting)
                last = i;
        }
        for (var i = peak; i >= 0 && frames[first].Time - frames[i].Time < LullSeconds; i--)
        {
            if (frames[i].Fighting)
                first = i;
        }
        return (frames[peak].Monsters, [.. frames.Skip(first).Take(last - first + 1)]);
    }

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, sorted.Length * share)];
    }

    // The save tick's text is weighed apart.
    private static double MeanBytes(IEnumerable<FrameSample> frames, Func<FrameSample, bool> kind) =>
        frames
            .Where(each => kind(each) && !each.Saved)
            .Select(each => (double)each.Bytes)
            .DefaultIfEmpty(double.NaN)
            .Average();
}
