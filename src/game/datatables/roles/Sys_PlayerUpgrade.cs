using Orvel.Columns;

namespace Orvel;

/// <summary>A player level; loaded, but nothing reads it.</summary>
public sealed class Sys_PlayerUpgradeEntity : DataTableEntityBase
{
    [Unread]
    public int Exp;

    [Unread]
    public int AttendantLvLimit;
}

public sealed class Sys_PlayerUpgradeDBModel : DataTableDBModelBase<Sys_PlayerUpgradeDBModel, Sys_PlayerUpgradeEntity>;
