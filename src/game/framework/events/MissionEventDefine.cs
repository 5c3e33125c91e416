namespace MissionEvent;

/// <summary>The names of the scene-mission and scene-dialog events.</summary>
public static class MissionEventDefine
{
    public const string SceneMissionFinish = "MissionEvent.SceneMissionFinish";
    public const string SceneMissionStop = "CommonEventDefine.SceneMissionStop";
    public const string SceneMissionComPart = "CommonEventDefine.SceneMissionComPart";
    public const string SceneMissionInteract = "CommonEventDefine.SceneMissionInteract";
    public const string CreateSceneDialog = "CommonEventDefine.CreateSceneDialog";
    public const string DestroySceneDialog = "CommonEventDefine.DestroySceneDialog";
}
