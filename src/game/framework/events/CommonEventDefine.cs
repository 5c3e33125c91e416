/// <summary>The names of the general events on the shared bus.</summary>
public static class CommonEventDefine
{
    private const string Prefix = "CommonEventDefine.";

    public const string SkillFinish = Prefix + nameof(SkillFinish);
    public const string HpChange = Prefix + nameof(HpChange);
    public const string FlyText = Prefix + nameof(FlyText);
    public const string DropChange = Prefix + nameof(DropChange);
    public const string AfterDropChange = Prefix + nameof(AfterDropChange);
    public const string DropWoodFinish = Prefix + nameof(DropWoodFinish);
    public const string ShowInteractUiMission = Prefix + nameof(ShowInteractUiMission);
    public const string ShowBuildingLockTitle = Prefix + nameof(ShowBuildingLockTitle);
    public const string ShowInteractUI = Prefix + nameof(ShowInteractUI);
    public const string ChangeInteractUIPos = Prefix + nameof(ChangeInteractUIPos);
    public const string DestroyInteractUI = Prefix + nameof(DestroyInteractUI);
    public const string MainLineCompeleted = Prefix + nameof(MainLineCompeleted);
    public const string SettingValueChanged = Prefix + nameof(SettingValueChanged);
    public const string UnlockAreaNpcSkillEnd = Prefix + nameof(UnlockAreaNpcSkillEnd);
    public const string UnlockAreaDestroyEntity = Prefix + nameof(UnlockAreaDestroyEntity);
    public const string MissionChanged = Prefix + nameof(MissionChanged);
    public const string MissionProcessChanged = Prefix + nameof(MissionProcessChanged);
    public const string MissionProcessDeliverd = Prefix + nameof(MissionProcessDeliverd);
    public const string MissionFull = Prefix + nameof(MissionFull);
    public const string JoystickRegAction = Prefix + nameof(JoystickRegAction);
    public const string JoystickUnRegAction = Prefix + nameof(JoystickUnRegAction);
    public const string PopupFinish = Prefix + nameof(PopupFinish);
    public const string HookUI_HookEvent = Prefix + nameof(HookUI_HookEvent);
    public const string HookUI_ResumeEvent = Prefix + nameof(HookUI_ResumeEvent);
    public const string TimelineResumeEvent = Prefix + nameof(TimelineResumeEvent);
    public const string TimelinePauseEvent = Prefix + nameof(TimelinePauseEvent);
    public const string TimelineSpeedUp = Prefix + nameof(TimelineSpeedUp);
    public const string PlayDirectorMode = Prefix + nameof(PlayDirectorMode);
    public const string HeroReborn = Prefix + nameof(HeroReborn);
    public const string HeroDie = Prefix + nameof(HeroDie);
    public const string TrainingCampLvUp = Prefix + nameof(TrainingCampLvUp);
    public const string TransferTowerUnlock = Prefix + nameof(TransferTowerUnlock);
    public const string ShowScreenReward = Prefix + nameof(ShowScreenReward);
    public const string MissonToTargetShowArrow = Prefix + nameof(MissonToTargetShowArrow);
    public const string MissonLockTargetFinished = Prefix + nameof(MissonLockTargetFinished);
    public const string LvUp = Prefix + nameof(LvUp);
    public const string ShowMissionFinger = Prefix + nameof(ShowMissionFinger);
    public const string MissionTopbarClick = Prefix + nameof(MissionTopbarClick);
    public const string PauseJoyStickWithMoments = Prefix + nameof(PauseJoyStickWithMoments);
    public const string ShowDropUI = Prefix + nameof(ShowDropUI);
    public const string HideDropUI = Prefix + nameof(HideDropUI);
    public const string MonsterDie = Prefix + nameof(MonsterDie);
    public const string ShowAnimDrops = Prefix + nameof(ShowAnimDrops);
    public const string UnlockTile = Prefix + nameof(UnlockTile);
    public const string PaymentSliderChange = Prefix + nameof(PaymentSliderChange);
    public const string UIEnergyBarFilled = Prefix + nameof(UIEnergyBarFilled);
    public const string SkillPrepareEvent = Prefix + nameof(SkillPrepareEvent);
    public const string UITipsShowToolsNeed = Prefix + nameof(UITipsShowToolsNeed);
    public const string GotItem = Prefix + nameof(GotItem);
    public const string CostItem = Prefix + nameof(CostItem);
    public const string EquipReplaceEvent = Prefix + nameof(EquipReplaceEvent);
    public const string EquipResetEvent = Prefix + nameof(EquipResetEvent);
    public const string OnHeroArrivedByTeleport = Prefix + nameof(OnHeroArrivedByTeleport);
    public const string HideOnBlack = Prefix + nameof(HideOnBlack);
    public const string HasSwitch2Map4 = Prefix + nameof(HasSwitch2Map4);

    // One event under two names: every box listener hears the config id, then the uid.
    public const string BoxOpenEventInConfigId = Prefix + "BoxOpenEvent";
    public const string BoxOpenEventInUid = BoxOpenEventInConfigId;

    public const string EquipHaveBeeenShow = Prefix + nameof(EquipHaveBeeenShow);
    public const string DungeonPassThought = Prefix + nameof(DungeonPassThought);
    public const string LeaderRebornWild = Prefix + nameof(LeaderRebornWild);
    public const string LeaderRebornHome = Prefix + nameof(LeaderRebornHome);
}
