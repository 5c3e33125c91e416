namespace Orvel;

/// <summary>The cloud tiles of one map. A tile's id is its cell, as "x_y".</summary>
public class ResDataTilemap : Asset
{
    /// <summary>Configuration c owns the group ids from c times this, plus one.</summary>
    public const int GroupIdsPerMap = 1000;

    [Authored]
    public int ConfigID;

    [Authored]
    public List<GameTileData> GameTileDatas = [];

    [Authored]
    public List<TileGroupData> TileGroupDatas = [];

    [Authored]
    public List<UnitLinkTileData> UnitLinkTileDatas = [];

    /// <summary>The tiles that are clear from the start.</summary>
    [Authored]
    public List<string> UnlockTileIdList = [];

    /// <summary>The tiles that can never be cleared, and get no cloud.</summary>
    [Authored]
    public List<string> ForbiddenTileIdList = [];

    private UidGenerator? _tileGroupIdSpawner;

    public UidGenerator GetTileGroupIdSpawner() =>
        _tileGroupIdSpawner ??= new UidGenerator(GroupIdsPerMap) { OffSet = ConfigID * GroupIdsPerMap };
}

/// <summary>A placed unit that does not appear until its tile is cleared.</summary>
public class UnitLinkTileData
{
    public int Uid;
    public string TileID = "";
}
