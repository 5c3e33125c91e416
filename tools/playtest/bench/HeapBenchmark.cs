using System.Text.RegularExpressions;

namespace Orvel.Playtest;

/// <summary>The managed heap at the end of the main line and three game hours later, and the scene objects three
/// hours after that again.</summary>
internal sealed partial class HeapBenchmark : IBenchmark
{
    // A seed with which the autoplayer plays the main line to its end.
    private const int Seed = 2;
    private const float MoreSeconds = 3 * 60 * 60f;
    private const double Megabyte = 1 << 20;
    private const double MostGrowth = 1.1;

    // Objects are told apart by the names of their root and the two levels below it: a pool group's templates, the
    // scene's kinds of entity, the interface's layers and their forms.
    private const int KindDepth = 3;
    private const int KindsShown = 8;

    public string Name => "heap";

    public IEnumerable<Figure> Run()
    {
        using var run = new Playthrough(Seed, dataFolder: null);
        using var player = new Autoplayer(run.Game, TextWriter.Null, Seed);
        var failure = MainLine.Play(player);
        var (heap, objects, _) = Weigh();
        yield return new("the managed heap after the main line", heap, "MB", 150);
        yield return new("the scene objects then", objects, "");

        failure ??= MainLine.Play(player, MoreSeconds);
        var (laterHeap, settled, settledKinds) = failure == null ? Weigh() : (double.NaN, double.NaN, []);
        yield return new("the heap three game hours later", laterHeap, "MB", 150);
        yield return new("the one over the other", laterHeap / heap, "x", MostGrowth);
        // The first hours after the main line still open ground and fill it with its gatherables and monsters, so
        // the scene's own growth is weighed from here, where the world has stopped filling in.
        yield return new("the scene objects then, the world filled in", settled, "");

        failure ??= MainLine.Play(player, MoreSeconds);
        var (_, laterObjects, laterKinds) = failure == null ? Weigh() : (double.NaN, double.NaN, settledKinds);
        yield return new("the scene objects three game hours on", laterObjects, "");
        yield return new("the one over the other", laterObjects / settled, "x", MostGrowth);
        if (failure != null)
        {
            Console.WriteLine($"  The autoplayer stopped: {failure}");
            yield break;
        }
        Console.WriteLine("  The scene objects that changed the most, by kind, then and three hours on:");
        foreach (var kind in settledKinds.Keys.Union(laterKinds.Keys).OrderByDescending(Change).Take(KindsShown))
            Console.WriteLine(
                $"    {settledKinds.GetValueOrDefault(kind), 6} {laterKinds.GetValueOrDefault(kind), 6}  {kind}"
            );

        int Change(string kind) => Math.Abs(laterKinds.GetValueOrDefault(kind) - settledKinds.GetValueOrDefault(kind));
    }

    private static (double Megabytes, double Objects, Dictionary<string, int> Kinds) Weigh()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
        var kinds = new Dictionary<string, int>();
        foreach (var root in Scene.Persistent.Roots.Concat(Scene.Loaded.SelectMany(scene => scene.Roots)))
            Count(root, "", 1);
        return (heap, kinds.Values.Sum(), kinds);

        void Count(SceneObject node, string kind, int depth)
        {
            if (depth <= KindDepth)
                kind =
                    kind.Length == 0
                        ? Numbers().Replace(node.Name, "#")
                        : $"{kind}/{Numbers().Replace(node.Name, "#")}";
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            foreach (var child in node.Children)
                Count(child, kind, depth + 1);
        }
    }

    // Entities and pooled objects carry their ids in their names.
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
