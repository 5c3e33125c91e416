/*
 * Turns 500 box colliders about the origin one at a time and queries a circle around each straight
 * after its move, so that position changes and queries alternate throughout a timed pass.
 */
namespace Orvel.Playtest;

/// <summary>A melee in which every collider moves and then asks what is around it.</summary>
internal sealed class ColliderBenchmark : IBenchmark
{
    private const int Count = 500;
    private const float FieldRadius = 15f;

    public string Name => "colliders";

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        var rng = new Rng(1);
        var found = new Collider?[20];
        var bodies = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            bodies[i] = new("Body") { Position = (rng.InsideUnitDisc() * FieldRadius).WithZ() };
            bodies[i].Add(new BoxCollider { Size = new(0.5f) });
        }
        yield return new($"{Count} colliders, each moving and querying", Measure.Milliseconds(Melee), "ms", 1);
        yield return new("allocated by that", Measure.Bytes(Melee), "B", 0);

        void Melee()
        {
            foreach (var body in bodies)
            {
                // Turning about the origin keeps each body's distance from it, so the crowd is as
                // dense after thousands of passes as at the start.
                body.Position = body.Position.XY().Rotated(1f).WithZ();
                Colliders.InCircle(body.Position.XY(), 1f, LayerMask.All, found);
            }
        }
    }
}
