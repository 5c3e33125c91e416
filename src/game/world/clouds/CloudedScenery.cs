using R3;

namespace Orvel;

/// <summary>Hides the scenery below its object, which would stick out of the cloud, until a tile is cleared.</summary>
public class CloudedScenery : Behaviour
{
    [Authored]
    public string TileID = "";

    protected override void OnStarted()
    {
        if (TileMapMgr.Instance.IsUnlock(TileID))
            return;
        Show(false);

        // The present value may be the same cell of another world.
        TileMapMgr
            .Instance.TileJustUnlocked.Skip(1)
            .Where(id => id == TileID)
            .Subscribe(_ => Show(true))
            .EndWith(this);
    }

    private void Show(bool shown)
    {
        foreach (var child in Object.Children)
            child.SetActive(shown);
    }
}
