using Orvel.Columns;

namespace Orvel;

/// <summary>A cut-scene that plays once, when the team enters or lands on a map.</summary>
public sealed class Sys_SceneMovieEntity : DataTableEntityBase
{
    [Ref<Map_WorldBasicEntity>]
    public int MapId;

    /// <summary>Must be finished first.</summary>
    [Ref<Sys_SceneMissionEntity>]
    public int Ref_SceneMission;

    [Ref<Sys_SceneDialogPointEntity>]
    public int Ref_SceeneDialog;

    /// <summary>Runs when the cut-scene ends.</summary>
    public int GuideTask;
}

public sealed class Sys_SceneMovieDBModel : DataTableDBModelBase<Sys_SceneMovieDBModel, Sys_SceneMovieEntity>;
