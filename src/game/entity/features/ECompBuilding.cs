using R3;

namespace Orvel;

/// <summary>Raises a building stage by stage through its missions, and then offers its function.</summary>
public class ECompBuilding : EntityComp
{
    private const int LevelReward = 2;
    private const int SmokePrefabId = 59;
    private const int FinalTipUid = -999;
    private const string TradeListener = nameof(Sys_BuildingEnum_25.EXCHANGE);
    private const float BeatSeconds = 1f;
    private const float AfterMovieSeconds = 0.5f;
    private const float TapOnItsWaySeconds = 0.25f;
    private const float HaloScale = 0.8f;
    private const float HaloHeight = 0.3f;
    private const float FinalTipHeight = 0.55f;

    private static readonly Wait s_Beat = Wait.Seconds(BeatSeconds);

    /// <summary>0 until it is built.</summary>
    public int Level;

    private MissionDataBase? _curMission;
    private BuildingBehaviour _building = null!;
    private PoolObj? _buildingCompleteSmoke;
    private PoolObj? m_Halo;
    private IDisposable? _localizeTxtChange;
    private IDisposable? m_Landings;

    // The mission the leader in the circle was last seen near, and whether its turn in the story had come then.
    private (int Mission, bool OnOffer) m_TurnSeen;

    public bool IsConstructionFinish => GameEntry.MissionService.ValidatedBuildingConstruction(Entity.ConfigID);

    private static CommonEvent Bus => GameEntry.Event.Common;

    private static EntityMissionMgr Shows => GameEntry.WorldMgr.EntityMissionMgr;

    private static DataTableManager Tables => GameEntry.DataTable;

    /// <summary>The building's row, which places its pad for its missions and its function alike.</summary>
    public Sys_BuildingEntity Row => Tables.Sys_BuildingDBModel[Entity.ConfigID];

    private ECompInteractUI? Widget => Entity.GetComponent<ECompInteractUI>();

    private bool IsLeaderNear => Entity.Require<ECompAreaCircle>().IsEnter;

    public static void RegBuildFirstOpen(int configId) => Tables.Sys_BuildingDBModel[configId].IsUnlockNow = true;

    public static (string Title, Vector2 LocalPos) SceneTitleDataGetter(int configId)
    {
        var row = Tables.Sys_BuildingDBModel[configId];
        return (UIExtension.GetStringById(row.Ref_Desc), row.LocalPosTitle);
    }

    /// <param name="inTurn">Already in its turn among the pop-ups.</param>
    /// <returns>The form that it opened at once, if any.</returns>
    public static UIBase? ExcuteFuncById(int funcId, bool inTurn = false)
    {
        if (funcId == 0)
            return null;
        var func = Tables.Sys_FuncDBModel[funcId];
        if (func.FuncType == FuncEnum.EnterDungeon)
            return GameEntry.UI.OpenUIForm<FormDungeonEntrance>(func.Ref_DungeonId);
        if (func.FuncType != FuncEnum.OpenUI)
            return null;

        // A chest's find is celebrated in its turn, after the level-up that the walk to it may have brought.
        if (!inTurn && Tables.Sys_UIFormDBModel.GetDic(func.Ref_FormId) is { UIGroupId: PopUpQueue.GroupId })
        {
            GameEntry.UI.PopUps.Show(() => GameEntry.UI.OpenFormByID(func.Ref_FormId));
            return null;
        }
        return GameEntry.UI.OpenFormByID(func.Ref_FormId);
    }

    // The form that the leader's stay, or a building raised under him, last brought up by itself, straight away or in
    // its turn among the cards: a tap on its way to the HUD as it came goes through it to the control, and it gives
    // way, as the player never saw it to want it.
    private static UIBase? s_StayForm;

    static ECompBuilding() =>
        Pointers.PressedThrough += static form =>
        {
            if (s_StayForm is { IsActive: true } stayed && stayed.Object == form)
                stayed.Close();
        };

    public override void OnCompAdded()
    {
        Bus.AddEventListener(MissionEventDefine.SceneMissionFinish, OnIdleMissionFinish);
        Bus.AddEventListener(CommonEventDefine.PlayDirectorMode, OnPlayDirectorMode);
        Bus.AddEventListener(MissionEventDefine.DestroySceneDialog, OnUpdateDialogNpc);
        _building = Entity.GetGameObj()!.Require<BuildingBehaviour>();
        GameEntry.InputEventMgr.RegTap(OnTap);
        m_Landings = TeleportMgr.Instance.DidLand.Where(landed => landed && Level == 0).Subscribe(_ => UpdateDisplay());
    }

