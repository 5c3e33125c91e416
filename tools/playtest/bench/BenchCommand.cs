using System.CommandLine;

namespace Orvel.Playtest;

/// <summary>Prints each benchmark's figures beside their budgets, and fails when one is missed.</summary>
internal static class BenchCommand
{
    public static Command Create()
    {
        var benchmarks = Discovery.All<IBenchmark>().ToDictionary(benchmark => benchmark.Name);
        var names = benchmarks.Keys.Order().ToArray();
        var name = new Argument<string?>("name")
        {
            Description = "Run only this one.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        name.AcceptOnlyFromAmong(names);

        var command = new Command("bench", "The performance figures, each beside its budget.") { name };
        command.SetAction(line =>
            line.GetValue(name) is { } only
                ? Run(benchmarks[only])
                : Math.Min(1, names.Count(each => Discovery.FailsInOwnProcess("bench", each)))
        );
        return command;
    }

    private static int Run(IBenchmark benchmark)
    {
        Console.WriteLine(benchmark.Name);
        var missed = false;
        foreach (var figure in benchmark.Run())
        {
            Console.WriteLine($"  {figure}");
            missed |= figure.IsMissed;
        }
        return missed ? 1 : 0;
    }
}
