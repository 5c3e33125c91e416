/*
 * Holds the set of reasons that keep one placed unit from having an entity, and asks for a build
 * once the set is empty. MapUnitMgr reads CanCreate in its Update and calls AddEntityCreateTask;
 * CountMax then bars a second entity until the destroy callback of the first clears it. The tile
 * and safe place checks each add a lock and subscribe to the event that lifts it. GetRecordByUnit
 * and Recovery carry the flags and the position over a stay in another world.
 */
using R3;

namespace Orvel;

/// <summary>A placed unit in play: where its next entity will stand, and why it may not have one yet.</summary>
public sealed class MapUnitRuntime(MapUnitData data) : IDisposable
{
    private EnumCreatableFlag _creatableFlag;
    private IDisposable? _tileSubscribe;
    private IDisposable? _safeSubscribe;

    public int Uid => data.Uid;
    public int ConfigID => data.ConfigID;
    public int PrototypeID => data.PrototypeID;
    public int MapID { get; set; }
    public HashSet<int> AreaIDs { get; } = [];
    public MapUnitType MapUnitType => data.MapUnitType;

    /// <summary>Where the next entity is built. A role comes back where it fell.</summary>
    public Vector3 Position { get; set; } = data.Position;
    public Vector3 BornPos => data.Position;
    public string UnitName => data.UnitName;

    /// <summary>The cloud tile that hides the unit, if any.</summary>
    public string? TileID { get; set; }
    public EntityBase? ReferenceEntity { get; private set; }
    public bool StopUpdate { get; set; }
    public bool CanCreate => _creatableFlag == EnumCreatableFlag.None;
    public bool IsTileLinked => TileID != null;

    /// <summary>
    /// Touches only the given bits, so reasons set by different callers do not disturb each other:
    /// with TileLock and AreaLock on (32 + 128 = 160), clearing AreaLock leaves 32, and the unit
    /// still waits.
    /// </summary>
    public void ChangeCreatableFlag(EnumCreatableFlag flag, bool isAdd) =>
        _creatableFlag = isAdd ? _creatableFlag | flag : _creatableFlag & ~flag;

    public bool IsDeadForever() => (_creatableFlag & (EnumCreatableFlag.DeadMax | EnumCreatableFlag.DeadSave)) != 0;

    public bool IsWaitReborn() => (_creatableFlag & EnumCreatableFlag.WaitReborn) != 0;

    public List<int> GetAreaIds() => [.. AreaIDs];

    public void AddEntityCreateTask()
    {
        EntityBuilderMgr.Instance.BuildByUnit(this);
        ChangeCreatableFlag(EnumCreatableFlag.CountMax, true);
    }

    public void OnEntityCreate(EntityBase entity)
    {
        ReferenceEntity = entity;
        entity.RegDestroy(OnEntityDestroy);
    }

    public void OnEntityDestroy(EntityBase entity)
    {
        // The entity is pooled, and will soon be someone else.
        ReferenceEntity = null;
        ChangeCreatableFlag(EnumCreatableFlag.CountMax, false);
    }

    /// <summary>
    /// Does nothing while the entity is only queued, since ReferenceEntity is set in
    /// OnEntityCreate.
    /// </summary>
    public void DestroyEntity() => ReferenceEntity?.MarkRemove();

    public void CheckTileUnlock()
    {
        if (string.IsNullOrEmpty(TileID) || TileMapMgr.Instance.IsUnlock(TileID))
            return;
        ChangeCreatableFlag(EnumCreatableFlag.TileLock, true);

        // A unit is linked again each time its map is filled.
        _tileSubscribe?.Dispose();
        _tileSubscribe = TileMapMgr.Instance.TileJustUnlocked.Where(id => id == TileID).Subscribe(OnTileUnlock);
    }

    public void OnTileUnlock(string? tileId)
    {
        ChangeCreatableFlag(EnumCreatableFlag.TileLock, false);
        _tileSubscribe?.Dispose();
    }

    public void CheckSafePlaceUnlock()
    {
        if (MapUnitType != MapUnitType.SafePlace)
            return;
        var missionId = GameEntry.DataTable.Proto_SafePlaceDBModel.GetUnlockMission(PrototypeID);
        // A mission id of 0 leaves the place without a lock.
        if (missionId == 0 || GameEntry.MissionService.IsSceneMissionFinished(missionId))
            return;
        ChangeCreatableFlag(EnumCreatableFlag.MissionLock, true);
        _safeSubscribe = GameEntry
            .MissionService.MissionJustFinish.Where(id => id == missionId)
            .Subscribe(_ => OnSafePlaceUnlock());
    }

    public UnitRecord GetRecordByUnit()
    {
        var position = IsWaitReborn() ? BornPos : EntityExtention.GetPosition(ReferenceEntity).WithZ();
        // A restored CountMax would have no entity whose destruction clears it, and would block
        // the unit from then on. So WaitReborn with CountMax (8 + 16 = 24) is recorded as 8.
        return new UnitRecord(Uid, position, _creatableFlag & ~EnumCreatableFlag.CountMax);
    }

    /// <summary>
    /// Replaces the flags instead of adding to them, so a lock set before this call is lost unless
    /// the record has it. MapUnitMgr therefore sets AreaLock afterwards.
    /// </summary>
    public void Recovery(UnitRecord record)
    {
        _creatableFlag = record.CreatableFlag;
        Position = record.EntityPos;
    }

    public void Dispose()
    {
        _tileSubscribe?.Dispose();
        _safeSubscribe?.Dispose();
        EntityCreateService.RecycleUid(Uid);
    }

    public override string ToString()
    {
        // The current position goes into what GetCopy returns and not into data, because BornPos
        // reads data.Position.
        var present = data.GetCopy();
        present.Position = Position;
        return present.ToString();
    }

    private void OnSafePlaceUnlock()
    {
        GameEntry.Audio.PlayAudio(AudioName.Build_SafeArea_Finish);
        ChangeCreatableFlag(EnumCreatableFlag.MissionLock, false);
        _safeSubscribe?.Dispose();
    }
}
