using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Orvel.Tests.SplitClasses", "Orvel.Tests")]

namespace Orvel.Tests;

/// <summary>
/// Runs the tests of a class side by side, as a test that starts a game runs it in a load context of its own and so
/// shares nothing with its neighbours; a class that names a collection, as the engine's tests that take turns at its
/// statics, runs one test after another. With <c>TEST_SHARD=i/n</c> set, a host runs only the i-th of n shares of
/// the tests, and with <c>TEST_LANES</c> that many at once: games started side by side in one process wait on each
/// other's compiling and loading of code, and each game's code stays loaded in its host, so a whole run is shared out
/// among many small hosts.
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
        // Hosts that the tests of a named collection are dealt out among: each runs its part one test after another.
        private const int NamedCollectionHosts = 3;

        // Hosts of their own for a named collection only in a run with hosts enough for the rest: in a run of a few,
        // a filtered one, the rest would all go to the one host left.
        private static bool HasHostsToSpare(int shards) => shards > 4 * NamedCollectionHosts;

        protected override async Task<RunSummary> RunTestCollectionsAsync(
            IMessageBus messageBus,
            CancellationTokenSource cancellationTokenSource
        )
        {
            var (shard, shards) = Shard();
            var lanes = Lanes() ?? Math.Max(1, ExecutionOptions.MaxParallelThreadsOrDefault());
            // A test that waits on a game's thread holds its own, and the pool must not make the next one wait.
            ThreadPool.GetMinThreads(out var workers, out var ports);
            ThreadPool.SetMinThreads(Math.Max(workers, 2 * lanes), ports);
            using var gate = new SemaphoreSlim(lanes);
            var parts = OrderTestCollections().SelectMany(collection => Split(collection, shards)).ToList();
            var runs = ShareOut(parts, shards)[shard]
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

        // Each part to the host with the fewest tests so far, the largest first, each host's in the order given. A part
        // of a named collection has its host to itself while there are hosts to spare: beside a class's tests, which
        // start games, it shared their pauses, and the timed ones among its tests missed their marks.
        private static List<(ITestCollection Collection, List<IXunitTestCase> Cases)>[] ShareOut(
            List<(ITestCollection Collection, List<IXunitTestCase> Cases)> parts,
            int shards
        )
        {
            var hostOf = new int[parts.Count];
            var load = new int[shards];
            var isOwned = new bool[shards];
            foreach (var index in Enumerable.Range(0, parts.Count).OrderByDescending(index => parts[index].Cases.Count))
            {
                var open = Enumerable.Range(0, shards).Where(host => !isOwned[host]).ToList();
                if (open.Count == 0)
                    open = [.. Enumerable.Range(0, shards)];
                var host = open.MinBy(host => load[host]);
                hostOf[index] = host;
                load[host] += parts[index].Cases.Count;
                isOwned[host] |= IsNamed(parts[index].Collection) && open.Count > 1 && HasHostsToSpare(shards);
            }
            return
            [
                .. Enumerable
                    .Range(0, shards)
                    .Select(host => parts.Where((_, index) => hostOf[index] == host).ToList()),
            ];
        }

        private static int? Lanes() =>
            int.TryParse(Environment.GetEnvironmentVariable("TEST_LANES"), out var lanes) && lanes > 0 ? lanes : null;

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

        // A class's own collection is split into its tests. A named collection, whose tests take turns at what one
        // process holds, is dealt out into a few parts, each to run in a host of its own beside one host at least for
        // the rest: in one host alone it was the longest of the run.
        private static IEnumerable<(ITestCollection Collection, List<IXunitTestCase> Cases)> Split(
            Tuple<ITestCollection, List<IXunitTestCase>> collection,
            int shards
        )
        {
            var (named, cases) = collection;
            if (!IsNamed(named))
                return cases.Select(each => (named, new List<IXunitTestCase> { each }));
            // Dealt one by one, so that each part has its share of the slow classes.
            var count = HasHostsToSpare(shards) ? NamedCollectionHosts : 1;
            return Enumerable
                .Range(0, count)
                .Select(part => (named, cases.Where((_, index) => index % count == part).ToList()))
                .Where(part => part.Item2.Count > 0);
        }

        private static bool IsNamed(ITestCollection collection) =>
            !collection.DisplayName.StartsWith("Test collection for ", StringComparison.Ordinal);
    }
}
