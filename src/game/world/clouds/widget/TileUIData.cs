/*
 * Carries one unlock widget's tiles, centres and costs through a pooled cycle: spawn takes an
 * object and registers it as in use, Fill loads it, ToDropUIData wraps it for display, and despawn
 * empties it and returns it to the pool.
 */
namespace Orvel;

/// <summary>What one unlock widget shows, pooled.</summary>
public class TileUIData
{
    private const int None = -1;

    private static readonly HashSet<TileUIData> _tileUIDataUse = [];
    /// <summary>
    /// Raised before it is handed out, so the first UID is 0 and None never names an object.
    /// </summary>
    private static int _id = None;

    /// <summary>Given at the first use, and kept from then on.</summary>
    public int UID { get; private set; } = None;

    /// <summary>0 for a single tile.</summary>
    public int GroupID { get; private set; } = None;

    public Vector2 BtnPos { get; private set; }

    public List<string> TileIds { get; } = [];

    public List<Vector2> UiLocalCenters { get; } = [];

    public List<ConsumeData> ConsumeDatas { get; } = [];

    public static TileUIData SpawnTileUIData()
    {
        var data = MainEntry.ClassObjectPool.Dequeue<TileUIData>();
        // A reused object keeps its UID, so the number identifies the object, not one use of it.
        if (data.UID == None)
            data.UID = ++_id;
        _tileUIDataUse.Add(data);
        return data;
    }

    public static void DespawnTileUIData(TileUIData data)
    {
        _tileUIDataUse.Remove(data);
        data.GroupID = None;
        data.TileIds.Clear();
        data.UiLocalCenters.Clear();
        data.ConsumeDatas.Clear();
        MainEntry.ClassObjectPool.Enqueue(data);
    }

    /// <summary>
    /// Walks a copy, since each despawn removes its entry from the set.
    /// </summary>
    public static void DespawnAll() => _tileUIDataUse.ToList().ForEach(DespawnTileUIData);

    public static TileUIData? GetUseDataById(int uid) => _tileUIDataUse.FirstOrDefault(data => data.UID == uid);

    /// <summary>
    /// Appends to the lists, so it relies on despawn having emptied them; a second call would add
    /// to the first one's entries.
    /// </summary>
    public TileUIData Fill(int groupId, Vector2 at, List<string> ids, List<Vector2> centers, List<ConsumeData> costs)
    {
        (GroupID, BtnPos) = (groupId, at);
        TileIds.AddRange(ids);
        UiLocalCenters.AddRange(centers);
        ConsumeDatas.AddRange(costs);
        return this;
    }

    public DropUIData ToDropUIData() =>
        new()
        {
            UID = UID,
            UIDropEnum = UIDropEnum.TileUI,
            pos = BtnPos,
            data = this,
        };
}
