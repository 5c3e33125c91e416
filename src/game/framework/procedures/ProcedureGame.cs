/*
 * Runs the last start-up step in two halves, split by the loading of the scenes. OnEnter starts
 * the services, reads the current scene group from the saved map data and hands it, with its scene
 * count, to LoadFirstScene. That method opens the loading form and passes LoadedAfterScene on as
 * the callback, which opens the in-game forms and sets up the camera. Each half reports a loading
 * event.
 */
namespace Orvel;

/// <summary>Starts the services that need the tables and the save, loads the saved scenes and opens the HUD.</summary>
public class ProcedureGame : ProcedureBase
{
    // Dialog ids above this are rows of the dialog-point table.
    private const int LastStoryDialogId = 900;

    public override void OnEnter()
    {
        base.OnEnter();
        AnalyticsSink.Track(TD.PROCEDURE_GAME);
        MainEntry.Instance.HideSplash();
        LoadBeforeScene();
        var sceneGroup = GameEntry.NetData.MapDataMgr.CurrentSceneGroupName;
        var maxCount = GameEntry.DataTable.Sys_SceneDBModel.GetSceneCount(sceneGroup);
        GameEntry.Log_PSD("ProcedureGame OnEnter sceneGroupName >>>" + sceneGroup);
        LoadFirstScene(sceneGroup, maxCount);
    }

    public void LoadBeforeScene()
    {
        GameEntry.UI.OpenUIForm<FormJoystickTouch>();
        GameEntry.ConfigurableManager.Init();
        GameEntry.Event.Broadcast.Init();
        WorldManager.Instance.LoadAllMapConfig();
        GameEntry.MissionService.Init();
        GameEntry.DeliverMgr.Init();
        GameEntry.ItemFactory.Init();
        GameEntry.AnalyticsMgr.OnGameDataReady();
        // Removes from the user's dialog list each id from 901 up whose table row exists and has
        // Repeated set; 900 stays, and so does 901 without a row.
        ForgetRepeatableDialogs();
        SaveLossBox.ShowOnEntering();
        LevelCards.Instance.ShowOwedOnEntering();
    }

    public void LoadFirstScene(SceneGroupName sceneGroup, int maxCount)
    {
        GameEntry.UI.OpenUIForm<FormLoading>();
        Report(Sys_ReportEventDataEnum_2.LOADING_SCENE, "LoadScene_Step1_OpenLoadForm");
        GameEntry.Scene.LoadSceneAction(sceneGroup, maxCount, LoadedAfterScene);
    }

    public void LoadedAfterScene()
    {
        GameEntry.UI.OpenUIForm<FormHpBar>();
        GameEntry.UI.OpenUIForm<FormLeadRoleBar>();
        GameEntry.UI.OpenUIForm<FormFlyText>();
        GameEntry.UI.OpenUIForm<FormHookUI>();
        GameEntry.UI.OpenUIForm<FormDrops>();
        GameEntry.UI.OpenUIForm<FormScreenReward>();
        // The values are thrown away, so only the getters' effect counts: a getter like the one in
        // Singleton makes its object at the first read.
        _ = TrainingCampManager.Instance;
        _ = EquipStore.Instance;
        GameEntry.CameraMgr.InitCameraBlend();
        GameEntry.CameraMgr.InitPostProcess();
        Report(Sys_ReportEventDataEnum_2.LOADING_PRE_UI, "ProcedureGame.LoadedAfterScene");
    }

    /// <summary>Lets the scenes that may play once in every launch play again.</summary>
    public static void ForgetRepeatableDialogs() =>
        UserMgr.Instance.Dialogs.RemoveAll(id =>
            id > LastStoryDialogId && GameEntry.DataTable.Sys_SceneDialogPointDBModel.GetDic(id) is { Repeated: true }
        );

    private static void Report(Sys_ReportEventDataEnum_2 eventId, string trigger)
    {
        // The trigger text goes in first under the same id, because ReportEvent is given the id
        // alone.
        GameEntry.AnalyticsMgr.SetTriggerBuffer(eventId, trigger);
        GameEntry.AnalyticsMgr.ReportEvent(eventId);
    }
}
