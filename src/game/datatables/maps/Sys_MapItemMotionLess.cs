using Orvel.Columns;

namespace Orvel;

/// <summary>A static object of a map; loaded, but nothing reads it.</summary>
public sealed class Sys_MapItemMotionLessEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Unread]
    public int CreateType;

    [Unread]
    public int RefPrefab;
}

public sealed class Sys_MapItemMotionLessDBModel
    : DataTableDBModelBase<Sys_MapItemMotionLessDBModel, Sys_MapItemMotionLessEntity>;
