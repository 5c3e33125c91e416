namespace Orvel.Playtest;

/// <summary>What the ground and the scenery of the home island cost to put on the draw list.</summary>
internal sealed class GroundBenchmark : IBenchmark
{
    public string Name => "ground";

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        var land = Bundle.Named(ContentPaths.BundleFile("maps/home"))!.Load<SceneObject>("home-land")!;
        TemplateSection.Bare(land).SetParent(null);

        // The landing beach has shore, path and thicket in one view.
        new SceneObject("Camera") { Position = new(2f, -18f, -10f) }.Add(new Camera { Size = 4f });
        host.Step();
        yield return new("ground: quads in the widest view", Stage.Draw().Vertices.Length / 4, "quads");
        yield return new("ground: draw calls", Stage.Draw().Batches.Length, "calls");
        yield return new("ground: filling the draw list", Measure.Milliseconds(() => Stage.Draw()), "ms", 1);
        yield return new("ground: allocated in a frame", Measure.Bytes(() => Stage.Draw()), "B", 0);
    }
}
