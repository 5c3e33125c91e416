using Orvel.Columns;

namespace Orvel;

/// <summary>A sign that a map places.</summary>
public sealed class Map_SceneTxtEntity : DataTableEntityBase
{
    [Unread]
    public string Name = "";

    [Ref<Sys_PrefabEntity>]
    public int Ref_Prefab;

    [Unread]
    public int MapID;

    [Ref<Sys_StringIdEntity>]
    public int Ref_String;

    /// <summary>The sign is no longer placed once this is finished.</summary>
    [Ref<Sys_SceneMissionEntity>]
    public int Ref_SceneMission;
}

public sealed class Map_SceneTxtDBModel : DataTableDBModelBase<Map_SceneTxtDBModel, Map_SceneTxtEntity>;
