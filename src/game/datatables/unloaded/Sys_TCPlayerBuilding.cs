namespace Orvel;

/// <summary>A building of the training camp; the table is not loaded.</summary>
public sealed class Sys_TCPlayerBuildingEntity : DataTableEntityBase
{
    public string Title = "";
    public string Des = "";
    public string IconAtlas = "";
    public string IconName = "";
    public int Limit;
    public string Attribute = "";
}

public sealed class Sys_TCPlayerBuildingDBModel
    : DataTableDBModelBase<Sys_TCPlayerBuildingDBModel, Sys_TCPlayerBuildingEntity>;
