using System.CommandLine;
using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>Prints each benchmark's figures beside their budgets, and fails when one is missed.</summary>
internal static class BenchCommand
{
    public static Command Create()
    {
        var benchmarks = typeof(IBenchmark)
            .Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(IBenchmark)) && !type.IsAbstract)
            .Select(type => (IBenchmark)Activator.CreateInstance(type)!)
            .ToDictionary(benchmark => benchmark.Name);
        var names = benchmarks.Keys.Order().ToArray();
        var name = new Argument<string?>("name")
        {
            Description = "Run only this one.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        name.AcceptOnlyFromAmong(names);

        var command = new Command("bench", "The performance figures, each beside its budget.") { name };
        command.SetAction(line =>
            line.GetValue(name) is { } only ? Run(benchmarks[only]) : Math.Min(1, names.Count(FailsInOwnProcess))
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

    // The game's statics start only once in a process.
    private static bool FailsInOwnProcess(string name)
    {
        using var child = Process.Start("dotnet", [typeof(IBenchmark).Assembly.Location, "bench", name]);
        child.WaitForExit();
        return child.ExitCode != 0;
    }
}
