/*
 * Finds the walk surface on its own object, sets its tile size and bakes it, at once or from a
 * routine one frame later.
 */
namespace Game.MapModule;

/// <summary>Bakes the walkable ground of the loaded maps.</summary>
public class MapNavMeshBuider : Behaviour
{
    private const int TileSize = 256;

    public WalkSurface Surface { get; private set; } = null!;

    public void Build() => BuildNavMesh(false);

    public void BuildNavMesh(bool nextFrame)
    {
        Surface.TileSize = TileSize;
        // The value that Bake returns is dropped here; only the routine yields it.
        if (nextFrame)
            StartRoutine(BakeNextFrame());
        else
            Surface.Bake();
    }

    protected override void OnCreated() => Surface = Object.Require<WalkSurface>();

    private IEnumerator BakeNextFrame()
    {
        yield return null;
        yield return Surface.Bake();
    }
}
