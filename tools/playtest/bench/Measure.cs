using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>The ways that benchmarks time work and count what it allocates.</summary>
public static class Measure
{
    // Long enough for the runtime to have replaced its first, quick compilation with the optimised one.
    private static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(1);

    /// <summary>The median time of a call, after warming up. The median ignores what else the computer is doing.</summary>
    public static double Milliseconds(Action work, int runs = 200) => SideBySide(runs, work)[0];

    /// <summary>The median milliseconds of each piece of work, run in turns so that all meet the same conditions.</summary>
    public static double[] SideBySide(int runs, params Action[] works)
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < s_WarmUp; )
            Array.ForEach(works, work => work());

        var times = Array.ConvertAll(works, _ => new double[runs]);
        for (var run = 0; run < runs; run++)
        for (var i = 0; i < works.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            works[i]();
            times[i][run] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return Array.ConvertAll(times, samples => samples.Order().ElementAt(runs / 2));
    }

    /// <summary>The bytes that a call allocates on this thread, on average, once its buffers have grown.</summary>
    public static double Bytes(Action work, int runs = 100)
    {
        for (var run = 0; run < runs; run++)
            work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var run = 0; run < runs; run++)
            work();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / runs;
    }
}
