/*
 * Runs benchmarks in one of two ways. With a name, Run measures in this process and prints each
 * figure as it comes. Without one, RunAll starts this program again for each benchmark, passing a
 * temporary file through the hidden figures option; each child appends its figures there as lines
 * of JSON, and the parent reads them back for the table and the verdict. The other hidden options
 * are entry points for helper processes.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvel.Playtest;

/// <summary>Prints each benchmark's figures beside their budgets, and fails when one is missed.</summary>
internal static class BenchCommand
{
    private static readonly Option<string?> s_Figures = new("--figures") { Hidden = true };
    private static readonly Option<string?> s_WarmStart = new("--warm-start") { Hidden = true };
    private static readonly Option<int?> s_Spin = new("--spin") { Hidden = true };

    private static readonly Option<int> s_Busy = new("--busy")
    {
        Description = "Runs only the campaign's figures, with this many threads of other work beside them.",
    };

    /// <summary>
    /// Must equal the Name of a benchmark, since the child process accepts no other argument.
    /// </summary>
    private const string BusyBenchmark = "campaign";

    // A figure that could not be measured is NaN, which the table must show rather than choke on.
    private static readonly JsonSerializerOptions s_Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static Command Create()
    {
        // Creates every benchmark, and Main builds this command whichever tool is asked for, so
        // their constructors run at each start of the program. Two with the same name would throw
        // here.
        var benchmarks = Discovery.All<IBenchmark>().ToDictionary(benchmark => benchmark.Name);
        var names = benchmarks.Keys.Order().ToArray();
        var name = new Argument<string?>("name")
        {
            Description = "Run only this one.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        name.AcceptOnlyFromAmong(names);

        var command = new Command("bench", "The performance figures, each beside its budget.")
        {
            name,
            s_Figures,
            s_WarmStart,
            s_Spin,
            s_Busy,
        };
        // The order decides. A child of RunAll always passes a name, so it reaches Run and never
        // starts children of its own; a busy count without a name picks the campaign alone, and 0
        // or none runs them all.
        command.SetAction(line =>
            line.GetValue(s_Spin) is { } threads ? BusyWork.Spin(threads)
            : line.GetValue(s_WarmStart) is { } folder ? StartBenchmark.TimeWarmStart(folder)
            : line.GetValue(name) is { } only ? Run(benchmarks[only], line.GetValue(s_Figures), line.GetValue(s_Busy))
            : line.GetValue(s_Busy) is > 0 and var busy ? RunAll([BusyBenchmark], busy)
            : RunAll(names, 0)
        );
        return command;
    }

    private static int Run(IBenchmark benchmark, string? figureFile, int busy)
    {
        Console.WriteLine(benchmark.Name);
        using var others = busy > 0 ? new BusyWork(busy) : null;
        var missed = false;
        // The figures are drawn one at a time and written at once, so those measured before a
        // benchmark breaks off still reach the table.
        foreach (var figure in Beside(benchmark.Run(), busy))
        {
            Console.WriteLine($"  {figure}");
            if (figureFile != null)
                File.AppendAllLines(figureFile, [JsonSerializer.Serialize(new Entry(benchmark.Name, figure), s_Json)]);
            missed |= figure.IsMissed;
        }
        // The one who asked for the figures judges them, and an exit code other than 0 means that this broke off.
        return missed && figureFile == null ? 1 : 0;
    }

    private static IEnumerable<Figure> Beside(IEnumerable<Figure> figures, int busy) =>
        busy > 0
            ? figures.Prepend(new("threads of other work beside it, in a process of their own", busy, ""))
            : figures;

    // Each runs in a process of its own, and the table at the end gathers what they all measured.
    private static int RunAll(string[] names, int busy)
    {
        // The file exists from here on, empty, so reading it works even if no child writes a
        // figure.
        var file = Path.GetTempFileName();
        try
        {
            // ToArray makes the children run now, one after another, and just once; a lazy query
            // would put them off until after the file is read.
            var failed = names
                .Where(each =>
                    Discovery.RunInOwnProcess(["bench", each, s_Figures.Name, file, s_Busy.Name, $"{busy}"]) != 0
                )
                .ToArray();
            var entries = File.ReadLines(file)
                .Select(each => JsonSerializer.Deserialize<Entry>(each, s_Json)!)
                .ToArray();
            PrintTable(entries);
            foreach (var each in failed)
                Console.WriteLine($"The benchmark {each} broke off; some of its figures are missing.");
            return failed.Length > 0 || entries.Any(entry => entry.Figure.IsMissed) ? 1 : 0;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static void PrintTable(Entry[] entries)
    {
        Console.WriteLine();
        // The widths match the rows below: 58 is the indent of 2 plus 56, and 16 is 10 for the
        // value, a space and 5 for the unit.
        Console.WriteLine($"{"Figure", -58} {"Measured", 16}  {"Budget", -20} Met");
        foreach (var (bench, figure) in entries)
        {
            // Puts the benchmark's name above the first of its figures.
            if (entries.First(entry => entry.Bench == bench).Figure == figure)
                Console.WriteLine(bench);
            var met =
                figure.Budget == null ? ""
                : figure.IsMissed ? "missed"
                : "met";
            Console.WriteLine(
                $"  {figure.What, -56} {figure.Value, 10:0.###} {figure.Unit, -5}  {figure.Bound, -20} {met}"
            );
        }
    }

    /// <summary>
    /// One line of the figure file, written by Run in the child and read by RunAll in the parent.
    /// </summary>
    private sealed record Entry(string Bench, Figure Figure);
}
