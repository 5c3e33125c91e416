namespace Orvel.Playtest;

/// <summary>The managed heap and the scene objects at the end of the main line, and again after three more hours of play.</summary>
internal sealed class HeapBenchmark : IBenchmark
{
    // A seed with which the autoplayer plays the main line to its end.
    private const int Seed = 2;
    private const float MoreSeconds = 3 * 60 * 60f;
    private const double Megabyte = 1 << 20;
    private const double MostGrowth = 1.1;

    public string Name => "heap";

    public IEnumerable<Figure> Run()
    {
        using var run = new Playthrough(Seed, dataFolder: null);
        using var player = new Autoplayer(run.Game, TextWriter.Null, Seed);
        var failure = MainLine.Play(player);
        var (heap, objects) = Weigh();
        yield return new("the managed heap after the main line", heap, "MB", 150);
        yield return new("the scene objects then", objects, "");

        failure ??= MainLine.Play(player, MoreSeconds);
        var (laterHeap, laterObjects) = failure == null ? Weigh() : (double.NaN, double.NaN);
        yield return new("the heap three game hours later", laterHeap, "MB", 150);
        yield return new("the one over the other", laterHeap / heap, "x", MostGrowth);
        yield return new("the scene objects then", laterObjects, "");
        yield return new("the one over the other", laterObjects / objects, "x", MostGrowth);
        if (failure != null)
            Console.WriteLine($"  The autoplayer stopped: {failure}");
    }

    private static (double Megabytes, double Objects) Weigh()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
        var objects = Scene.Persistent.Roots.Concat(Scene.Loaded.SelectMany(scene => scene.Roots)).Sum(Count);
        return (heap, objects);

        static int Count(SceneObject node) => 1 + node.Children.Sum(Count);
    }
}
