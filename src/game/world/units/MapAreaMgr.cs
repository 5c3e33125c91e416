using System.Diagnostics.CodeAnalysis;
using R3;

namespace Orvel;

/// <summary>Follows the leader to tell which map is current and which areas are active.</summary>
public class MapAreaMgr : Singleton<MapAreaMgr>
{
    private const int WildMapId = 202;
    private const int EnteringWildTip = 2;

    private readonly Queue<int> _newActiveList = [];
    private readonly Queue<int> _newInactiveList = [];

    // Every area of every map of the world. A map's areas reach over its seams, so a leader who stands by a seam is in
    // areas of both maps, whichever map the leader came from; else a creature that fell on the far side of the seam
    // would come back or not by the way the leader had walked.
    private readonly List<MapAreaRuntime> _areaPool = [];

    public List<MapAreaRuntime> MapRootArea { get; private set; } = [];
    public Dictionary<int, List<MapAreaRuntime>> DictSubArea { get; private set; } = [];
    public int MapCount { get; private set; }
    public ReactiveProperty<int> CurrentMap { get; } = new();

    /// <summary>The uids of the sub-areas that the leader stands in, in the order entered.</summary>
    public ReactiveList<int> AreaActive { get; } = [];

    public void Init() => CurrentMap.Where(mapId => mapId != 0).Subscribe(Announce);

    public void OnWorldEnter(WorldData worldData)
    {
        MapRootArea = worldData.MapRootAreas;
        DictSubArea = worldData.MapSubAreas;
        CurrentMap.Value = worldData.WorldId;
        _areaPool.Clear();
        foreach (var areas in DictSubArea.Values)
            _areaPool.AddRange(areas);
        MapCount = MapRootArea.Count;
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Every world component is told which world it leaves.")]
    public void OnWorldExit(WorldData worldData)
    {
        MapCount = 0;
        _areaPool.Clear();
        AreaActive.Clear();
    }

    public void Update()
    {
        var leaderPos = TeamManager.Instance.LeaderPos;
        UpdateCurrentMap(leaderPos);
        foreach (var area in _areaPool)
        {
            if (area.Active == area.Rect.Contains(leaderPos))
                continue;
            area.Active = !area.Active;
            (area.Active ? _newActiveList : _newInactiveList).Enqueue(area.Uid);
        }

        // Additions go first, so that a unit of both areas is never locked in between.
        while (_newActiveList.TryDequeue(out var uid))
            AreaActive.Add(uid);
        while (_newInactiveList.TryDequeue(out var uid))
            AreaActive.Remove(uid);
    }

    /// <summary>The first map that holds the point, or else the world's first.</summary>
    public int GetMapIdByPos(Vector2 pos)
    {
        for (var i = 0; i < MapCount; i++)
        {
            if (MapRootArea[i].Rect.Contains(pos))
                return MapRootArea[i].Uid;
        }
        return MapRootArea[0].Uid;
    }

    public bool IsEntityInActiveAreas(EntityBase entity)
    {
        if (entity.AreaIDs == null)
            return false;
        foreach (var areaId in entity.AreaIDs)
        {
            if (AreaActive.Contains(areaId))
                return true;
        }
        return false;
    }

    /// <summary>While no area is active, every area counts as active.</summary>
    public bool IsActiveArea(int areaID) => AreaActive.Count == 0 || AreaActive.Contains(areaID);

    public List<int> GetDefaultAreaIDs(int mapID) => [DictSubArea[mapID][0].Uid];

    public string GetStrActiveList() => string.Concat(AreaActive.Select(uid => $"{uid}, "));

    private static void Announce(int mapId)
    {
        GameEntry.Audio.PlayBGMForScene(GameEntry.DataTable.Map_WorldBasicDBModel[mapId].BGM);
        if (mapId == WildMapId)
            UIExtension.ShowMapTips(EnteringWildTip);
    }

    // Where maps overlap the last one wins. Setting each in turn would restart the music every frame.
    private void UpdateCurrentMap(Vector2 leaderPos)
    {
        for (var i = MapCount - 1; i >= 0; i--)
        {
            if (!MapRootArea[i].Rect.Contains(leaderPos))
                continue;
            CurrentMap.Value = MapRootArea[i].Uid;
            return;
        }
    }
}
