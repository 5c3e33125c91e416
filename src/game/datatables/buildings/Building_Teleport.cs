using Orvel.Columns;

namespace Orvel;

/// <summary>A destination in the teleport form.</summary>
public sealed class Building_TeleportEntity : DataTableEntityBase
{
    [Unread]
    public string ArriveLocalPos = "";

    /// <summary>The form lists destinations by this, lowest first.</summary>
    public int FormPriority;

    public int PowerRecommand;

    [Unread]
    public string ArriveWorldPos = "";

    [Ref<Sys_StringIdEntity>]
    public int Ref_title;

    [Ref<Sys_IconEntity>]
    public int Ref_IconID;

    [Unread]
    public int MapId;

    /// <summary>Building 2005 is home, which is shown apart from the list.</summary>
    [Required, Ref<Sys_BuildingEntity>]
    public int Ref_Building;
}

public sealed class Building_TeleportDBModel : DataTableDBModelBase<Building_TeleportDBModel, Building_TeleportEntity>;
