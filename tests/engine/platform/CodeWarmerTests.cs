using System.Runtime;
using System.Runtime.CompilerServices;

namespace Orvel.Tests;

public sealed class CodeWarmerTests
{
    [Fact]
    public async Task Warming_the_code_compiles_the_generic_code_it_calls_and_runs_no_static_constructor()
    {
        var before = Witness.Runs;
        // The warmer works at the back of the queue, behind every other test of the run: the wait only catches a hang.
        await CodeWarmer.WarmInBackground(typeof(CodeWarmerTests).Assembly).WaitAsync(TimeSpan.FromMinutes(8));
        Assert.Equal(before, Witness.Runs);

        // A value type of its own makes code that no other caller can have compiled.
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(3, Generic.Run());
        Assert.Equal(compiled, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    // Its own statics are read only by its methods, which the warmer compiles but must never call.
    private static class Lazy
    {
        private static readonly int s_Value = Witness.Count();

        public static int Value() => s_Value + 1;
    }

    private static class Witness
    {
        public static int Runs { get; private set; }

        public static int Count() => ++Runs;
    }

    private static class Generic
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run() => new Pair<Step>(new(1), new(2)).Sum(step => step.Length);
    }

    private readonly record struct Step(int Length);

    private sealed class Pair<T>(T first, T second)
        where T : struct
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Sum(Func<T, int> measure) => measure(first) + measure(second);
    }
}
