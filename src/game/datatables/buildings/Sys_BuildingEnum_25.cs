namespace Orvel;

/// <summary>The events that a built building can follow, named in its <c>OpenListener</c>; each value is its row.</summary>
public enum Sys_BuildingEnum_25
{
    EXCHANGE = 2006,
}
