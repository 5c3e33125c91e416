namespace Orvel;

/// <summary>The analytics properties, by the ids of their table rows.</summary>
public enum Sys_ReportPropertyDataEnum_2
{
    // PENDING: the other properties.
    ITEM_DROP_EVENT_ID = 312,
    UI_ID = 309,
    SCENE_NAME = 316,

    MAP_ID = 301,

    ROLE_ID = 31301,
}
