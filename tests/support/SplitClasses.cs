using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Orvel.Tests.SplitClasses", "Orvel.Tests")]

namespace Orvel.Tests;

/// <summary>
/// Runs the tests of a class side by side, as a test that starts a game runs it in a load context of its own and so
/// shares nothing with its neighbours; a class that names a collection, as the engine's tests that take turns at its
/// statics, runs one test after another. With <c>TEST_SHARD=i/n</c> set, the host runs only every n-th of them,
/// from the i-th on, in the order that <see cref="LongestFirst"/> gives: the code of every game that a test starts
/// stays loaded in its host, so a whole run is shared out among hosts one after another.
/// </summary>
public sealed class SplitClasses(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, sources, sink)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions
        )
        {
            using var runner = new Runner(
                TestAssembly,
                testCases,
                DiagnosticMessageSink,
                executionMessageSink,
                executionOptions
            );
            await runner.RunAsync();
        }
    }

    private sealed class Runner(
        ITestAssembly assembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics,
        IMessageSink execution,
        ITestFrameworkExecutionOptions options
    ) : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task<RunSummary> RunTestCollectionsAsync(
            IMessageBus messageBus,
            CancellationTokenSource cancellationTokenSource
        )
        {
            var (shard, shards) = Shard();
            var lanes = Math.Max(1, ExecutionOptions.MaxParallelThreadsOrDefault());
            // A test that waits on a game's thread holds its own, and the pool must not make the next one wait.
            ThreadPool.GetMinThreads(out var workers, out var ports);
            ThreadPool.SetMinThreads(Math.Max(workers, 2 * lanes), ports);
            using var gate = new SemaphoreSlim(lanes);
            var runs = OrderTestCollections()
                .SelectMany(Split)
                .Where((_, index) => index % shards == shard)
                .Select(async part =>
                {
                    await gate.WaitAsync();
                    try
                    {
                        return await Task.Run(() =>
                            RunTestCollectionAsync(messageBus, part.Collection, part.Cases, cancellationTokenSource)
                        );
                    }
                    finally
                    {
                        gate.Release();
                    }
                })
                .ToList();
            var summary = new RunSummary();
            foreach (var each in await Task.WhenAll(runs))
                summary.Aggregate(each);
            return summary;
        }

        private static (int Shard, int Shards) Shard()
        {
            var text = Environment.GetEnvironmentVariable("TEST_SHARD");
            if (string.IsNullOrEmpty(text))
                return (0, 1);
            var parts = text.Split('/');
            return
                parts.Length == 2
                && int.TryParse(parts[0], out var shard)
                && int.TryParse(parts[1], out var shards)
                && shards > 0
                && shard >= 1
                && shard <= shards
                ? (shard - 1, shards)
                : throw new ArgumentException($"TEST_SHARD is \"{text}\", where \"i/n\" with 1 <= i <= n was meant.");
        }

        // A class's own collection is split into its tests; a named collection stays whole.
        private static IEnumerable<(ITestCollection Collection, List<IXunitTestCase> Cases)> Split(
            Tuple<ITestCollection, List<IXunitTestCase>> collection
        ) =>
            collection.Item1.DisplayName.StartsWith("Test collection for ", StringComparison.Ordinal)
                ? collection.Item2.Select(each => (collection.Item1, new List<IXunitTestCase> { each }))
                : [(collection.Item1, collection.Item2)];
    }
}
