using Orvel.Columns;

namespace Orvel;

/// <summary>The monsters of a generated dungeon's room; loaded, but nothing reads it.</summary>
public sealed class Dungeon_MonsterEntity : DataTableEntityBase
{
    [Unread]
    public int DiffcultySign;

    [Unread]
    public int RoomSign;

    [Required, IntList]
    public string MeleeMonsters = "";

    [Required, IntList]
    public string MeleeRandom = "";

    [Unread]
    public int PointCountForMelee;

    [Required, IntList]
    public string DistanceMonsters = "";

    [Required, IntList]
    public string DistanceRandom = "";

    [Unread]
    public int PointCountForDistance;

    public List<int> MeleeMonsterList { get; private set; } = [];
    public List<int> MeleeRandomList { get; private set; } = [];
    public List<int> DistanceMonsterList { get; private set; } = [];
    public List<int> DistanceRandomList { get; private set; } = [];

    public override void Parse()
    {
        MeleeMonsterList = TableText.StrictIntList(MeleeMonsters);
        MeleeRandomList = TableText.StrictIntList(MeleeRandom);
        DistanceMonsterList = TableText.StrictIntList(DistanceMonsters);
        DistanceRandomList = TableText.StrictIntList(DistanceRandom);
    }
}

public sealed class Dungeon_MonsterDBModel : DataTableDBModelBase<Dungeon_MonsterDBModel, Dungeon_MonsterEntity>;
