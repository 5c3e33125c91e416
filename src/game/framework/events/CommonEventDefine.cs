/// <summary>The names of the general events on the shared bus.</summary>
public static class CommonEventDefine
{
    private const string Prefix = "CommonEventDefine.";

    /// <summary>Nothing sends or hears it.</summary>
    public const string SkillFinish = Prefix + nameof(SkillFinish);

    /// <summary>
    /// `ActorStateBase` -> `FormHpBar`: int[] { uid, hp, maximum hp, shield (negative when broken) }. The array is reused,
    /// so read it while the event is dispatched.
    /// </summary>
    public const string HpChange = Prefix + nameof(HpChange);

    /// <summary>`ActorStateBase`, `NumbersDataService` -> `FormFlyText`: int[] { uid, value, skill[, flag] }.</summary>
    public const string FlyText = Prefix + nameof(FlyText);

    /// <summary>`ItemTools`, for loot without a scene icon -> `FormDrops`: a <see cref="DropChangeData"/>.</summary>
    public const string DropChange = Prefix + nameof(DropChange);

    /// <summary>`FormDrops`, passing a drop on -> `FormFlyText`: a `DropChangeData` without its ID.</summary>
    public const string AfterDropChange = Prefix + nameof(AfterDropChange);

    /// <summary>Nothing sends or hears it.</summary>
    public const string DropWoodFinish = Prefix + nameof(DropWoodFinish);

    /// <summary>Nothing sends or hears it.</summary>
    public const string ShowInteractUiMission = Prefix + nameof(ShowInteractUiMission);

    /// <summary>Nothing sends or hears it.</summary>
    public const string ShowBuildingLockTitle = Prefix + nameof(ShowBuildingLockTitle);

    /// <summary>Nothing sends or hears it.</summary>
    public const string ShowInteractUI = Prefix + nameof(ShowInteractUI);

    /// <summary>Nothing sends or hears it.</summary>
    public const string ChangeInteractUIPos = Prefix + nameof(ChangeInteractUIPos);

    /// <summary>Nothing sends or hears it.</summary>
    public const string DestroyInteractUI = Prefix + nameof(DestroyInteractUI);

    /// <summary>`FormTopBar`, on a claim; nothing hears it: int, the main-line mission now current.</summary>
    public const string MainLineCompeleted = Prefix + nameof(MainLineCompeleted);

    /// <summary>Nothing sends or hears it.</summary>
    public const string SettingValueChanged = Prefix + nameof(SettingValueChanged);

    /// <summary>Heard by `CloudCtrl`, which lifts its cloud; nothing sends it: int, a mission id.</summary>
    public const string UnlockAreaNpcSkillEnd = Prefix + nameof(UnlockAreaNpcSkillEnd);

    /// <summary>Nothing sends or hears it.</summary>
    public const string UnlockAreaDestroyEntity = Prefix + nameof(UnlockAreaDestroyEntity);

    /// <summary>`MissionService`, on a new main-line mission not yet delivered -> `FormTopBar`; none.</summary>
    public const string MissionChanged = Prefix + nameof(MissionChanged);

    /// <summary>`MissionService`, on a delivery that leaves it unmet -> `FormTopBar`; none.</summary>
    public const string MissionProcessChanged = Prefix + nameof(MissionProcessChanged);

    /// <summary>`MissionService`, on a delivery that meets it -> `FormTopBar`; none.</summary>
    public const string MissionProcessDeliverd = Prefix + nameof(MissionProcessDeliverd);

    /// <summary>`MissionService`, when no main-line mission is left -> `FormTopBar`; no payload.</summary>
    public const string MissionFull = Prefix + nameof(MissionFull);

    /// <summary>Nothing sends or hears it.</summary>
    public const string JoystickRegAction = Prefix + nameof(JoystickRegAction);

    /// <summary>Nothing sends or hears it.</summary>
    public const string JoystickUnRegAction = Prefix + nameof(JoystickUnRegAction);

    /// <summary>`FormPrefabPopupTrans` (text done), `ECompMonster` (gone) -> `FormDrops`: int, owner uid.</summary>
    public const string PopupFinish = Prefix + nameof(PopupFinish);

