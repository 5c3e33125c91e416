namespace SceneEvent;

/// <summary>The names of the events that the scene control listens to.</summary>
public static class SceneEventDefine
{
    public const string SCENE_CTRL_MAP_ENTER = "SceneEvent.SceneEventDefine.SceneCtrlMapEnter";
    public const string SCENE_CTRL_CLEAR_MAP_ROOT = "SceneEvent.SceneEventDefine.SceneCtrlClearMapRoot";
    public const string SCENE_CTRL_CLEAR_ROOT = "SceneEvent.SceneEventDefine.SceneCtrlClearRoot";
    public const string SCENE_CTRL_SET_MAP_ID = "SceneEvent.SceneEventDefine.SceneCtrlSetMapID";
}
