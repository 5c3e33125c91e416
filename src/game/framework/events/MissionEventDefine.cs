namespace MissionEvent;

/// <summary>The names of the scene-mission and scene-dialog events.</summary>
public static class MissionEventDefine
{
    /// <summary>`MissionService` -> buttons, buildings, `EntityMissionMgr`: int, the mission id.</summary>
    public const string SceneMissionFinish = "MissionEvent.SceneMissionFinish";

    /// <summary>Nothing sends or hears it.</summary>
    public const string SceneMissionStop = "CommonEventDefine.SceneMissionStop";

    /// <summary>`MissionService`, after a delivery -> `BtnDeliverItem`: int, the mission id.</summary>
    public const string SceneMissionComPart = "CommonEventDefine.SceneMissionComPart";

    /// <summary>Heard by `BtnEntityClick`; nothing sends it: int, an entity id.</summary>
    public const string SceneMissionInteract = "CommonEventDefine.SceneMissionInteract";

    /// <summary>`MissionService`, `GuideManager` -> `CommonFactory`: int, a scene mission id.</summary>
    public const string CreateSceneDialog = "CommonEventDefine.CreateSceneDialog";

    /// <summary>`MovieTimelineCtrl`, at a show's end -> `MissionService`, `ECompBuilding`: int, its dialog.</summary>
    public const string DestroySceneDialog = "CommonEventDefine.DestroySceneDialog";
}
