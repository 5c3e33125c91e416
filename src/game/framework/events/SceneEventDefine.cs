namespace SceneEvent;

/// <summary>The names of the events that the scene control listens to.</summary>
public static class SceneEventDefine
{
    /// <summary>`WorldManager` -> `SceneCtrl`, which enters the map: (int scene id, int map id).</summary>
    public const string SCENE_CTRL_MAP_ENTER = "SceneEvent.SceneEventDefine.SceneCtrlMapEnter";

    /// <summary>`WorldManager` -> `SceneCtrl`: (int scene id, int map id) of the map left.</summary>
    public const string SCENE_CTRL_CLEAR_MAP_ROOT = "SceneEvent.SceneEventDefine.SceneCtrlClearMapRoot";

    /// <summary>`WorldManager`, before a new scene group -> `SceneCtrl`; no payload.</summary>
    public const string SCENE_CTRL_CLEAR_ROOT = "SceneEvent.SceneEventDefine.SceneCtrlClearRoot";

    /// <summary>`WorldManager` -> `SceneCtrl`: (int scene id, int map id) of the next map.</summary>
    public const string SCENE_CTRL_SET_MAP_ID = "SceneEvent.SceneEventDefine.SceneCtrlSetMapID";
}