    /// <summary>`CameraManager` -> `FormHookUI`, `CamFollowTargetMgr`: int, a `FormHookUI` code.</summary>
    public const string HookUI_HookEvent = Prefix + nameof(HookUI_HookEvent);

    /// <summary>`FormHookUI`, `CameraMoveTrack`, `FormTopBar` -> `CameraManager`, `FormTopBar`; none.</summary>
    public const string HookUI_ResumeEvent = Prefix + nameof(HookUI_ResumeEvent);

    /// <summary>`FormDialogFullScreen` -> `MovieTimelineCtrl`; no payload.</summary>
    public const string TimelineResumeEvent = Prefix + nameof(TimelineResumeEvent);

    /// <summary>`FormDialogFullScreen` -> `MovieTimelineCtrl`; no payload.</summary>
    public const string TimelinePauseEvent = Prefix + nameof(TimelinePauseEvent);

    /// <summary>`FormDialogFullScreen`, when the player hurries the show -> `MovieTimelineCtrl`; no payload.</summary>
    public const string TimelineSpeedUp = Prefix + nameof(TimelineSpeedUp);

    /// <summary>`WorldManager` -> `FormJoystickTouch`, `ECompMission`, `ECompBuilding`: bool, a show directs.</summary>
    public const string PlayDirectorMode = Prefix + nameof(PlayDirectorMode);

    /// <summary>`ActorStates` -> `AutoShowEntry`, `UIDieList`, `FormDrops`: int, the team member's uid.</summary>
    public const string HeroReborn = Prefix + nameof(HeroReborn);

    /// <summary>`ActorStates` -> `AutoShowEntry`, `UIDieList`, `FormDrops`: Vector3, head x and y, uid as z.</summary>
    public const string HeroDie = Prefix + nameof(HeroDie);

    /// <summary>`TrainingCampManager` -> camp forms, `AnalyticsMgr`: string, `BlueTrack` or `RedTrack`.</summary>
    public const string TrainingCampLvUp = Prefix + nameof(TrainingCampLvUp);

    /// <summary>Heard by `TransferTower`, which plays its opening; nothing sends it; the payload is ignored.</summary>
    public const string TransferTowerUnlock = Prefix + nameof(TransferTowerUnlock);

    /// <summary>`ShowScreenRewardMgr` -> `FormScreenReward`: Vector2s, the start, then (item, count).</summary>
    public const string ShowScreenReward = Prefix + nameof(ShowScreenReward);

    /// <summary>`CameraManager` -> `FormDrops`: Vector3, the target, or `FormDrops.NoArrow`.</summary>
    public const string MissonToTargetShowArrow = Prefix + nameof(MissonToTargetShowArrow);

    /// <summary>`CameraManager`, when a look that hands back to the leader ends -> `FormTopBar`; no payload.</summary>
    public const string MissonLockTargetFinished = Prefix + nameof(MissonLockTargetFinished);

    /// <summary>`ItemModel` -> buttons, camp, store, forms, analytics: int, the new player level.</summary>
    public const string LvUp = Prefix + nameof(LvUp);

    /// <summary>Heard by `FormTopBar`; nothing sends it: bool, whether the finger shows.</summary>
    public const string ShowMissionFinger = Prefix + nameof(ShowMissionFinger);

    /// <summary>`FormTopBar`'s mission button -> `GuideManager`; no payload.</summary>
    public const string MissionTopbarClick = Prefix + nameof(MissionTopbarClick);

    /// <summary>Heard by `FormJoystickTouch`; nothing sends it: float, the seconds to hold the stick still.</summary>
    public const string PauseJoyStickWithMoments = Prefix + nameof(PauseJoyStickWithMoments);

    /// <summary>`SceneObjTxt`, `TileMapMgr`, `ECompInteractUI` -> `FormDrops`: a `DropUIData`.</summary>
    public const string ShowDropUI = Prefix + nameof(ShowDropUI);

    /// <summary>Those that show it -> `FormDrops`: a `DropUIData` of the same UID and kind.</summary>
    public const string HideDropUI = Prefix + nameof(HideDropUI);

