namespace Orvel;

/// <summary>The analytics properties, by the ids of their table rows.</summary>
public enum Sys_ReportPropertyDataEnum_2
{
    // PENDING: the other properties.
    SCENE_NAME = 316,
}
