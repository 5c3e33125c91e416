using Orvel.Columns;

namespace Orvel;

/// <summary>A player level, which is the row's id; the last row is the top level.</summary>
public sealed class Sys_LvTableEntity : DataTableEntityBase
{
    /// <summary>The total experience needed to reach the level.</summary>
    public int ExpNum;

    [Unread]
    public int AttendantLvLimit;
}

public sealed class Sys_LvTableDBModel : DataTableDBModelBase<Sys_LvTableDBModel, Sys_LvTableEntity>;
