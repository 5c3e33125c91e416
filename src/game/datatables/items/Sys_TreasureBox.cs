using Orvel.Columns;

namespace Orvel;

/// <summary>A kind of treasure box, placed on a map or dropped.</summary>
public sealed class Sys_TreasureBoxEntity : DataTableEntityBase
{
    /// <summary>The prefix of its "_birth", "_idle" and "_disappear" clips.</summary>
    public string Name = "";

    [Unread]
    public string Desc = "";

    [Unread]
    public int Type;

    [Ref<Sys_PrefabEntity>]
    public int RefPrefab;

    [Ref<Sys_SceneMissionEntity>]
    public int Ref_SceneMission;

    [Unread]
    public int FuncId;

    [Ref<Sys_ItemDropEventEntity>]
    public int ItemDropEventId;

    public float Radius;

    [Ref<Map_TrackableEntity>]
    public int Ref_Trackable;
}

public sealed class Sys_TreasureBoxDBModel : DataTableDBModelBase<Sys_TreasureBoxDBModel, Sys_TreasureBoxEntity>;