    public override void OnEntityStart()
    {
        Entity.Reset();
        UpdateMission();
        UpdateDisplay();
        UpdateBuildingListener();
        _localizeTxtChange = GameEntry.CurrLanguage.Subscribe(_ => RefreshText());
    }

    public override void OnCompReset()
    {
        Level = Row.Level;
        _building.BuildingID = Entity.ConfigID;
        _building.InitDialogNpc();
        if (Entity.GetBehaviourInChildren<SceneObjTxt>() is not { } title)
            return;
        (title.DataGetter, title.ConfigID) = (SceneTitleDataGetter, Entity.ConfigID);
        title.ShowUI();
    }

    public override void OnCompDestroy()
    {
        Entity.GetComponent<ECompMission>()?.RegOnMissionFinish(null);
        Bus.RemoveEventListener(MissionEventDefine.SceneMissionFinish, OnIdleMissionFinish);
        Bus.RemoveEventListener(CommonEventDefine.PlayDirectorMode, OnPlayDirectorMode);
        Bus.RemoveEventListener(MissionEventDefine.DestroySceneDialog, OnUpdateDialogNpc);
        GameEntry.InputEventMgr.UnRegTap(OnTap);
        _localizeTxtChange?.Dispose();
        m_Landings?.Dispose();
        _building.StopAllRoutines();
        PooledObjects.Return(ref _buildingCompleteSmoke);
        PooledObjects.Return(ref m_Halo);
    }

    public void RefreshText() => Entity.GetBehaviourInChildren<SceneObjTxt>()?.ShowUI();

    /// <summary>Offers the first unfinished mission, and takes the level that those before it gave.</summary>
    public void UpdateMission()
    {
        if (_curMission is { IsFinished: false })
            return;
        _curMission = null;
        foreach (var id in Row.ListMissions)
        {
            var row = Tables.Sys_SceneMissionDBModel[id];
            if (GameEntry.MissionService.GetMission(id, MissionType.Building) is { IsFinished: false } open)
            {
                _curMission = open;
                var mission = Entity.Require<ECompMission>();
                mission.RegOnMissionFinish(OnMissionWillFinish);
                mission.SetMissionData(row);
                return;
            }
            foreach (var (_, level) in row.ListExtRewards.Where(reward => reward.Key == LevelReward))
                Level = level;
        }
        _building.StartRoutine(ChangeComps());
    }

    public void UpdateDisplay()
    {
        _building.ShowFinish(Level);
        UpdateDialogNpc(_building);
    }

    public void UpdateDialogNpc(BuildingBehaviour behaviour) =>
        behaviour.ShowDialogNpc(
            Level == 0 && (Row.Ref_DialogCheck <= 0 || UserMgr.Instance.Dialogs.Contains(Row.Ref_DialogCheck))
        );

    public void UpdateBuildingListener()
    {
        if (Level <= 0 || !Row.OpenListener.Equals(TradeListener, StringComparison.OrdinalIgnoreCase))
            return;
        var timers = GameEntry.NetData.TimeEventMgr;
        timers.TimerEventUpdateListener -= OrderMgr.Instance.OnTimerGoldBox;
        timers.TimerEventUpdateListener += OrderMgr.Instance.OnTimerGoldBox;
    }

    public void ShowDeliverUI()
    {
        m_TurnSeen = TurnNow();
        if (
            _curMission is { IsFinished: false } open
            && Tables.Sys_SceneMissionDBModel[open.MissionConfigId].IsDelivery
        )
            Widget?.ShowUI();
    }

    /// <summary>
    /// Shows the deliver widget to a leader who is in the circle as its mission's turn in the story comes: it was held
    /// back as he entered, and would stay hidden, even with him on the pad, until he left and came back.
    /// </summary>
    public void ShowDeliverUIOnTurn()
    {
        var (was, now) = (m_TurnSeen, TurnNow());
        if (now is (not 0, true) && was == (now.Mission, false))
            ShowDeliverUI();
        m_TurnSeen = now;
    }

