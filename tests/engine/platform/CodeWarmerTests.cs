namespace Orvel.Tests;

public sealed class CodeWarmerTests
{
    [Fact]
    public async Task Warming_the_code_finishes_and_runs_no_static_constructor()
    {
        var before = Witness.Runs;
        await CodeWarmer.WarmInBackground(typeof(CodeWarmerTests).Assembly).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(before, Witness.Runs);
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
}
