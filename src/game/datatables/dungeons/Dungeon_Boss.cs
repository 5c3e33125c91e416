using Orvel.Columns;

namespace Orvel;

/// <summary>A boss of a generated dungeon; loaded, but nothing reads it.</summary>
public sealed class Dungeon_BossEntity : DataTableEntityBase
{
    [Unread]
    public int DiffcultySign;

    [Unread]
    public int FirstSign;

    [Unread]
    public int LowLevel;

    [Unread]
    public int MiddleLevel;

    [Unread]
    public int HighLevel;
}

public sealed class Dungeon_BossDBModel : DataTableDBModelBase<Dungeon_BossDBModel, Dungeon_BossEntity>;