    private (int Mission, bool OnOffer) TurnNow() =>
        _curMission is { IsFinished: false } open
            ? (open.MissionConfigId, GameEntry.MissionService.IsSceneMissionOnOffer(open.MissionConfigId))
            : (0, false);

    public void OnMissionWillFinish() => Shows.PlayShow(_building, OnMissionFinishAsync());

    public void OnInteractStart(EntityBase? entity) =>
        GameEntry.Instance.StartRoutine(AwaitToInteract(entity, Entity.GetComponent<ECompRoleInteract>()));

    public void OnFinishInteract()
    {
        if (
            Row.FinalInteractTip > 0
            && GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops)) is { IsActive: true } drops
        )
            drops.OnPopupTextShown(
                FinalTipUid,
                Entity.GetPosition() + new Vector2(0f, FinalTipHeight),
                UIExtension.GetStringById(Row.FinalInteractTip)
            );
    }

    private IEnumerator ChangeComps()
    {
        yield return null;
        Entity.RemoveComponent<ECompMission>();
        var row = Row;
        if (row is { FuncId: 0, FinalInteractTip: <= 0 })
        {
            Entity.RemoveComponent<ECompRoleInteract>();
            Entity.RemoveComponent<ECompInteractUI>();
            yield break;
        }
        var interaction = Entity.AddComponent<ECompRoleInteract>();
        // A tower sends the team away, so it takes only a leader who walked onto it, never one who landed there.
        interaction.AsksForIntent = row.FuncId == (int)FuncIds.OpenTeleport;
        interaction.RegInteractStart(OnInteractStart);
        GameInteractLogic.RefuseNearEnemies(interaction);
        interaction.SetBoxLocalPosAndLocalScale(row.LocalPosBox, row.BoxLocalScale);
        interaction.SetBuildingID(row.Id);
        interaction.SetMissionID(0);
    }

    private IEnumerator OnMissionFinishAsync()
    {
        if (Widget is { } widget)
        {
            widget.PlayUIAnim(DropUIAnimType.Achieve);
            _building.ShowDialogNpc(false);
            yield return s_Beat;
        }
        var before = Level;
        UpdateMission();
        if (Level != before)
            yield return ChangeDisplay();
        yield return null;

        // The function of a building raised under the leader is still part of the show, until its form is up.
        if (IsLeaderNear && _curMission == null)
        {
            RegBuildFirstOpen(Entity.ConfigID);
            Shows.PlayShow(GameEntry.Instance, AwaitToInteract(Entity));
        }
        else if (IsLeaderNear)
            ShowDeliverUI();
        if (IsConstructionFinish)
            _building.PlayAudio();
    }

    private IEnumerator ChangeDisplay()
    {
        _buildingCompleteSmoke ??= GameEntry.Pool.GameObjectPool.Spawn(SmokePrefabId, Entity.GetTransform())!;
        _buildingCompleteSmoke.Object.LocalPosition = Vector3.Zero;
        yield return s_Beat;
        UpdateDisplay();
        _building.PlayBirthAnim();
        PooledObjects.Return(ref _buildingCompleteSmoke);

        // A trade post that has just been raised starts its timer now, and not only at its next appearance.
        UpdateBuildingListener();
        yield return ShowHaloLight();
    }

    private IEnumerator ShowHaloLight()
    {
        m_Halo ??= Halo.Spawn(Entity.GetTransform(), new(0f, HaloHeight), HaloScale);
        yield return s_Beat;
        PooledObjects.Return(ref m_Halo);
    }

    /// <param name="stay">The stay that asked for the function; none for a building raised under the leader.</param>
    private IEnumerator AwaitToInteract(EntityBase? entity, ECompRoleInteract? stay = null)
    {
        var use = Entity.Use;
        if (EntityMgr.Instance.InPlayMovie)
        {
            yield return Wait.Until(static () => !EntityMgr.Instance.InPlayMovie);
            yield return Wait.Seconds(AfterMovieSeconds);
        }
        // A tap on its way as his stay was served was aimed at what he saw: Map tapped as the tower's fill ended met
        // the list of towers, which came up under the finger. The form waits the beat a tap takes to land.
        if (stay != null)
            yield return Wait.Seconds(TapOnItsWaySeconds);
        // A press under way was aimed at what lay under it before the form: it comes up once the press has ended, so
        // that the tap reaches what the player tapped, as the mission's card at the moment a building is raised under
        // him.
        if (Pointers.IsPressing)
            yield return Wait.Until(static () => !Pointers.IsPressing);
        // A card being read keeps his stay's form behind it: the form came up over a level's card he had not yet read.
        if (stay != null && PopUpQueue.IsPopUpUp())
            yield return Wait.Until(static () => !PopUpQueue.IsPopUpUp());
        // A leader who walked on while the form waited for his press to end meant the walk, on the pad or off it: a
        // form coming up under a key held swallowed it, and opened for a leader who had only crossed the pad.
        if (stay is { IsRoleEnter: false } or { IsStayInteract: false } || stay != null && Creature.IsSteered)
            yield break;
        // The form of a building raised under the leader comes by itself: it takes its turn among the pop-ups, after
        // the level's card the raising brought and the hero the story gave, and those still to come wait for it.
        // The show lasts until then.
        if (stay != null)
        {
            Interact(use, entity, queued: false);
            yield break;
        }
        var served = false;
        GameEntry.UI.PopUps.Show(
            () =>
            {
                served = true;
                Interact(use, entity, queued: true);
            },
            ownForm: true
        );
        yield return Wait.Until(() => served || !use.IsCurrent);
    }

    private void Interact(PooledUse use, EntityBase? entity, bool queued)
    {
        // A form that the player opened meanwhile has his eyes: the building's own form never comes up over it.
        if (!use.IsCurrent || GameEntry.UI.CoversWorld(withPopUps: false))
            return;
        // A form that waited its turn behind the cards came seconds later: it opened for a leader who had walked off,
        // far from the building. It is given up once he has left, or while he walks.
        if (queued && (!IsLeaderNear || Creature.IsSteered))
            return;
        GameEntry.WorldMgr.CurrentInteractBuilding = Entity.ConfigID;
        s_StayForm = ExcuteFuncById(Row.FuncId, inTurn: queued);
        if (entity != null)
            OnFinishInteract();
    }

    // A form closed with the leader still on the pad has served his stay, and never comes up again of itself over a
    // player who stands there to do something else: a tap on the building, or on its pad, brings it back, as a whole
    // fill would. A pad that still takes deliveries pays only by the stay.
    private void OnTap(Vector2 screenPoint)
    {
        if (
            Entity.GetComponent<ECompRoleInteract>() is not { IsRoleEnter: true } stay
            || Entity.GetComponent<ECompMission>() != null
            || GameEntry.Instance.SceneCamera is not { } camera
        )
            return;
        var point = camera.ScreenToWorld(screenPoint.WithZ()).XY();
        if (_building.ArtBounds()?.Contains(point) == true || stay.IsOnArea(point))
            stay.TapToStart();
    }

    private void OnIdleMissionFinish(object? payload)
    {
        if (payload is not int id || id != _curMission?.MissionConfigId)
            return;
        var isProgress =
            (MissionTargetType)Tables.Sys_SceneMissionDBModel[id].TargetType
            is MissionTargetType.MainlineProgress
                or MissionTargetType.SceneMissionProgress;
        var group = GameEntry.Task.CreateTaskGroup();
        group.AddTask(CelebrateFinish);
        group.AddTask(task =>
        {
            if (isProgress)
                UpdateMission();
            task.Leave();
        });
        group.Run();
    }

    /// <summary>The widget cheers the finished mission and then goes, whatever comes after it.</summary>
    private void CelebrateFinish(TaskRoutine task)
    {
        if (Entity.GetComponent<ECompMission>() == null || Widget is not { } widget)
        {
            task.Leave();
            return;
        }
        widget.PlayUIAnim(DropUIAnimType.Achieve);
        var use = Entity.Use;
        GameEntry.Time.DelayCall(
            BeatSeconds,
            () =>
            {
                if (use.IsCurrent)
                    widget.HideUI();
                task.Leave();
            }
        );
    }

    private void OnPlayDirectorMode(object? payload)
    {
        if (IsLeaderNear != EntityMgr.Instance.InDirectionMode)
            ShowDeliverUI();
        else if (!IsLeaderNear)
            Widget?.LeaderLeft();
    }

    private void OnUpdateDialogNpc(object? payload)
    {
        if (payload is int dialogId && dialogId == Row.Ref_SceneDialogPoint)
            UpdateDialogNpc(_building);
    }
}