    /// <summary>`ECompMonster` -> `FocusEnemy`, `MissionService`, `SceneCtrlDungeon`: int, the monster's uid.</summary>
    public const string MonsterDie = Prefix + nameof(MonsterDie);

    /// <summary>`ItemTools`, for flying loot -> `FormDrops`: a `DropChangeItemData`, its end set.</summary>
    public const string ShowAnimDrops = Prefix + nameof(ShowAnimDrops);

    /// <summary>`TileMapMgr`, when clouds open -> `MissionService`: List&lt;Cell&gt;, the opened tiles.</summary>
    public const string UnlockTile = Prefix + nameof(UnlockTile);

    /// <summary>`ActorRender` -> `FormLeadRoleBar`: float, paid 0 to 1; negative hides it.</summary>
    public const string PaymentSliderChange = Prefix + nameof(PaymentSliderChange);

    /// <summary>`SkillFactory`; nothing hears it: the leader's `ICreateWillRender`.</summary>
    public const string UIEnergyBarFilled = Prefix + nameof(UIEnergyBarFilled);

    /// <summary>`SkillFactory` -> `CamFollowTargetMgr`: float, the leader's next skill's reach.</summary>
    public const string SkillPrepareEvent = Prefix + nameof(SkillPrepareEvent);

    /// <summary>`IsHaveTools` -> `FormLeadRoleBar`: the missing tool's `Sys_ItemIdEntity`, or null.</summary>
    public const string UITipsShowToolsNeed = Prefix + nameof(UITipsShowToolsNeed);

    /// <summary>`ItemModel` -> camp, missions, gear, store, forms: KeyValuePair (item id, count).</summary>
    public const string GotItem = Prefix + nameof(GotItem);

    /// <summary>`ItemModel` -> `RoleEquipService`, `FormRoleInfoVM`: KeyValuePair (item id, spent).</summary>
    public const string CostItem = Prefix + nameof(CostItem);

    /// <summary>`RoleEquipService`; nothing hears it: the worn weapon's `Sys_ItemIdEntity`.</summary>
    public const string EquipReplaceEvent = Prefix + nameof(EquipReplaceEvent);

    /// <summary>`Creature`, before the leader's gear goes back on; nothing hears it; none.</summary>
    public const string EquipResetEvent = Prefix + nameof(EquipResetEvent);

    /// <summary>Nothing sends or hears it.</summary>
    public const string OnHeroArrivedByTeleport = Prefix + nameof(OnHeroArrivedByTeleport);

    /// <summary>`FormDialogFullScreen` -> `FormTopBar`, `FormJoystickTouch`: bool, true with no mask.</summary>
    public const string HideOnBlack = Prefix + nameof(HideOnBlack);

    /// <summary>`TeleportTrack`, before a show's teleport changes the map -> `CloudParticleCtrl`; no payload.</summary>
    public const string HasSwitch2Map4 = Prefix + nameof(HasSwitch2Map4);

    // One event under two names: every box listener hears the config id, then the uid.
    /// <summary>`WorldTool`, first -> `MissionService`, `OrderMgr`: int, the box's config id.</summary>
    public const string BoxOpenEventInConfigId = Prefix + "BoxOpenEvent";

    /// <summary>`WorldTool`, next -> `MissionService`, `OrderMgr`: int, the box's uid.</summary>
    public const string BoxOpenEventInUid = BoxOpenEventInConfigId;

    /// <summary>`RoleEquipService`, `FormEquipDetailVM` -> `RoleEquipService`, `FormRoleInfo`; none.</summary>
    public const string EquipHaveBeeenShow = Prefix + nameof(EquipHaveBeeenShow);

    /// <summary>`SceneCtrlDungeon`, at a run's end -> `MissionService`: int, its dungeon id.</summary>
    public const string DungeonPassThought = Prefix + nameof(DungeonPassThought);

    /// <summary>`TeamManager.RebornTeamWild` -> `ECompHero`; no payload.</summary>
    public const string LeaderRebornWild = Prefix + nameof(LeaderRebornWild);

    /// <summary>`TeamManager`, once the leader is reborn at the birth point -> `ECompHero`; no payload.</summary>
    public const string LeaderRebornHome = Prefix + nameof(LeaderRebornHome);
}
