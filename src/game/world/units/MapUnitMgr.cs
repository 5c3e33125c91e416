using R3;

namespace Orvel;

/// <summary>Locks the units of inactive areas, and has an entity built for each unit that nothing holds back.</summary>
public class MapUnitMgr : Singleton<MapUnitMgr>
{
    /// <summary>How far round the spot where a team comes back no foe it left behind stands.</summary>
    public const float ArrivalClearance = 3.5f;

    /// <summary>How long the foes that live there keep away from a team that comes back.</summary>
    public const int ArrivalRestSeconds = 15;

    private List<MapUnitRuntime> _allUnits = [];

    public void Init()
    {
        var active = MapAreaMgr.Instance.AreaActive;
        active.Added.Subscribe(added => OnAreaActiveAdd(added.Item));
        active.Removed.Subscribe(_ => OnAreaActiveRemove());
    }

    public void OnWorldEnter(WorldData worldData)
    {
        worldData.CombineUnitDatas();
        Recovery(worldData);
        _allUnits = worldData.AllUnitLists;
        foreach (var unit in _allUnits)
        {
            Locate(unit, worldData);
            unit.ChangeCreatableFlag(EnumCreatableFlag.AreaLock, true);
        }
    }

    /// <summary>Applies the records that were taken when this world was left.</summary>
    public void Recovery(WorldData worldData)
    {
        if (!GameEntry.WorldMgr.DictUnitRecord.TryGetValue(worldData.WorldId, out var records))
            return;
        // Kept with the records when the team left this world from where it stood, to which it now comes back.
        var comesBack = GameEntry.WorldMgr.DictLeadPos.ContainsKey(worldData.WorldId);
        var arrival = comesBack ? EntityCreateService.ArrivalSpot(worldData.WorldId) : default;
        while (records.TryDequeue(out var record))
        {
            if (!worldData.TryGetMapUnit(record.Uid, out var unit))
                continue;
            unit.Recovery(record);

            // A team that comes back is not put down in a fight: a role that stood where it arrives goes back to its
            // own spot, and a foe whose spot that is keeps away for a while.
            if (!comesBack || Vector2.Distance(record.EntityPos.XY(), arrival) >= ArrivalClearance)
                continue;
            unit.Position = unit.BornPos;
            if (
                Vector2.Distance(unit.BornPos.XY(), arrival) < ArrivalClearance
                && WorldTool.GetCreateTypeByConfigId(unit.ConfigID) == CreateType.Monster
            )
                GameEntry.WorldMgr.RebornMgr.HoldBack(worldData, unit.Uid, ArrivalRestSeconds);
        }
    }

    public void Update()
    {
        _allUnits.RemoveAll(static unit => unit.StopUpdate);
        foreach (var unit in _allUnits)
        {
            if (unit.CanCreate)
                unit.AddEntityCreateTask();
        }
    }

    public void OnAreaActiveAdd(int areaId)
    {
        foreach (var unit in _allUnits)
        {
            if (unit.AreaIDs.Contains(areaId))
                unit.ChangeCreatableFlag(EnumCreatableFlag.AreaLock, false);
        }
    }

    /// <summary>The lock only stops new entities: those that stand keep standing.</summary>
    public void OnAreaActiveRemove()
    {
        foreach (var unit in _allUnits)
        {
            if (FilterUnitWillBeInactive(unit))
                unit.ChangeCreatableFlag(EnumCreatableFlag.AreaLock, true);
        }
    }

    public bool FilterUnitWillBeInactive(MapUnitRuntime unit)
    {
        foreach (var areaId in MapAreaMgr.Instance.AreaActive)
        {
            if (unit.AreaIDs.Contains(areaId))
                return false;
        }
        return true;
    }

    private static void Locate(MapUnitRuntime unit, WorldData worldData)
    {
        var position = unit.Position.XY();
        if (worldData.MapRootAreas.Find(root => root.Rect.Contains(position)) is not { } map)
            return;
        unit.MapID = map.Uid;
        if (worldData.MapSubAreas.TryGetValue(map.Uid, out var areas))
            unit.AreaIDs.UnionWith(areas.Where(area => area.Rect.Contains(position)).Select(area => area.Uid));
    }
}
