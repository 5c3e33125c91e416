using Orvel.Columns;

namespace Orvel;

/// <summary>A character that a map places.</summary>
public sealed class Map_NpcEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Ref<Sys_PrefabEntity>]
    public int Ref_Prefab;

    [Ref<Sys_SceneMissionEntity>]
    public int Ref_SceneMission;

    /// <summary>Its first item becomes the team's temporary item when the character's focus ends.</summary>
    [Ref<Sys_ItemDropEventEntity>]
    public int Ref_ItemDropEvent;

    [Unread]
    public int Ref_SceneDialog;
}

public sealed class Map_NpcDBModel : DataTableDBModelBase<Map_NpcDBModel, Map_NpcEntity>;
