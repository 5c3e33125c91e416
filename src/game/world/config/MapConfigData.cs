namespace Orvel;

/// <summary>What stands on one map: its placed units, its areas and its wave circles.</summary>
public class MapConfigData : Asset
{
    /// <summary>Map m owns the uids from m times this, plus one.</summary>
    public const int UidsPerMap = WorldConst.UID_OFFSET;

    [Authored]
    public int MapID;

    [Authored]
    public List<MonsterWaveSaveData> MonsterWaveInfos = [];

    [Authored]
    public int DungeonGroupID;

    [Authored]
    public int DungeonLevel;

    [Authored]
    public List<MapUnitData> MapUnitDatas = [];

    [Authored]
    public List<MapAreaData> MapAreaDatas = [];

    [Authored]
    public int UidCapacity = WorldConst.UID_CAPACITY;

    private UidGenerator? _generator;

    /// <summary>What an editing tool has selected.</summary>
    public IEnumerable? Selections { get; set; }

    /// <summary>The source of run-time uids, which never hands out that of a placed unit.</summary>
    public UidGenerator GetGenerator()
    {
        if (_generator == null)
        {
            _generator = new UidGenerator(UidCapacity) { OffSet = MapID * UidsPerMap };
            ResetGenerator();
        }
        return _generator;
    }

    public int GetUid() => GetGenerator().GenerateUid();

    public void ResetGenerator()
    {
        if (_generator == null)
            return;
        _generator.Reset();
        foreach (var unit in MapUnitDatas)
        {
            if (unit.Uid != 0)
                _generator.RecoveryUsedUid(unit.Uid);
        }
    }
}
