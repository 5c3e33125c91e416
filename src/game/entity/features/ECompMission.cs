namespace Orvel;

/// <summary>The scene mission that an entity is the place of: its delivery, and the show at its end.</summary>
public class ECompMission : EntityComp
{
    private const int LevelNeededTip = 107;
    private const float AchieveSeconds = 1f;
    private const float FinishDelay = 0.5f;

    /// <summary>When the camera sets out for the entity.</summary>
    public Action? OnFocus;

    /// <summary>When the camera lets go.</summary>
    public Action? OnFocusFinish;

    /// <summary>A moment after that.</summary>
    public Action? OnFinish;

    private Action? _onMissionFinish;
    private Routine? m_Show;
    private bool m_HoldsCamera;

    public int MissionID { get; set; }
    public MissionType MissionType { get; set; }
    public bool NeedCameraInteraction { get; set; } = true;

    private ECompInteractUI? Widget => Entity.GetComponent<ECompInteractUI>();

    public void SetMissionData(Sys_SceneMissionEntity row)
    {
        Reset();
        (MissionID, MissionType) = (row.Id, row.MissionTypeEnum);
        if (row.IsDelivery)
            OfferDelivery(row);
        else
        {
            Entity.RemoveComponent<ECompRoleInteract>();
            Entity.RemoveComponent<ECompInteractUI>();
        }
        GameEntry.WorldMgr.EntityMissionMgr.RegMissionFinishAction(MissionID, OnMissionFinish);
    }

    public void Reset() => GameEntry.WorldMgr.EntityMissionMgr.UnRegMissionFinishAction(MissionID, OnMissionFinish);

    public void RegOnMissionFinish(Action? callback) => _onMissionFinish = callback;

    public override void OnEntityStart()
    {
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.PlayDirectorMode, OnPlayDirectorMode);
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateInteractUI, OnMayDeliver);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LvUp, OnMayDeliver);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.MissionChanged, OnStoryMoved);
    }

    public override void OnCompDestroy()
    {
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.PlayDirectorMode, OnPlayDirectorMode);
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateInteractUI, OnMayDeliver);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.LvUp, OnMayDeliver);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.MissionChanged, OnStoryMoved);
        Reset();
        m_Show?.Stop();
        ReleaseCamera();
    }

    public void OnMissionFinish()
    {
        GameEntry.Audio.PlayAudio(AudioName.InteractFinishProcess);
        _onMissionFinish?.Invoke();
        if (!NeedCameraInteraction)
            return;
        m_Show?.Stop();
        m_Show = GameEntry.WorldMgr.EntityMissionMgr.PlayShow(
            GameEntry.Instance,
            HandleCamera(OnFocus, OnFocusFinish, OnFinish)
        );
    }

    public void OnInteractStart(EntityBase? entity)
    {
        var level = GameEntry.DataTable.Sys_SceneMissionDBModel[MissionID].UnlockLv;
        var interaction = Entity.Require<ECompRoleInteract>();
        if (!GameEntry.MissionService.IsSceneMissionOnOffer(MissionID))
            interaction.WaitForChange();
        else if (ItemTools.GetLv() < level)
        {
            UIExtension.ShowCommonTips(LevelNeededTip, $"{level}");
            interaction.WaitForChange();
        }
        else if (GameEntry.MissionService.IsSceneMissionFinished(MissionID))
            GameEntry.Log(LogCategory.Mission, "任务已完成 mission id " + MissionID);
        else if (
            entity != null
            && !GameEntry.DeliverMgr.StartDeliverMission(MissionID, entity, Entity.GetPosition(), interaction)
        )
            interaction.WaitForChange();
    }

    // A leader who waits on the place for the bag to fill or the level to rise is served when it does.
    private void OnMayDeliver(object? payload) => Entity.GetComponent<ECompRoleInteract>()?.StartAgain();

    // The story's next step may bring this place's turn: a leader beside it sees its price, and one on it is served.
    private void OnStoryMoved(object? payload)
    {
        if (Entity.GetComponent<ECompAreaCircle>() is { IsEnter: true } && Widget is { IsShown: false } widget)
            widget.ShowUI();
        OnMayDeliver(payload);
    }

    private void OfferDelivery(Sys_SceneMissionEntity row)
    {
        var interaction = Entity.AddComponent<ECompRoleInteract>();
        interaction.SetMissionID(MissionID);
        interaction.RegInteractStart(OnInteractStart);
        // Once raised, the place serves whatever the story's step, as a building raised ahead of it does.
        interaction.IsOffered = () =>
            GameEntry.MissionService.IsSceneMissionFinished(MissionID)
            || GameEntry.MissionService.IsSceneMissionOnOffer(MissionID);
        interaction.NotOfferedYet = () => BuildingService.Tell(BuildingService.WhatRaisingNeeds(MissionID));
        // A building's missions are paid on the pad its own row places, the one it keeps once raised.
        if (Entity.GetComponent<ECompBuilding>()?.Row is { } building)
            interaction.SetBoxLocalPosAndLocalScale(building.LocalPosBox, building.BoxLocalScale);
        else
            interaction.SetBoxLocalPosAndLocalScale(row.BoxLocalPosV2, row.BoxScaleV2);
        GameInteractLogic.RefuseNearEnemies(interaction);
        var widget = Entity.AddComponent<ECompInteractUI>();
        widget.SetMissionId(MissionID);
        widget.ShowUI();
    }

    // While the camera roams, the widgets of far missions show what there is to do.
    private void OnPlayDirectorMode(object? payload)
    {
        if (Entity.GetComponent<ECompAreaCircle>() is { IsEnter: true })
            return;
        if (EntityMgr.Instance.InDirectionMode && !GameEntry.MissionService.IsSceneMissionFinished(MissionID))
            Widget?.ShowUI();
        else
            Widget?.LeaderLeft();
    }

    private IEnumerator HandleCamera(Action? onFocus, Action? onFocusFinish, Action? onFinish)
    {
        GameEntry.Audio.PlayAudio(AudioName.UnlockAndAimAtCage);
        Widget?.PlayUIAnim(DropUIAnimType.Achieve);
        yield return Wait.Seconds(AchieveSeconds);
        Widget?.HideUI();

        onFocus?.Invoke();
        GameEntry.Audio.PlayAudio(AudioName.UnlockAndHaloSHow);
        var hasLooked = false;
        m_HoldsCamera = true;
        GameEntry.CameraMgr.LookTargetWhileMissionComplete(Entity.GetPosition(), () => hasLooked = true);
        yield return Wait.Until(() => hasLooked);

        ReleaseCamera();
        onFocusFinish?.Invoke();
        Entity.RetireUnit();
        yield return Wait.Seconds(FinishDelay);
        onFinish?.Invoke();
    }

    private void ReleaseCamera()
    {
        if (!m_HoldsCamera)
            return;
        m_HoldsCamera = false;
        GameEntry.CameraMgr.FinishLookTarget();
    }
}
