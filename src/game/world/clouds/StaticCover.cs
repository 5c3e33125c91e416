/*
 * Covers the forbidden tiles of one map from a routine begun at start, and paints nothing if the
 * map's data or the tile asset is not found.
 */
namespace Orvel;

/// <summary>Paints the cover over a map's forbidden tiles, a batch a frame.</summary>
public class StaticCover : Behaviour
{
    private const int TilesPerFrame = 11;

    [Authored]
    private int _mapId = 0;

    [Authored]
    private HexMap _tilemap = null!;

    protected override void OnStarted()
    {
        if (
            GameEntry.WorldMgr.ConfigData.GetTilemapDataById(_mapId) is { } tiles
            && GameEntry.Resource.LoadMainAsset<GameTile>(GameTile.AssetPath) is { } looks
        )
            StartRoutine(Paint(tiles.ForbiddenTileIdList, looks.Forbidden()));
    }

    private IEnumerator Paint(List<string> ids, Tile tile)
    {
        foreach (var (i, id) in ids.Index())
        {
            _tilemap.Set(TileMapMgr.ID2Pos(id), tile);
            // Counting from i + 1 puts the first pause after the eleventh tile, not the first: 25
            // ids go down as 11, 11 and 3.
            if ((i + 1) % TilesPerFrame == 0)
                yield return null;
        }
    }
}
