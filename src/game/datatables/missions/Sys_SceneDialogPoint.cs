using Orvel.Columns;

namespace Orvel;

/// <summary>A story dialogue, and the actor that stands for it in the world.</summary>
public sealed class Sys_SceneDialogPointEntity : DataTableEntityBase
{
    [Unread]
    public string Info = "";

    [Ref<Sys_PrefabEntity>]
    public int Ref_DialogPrefab;

    [Ref<Sys_PrefabEntity>]
    public int Ref_Prefab;

    /// <summary>Whether it can play again in a later run, which works only for ids above 900.</summary>
    public bool Repeated;
}

public sealed class Sys_SceneDialogPointDBModel
    : DataTableDBModelBase<Sys_SceneDialogPointDBModel, Sys_SceneDialogPointEntity>;
