/*
 * Keeps four text cells of ids and numbers for melee and distance monsters, and has Parse convert
 * each into its own list. The conversion goes through a static helper that the model inherits.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The monsters of a generated dungeon's room; loaded, but nothing reads it.</summary>
public sealed class Dungeon_MonsterEntity : DataTableEntityBase
{
    /// <summary>
    /// TableLayout reads the public fields by declaration order, so a table file written before a
    /// reorder no longer matches.
    /// </summary>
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

    /// <summary>
    /// These have no setter: Parse hands the existing list objects to the helper to be filled,
    /// rather than assigning new ones.
    /// </summary>
    public List<int> MeleeMonsterList { get; } = [];
    public List<int> MeleeRandomList { get; } = [];
    public List<int> DistanceMonsterList { get; } = [];
    public List<int> DistanceRandomList { get; } = [];

    public override void Parse()
    {
        Dungeon_MonsterDBModel.SetArrayWithOneDimensional(MeleeMonsterList, MeleeMonsters);
        Dungeon_MonsterDBModel.SetArrayWithOneDimensional(MeleeRandomList, MeleeRandom);
        Dungeon_MonsterDBModel.SetArrayWithOneDimensional(DistanceMonsterList, DistanceMonsters);
        Dungeon_MonsterDBModel.SetArrayWithOneDimensional(DistanceRandomList, DistanceRandom);
    }
}

public sealed class Dungeon_MonsterDBModel : DataTableDBModelBase<Dungeon_MonsterDBModel, Dungeon_MonsterEntity>;
