/*
 * Turns the id list in one text cell of a row into ConfigIdList, which Parse fills through a
 * helper the model inherits.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A difficulty of a generated dungeon; loaded, but nothing reads it.</summary>
public sealed class Dungeon_LvChoosenEntity : DataTableEntityBase
{
    /// <summary>
    /// Public fields are the columns, read in declared order, so moving one shifts the layout;
    /// properties such as ConfigIdList are not columns.
    /// </summary>
    [Unread]
    public string Diffculty = "";

    [Required, IntList]
    public string Ref_ConfigPrefab = "";

    [Unread]
    public int MinimunRoomDistance;

    [Unread]
    public bool UseRandom;

    [Unread]
    public int RandomId;

    [Unread]
    public int Ref_FogConfig;

    public List<int> ConfigIdList { get; } = [];

    public override void Parse() => Dungeon_LvChoosenDBModel.SetArrayWithOneDimensional(ConfigIdList, Ref_ConfigPrefab);
}

public sealed class Dungeon_LvChoosenDBModel : DataTableDBModelBase<Dungeon_LvChoosenDBModel, Dungeon_LvChoosenEntity>;
