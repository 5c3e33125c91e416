namespace Orvel;

/// <summary>A sheet of cloud tiles that belongs to no map.</summary>
public class CloudTileMapData : Asset
{
    [Authored]
    public int ID;

    [Authored]
    public List<GameTileData> GameTileDatas = [];

    [Authored]
    public List<TileGroupData> TileGroupDatas = [];
}
