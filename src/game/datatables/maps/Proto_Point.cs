using Orvel.Columns;

namespace Orvel;

/// <summary>A kind of point that maps place, with the mission it depends on.</summary>
public sealed class Proto_PointEntity : DataTableEntityBase
{
    [Unread]
    public string Desc = "";

    /// <summary>Points of type 3 are gathered when a world is entered.</summary>
    public int PointType;

    /// <summary>Whether this is a default rebirth point.</summary>
    public bool IsDefault;

    [Ref<Sys_SceneMissionEntity>]
    public int Ref_MissionId;

    /// <summary>Whether the object appears when the mission ends; otherwise it stands there until then.</summary>
    public bool MissionFinishActive;

    [Ref<Sys_PrefabEntity>]
    public int Ref_PrefabId;
}

public sealed class Proto_PointDBModel : DataTableDBModelBase<Proto_PointDBModel, Proto_PointEntity>;
