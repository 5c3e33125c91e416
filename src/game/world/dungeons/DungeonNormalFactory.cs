/// <summary>A run of turns read from the turn table, shown on the minimap and rewarded with diamonds.</summary>
public class DungeonNormalFactory : DungeonFactoryBase
{
    private const int baseId = 1000000;
    private const int LastOrdinaryKind = 4;
    private const int MinimapScale = 25;
    private const float ExitFormDelay = 5f;
    private const float FindsPollSeconds = 0.2f;

    // The causes of finds (a kill, a chest) that the prize waits for are those that fell this long before its time:
    // the last foes' loot, told a group at a time, may queue behind the groups before it for a while; a find that falls
    // as the prize comes is not waited for, and is told after it.
    private const float CausesNotedBefore = 1.5f;

    // The longest the prize waits past its time for those finds: it is the only way home.
    private const float FindsWaitSeconds = 15f;
    public const int RewardItemId = 2;
    private const int RewardCount = 10;

    private readonly MonsterPlaceInfo CurrPlaceInfo = new();
    private readonly HashSet<int> MiniMapArea = [];
    private int currStepInTurn = 1;
    private int maxStepTurn;
    private string[] mapIds = [];
    private FormDungeonMinimap? minimapCtrl;
    private IDisposable? _delay;

    // The prize of the run just passed, until the run is cleared away.
    private Dictionary<int, int>? m_Prize;

    private static Sys_MapGenInfoDBModel Turns => GameEntry.DataTable.Sys_MapGenInfoDBModel;

    public override MonsterPlaceInfo GetMonsterPlaceInfos() => CurrPlaceInfo;

    public override int GetMonsterPlaceTurns() => currStepInTurn;

    /// <summary>No map comes twice while a turn offers another.</summary>
    public override void SetDungeonMapIds()
    {
        currStepInTurn = 1;
        if (Turns.GetDic(DungeonEnterInfo!.EnterMap) is not { MapId: not "" } first)
            return;
        mapIds = new string[first.MaxTurn];
        for (var i = 0; i < mapIds.Length; i++)
        {
            var candidates = Turns[first.Id + i].MapId.Split(',');
            var unseen = Array.FindAll(candidates, map => !mapIds.Contains(map));
            mapIds[i] = unseen.Length > 0 ? unseen[Rng.Shared.Range(0, unseen.Length)] : candidates[0];
        }
    }

    public override int GetDungeonMapId() =>
        (mapIds.ElementAtOrDefault(currStepInTurn - 1) ?? mapIds.FirstOrDefault() ?? "").ToInt();

    public override bool IsDungeonFinished() => currStepInTurn >= maxStepTurn;

    public override void OnInit(int dungeonMapId)
    {
        CurrPlaceInfo.Clear();
        maxStepTurn = Turns.GetDungeonItemMaxTurn(dungeonMapId);
        minimapCtrl = UIExtension.Shown<FormDungeonMinimap>();
        if (maxStepTurn <= 0)
            EngineLog.Error("dungeon id error : " + dungeonMapId);
        for (var turn = 1; turn <= maxStepTurn; turn++)
        {
            var row = Turns.GetNormalDungeonItem(dungeonMapId, turn)!;
            foreach (var (i, entries) in row.MapGenAreaDatas.Index().Where(area => area.Item.Count > 0))
                PlanArea(turn, i + 1, entries, row.MonsterConfigList);
        }
    }

    public override void OnEnter()
    {
        currStepInTurn = 1;
        minimapCtrl?.InitMiniMapSize(MinimapScale);
    }

    /// <summary>Shows the floor, its stage and the foes left on it on the minimap.</summary>
    public void ShowProgress(int foesLeft) =>
        minimapCtrl?.ShowProgress(DungeonEnterInfo?.DungeonLv ?? 1, currStepInTurn, maxStepTurn, foesLeft);

    public override int OnSwitchTurn()
    {
        if (IsDungeonFinished())
            return -1;
        minimapCtrl?.OnRoundFinish();
        return ++currStepInTurn;
    }

    public override void OnExit()
    {
        var rewards = new Dictionary<int, int> { [RewardItemId] = RewardCount };
        DungeonExitVM.Owe(rewards, DungeonEnterInfo?.Id ?? 0);
        _delay?.Dispose();
        m_Prize = rewards;
        _delay = Scheduler.After(ExitFormDelay - CausesNotedBefore, () => NoteCauses(rewards));
        base.OnExit();
    }

    private void NoteCauses(Dictionary<int, int> rewards)
    {
        var lastCause = ItemTools.LatestCause;
        _delay = Scheduler.After(CausesNotedBefore, () => OfferPrize(rewards, lastCause, 0f));
    }

    /// <summary>
    /// Offers the prize once the last foes' loot has landed and been named: named after it, the boss's finds would read
    /// as the prize's. It then takes its turn among the pop-ups, as opened over the level's card that the last blow often
    /// brings it would cut the card short. It waits only for the finds that fell a moment before its time and those before
    /// them, and not for long, as the only way home. A run cleared away meanwhile keeps its prize owed for the next start.
    /// </summary>
    private void OfferPrize(Dictionary<int, int> rewards, int lastCause, float waited)
    {
        if (m_Prize != rewards)
            return;
        var findsBusy = ItemTools.IsAnyAloftUpTo(lastCause) || FormTips.IfShown?.IsNamingCausesUpTo(lastCause) == true;
        if (findsBusy && waited < FindsWaitSeconds)
        {
            _delay = Scheduler.After(FindsPollSeconds, () => OfferPrize(rewards, lastCause, waited + FindsPollSeconds));
            return;
        }
        GameEntry.UI.PopUps.Show(() =>
        {
            if (m_Prize == rewards)
                GameEntry.UI.OpenUIForm<FormDungeonExit>(rewards);
        });
    }

    public override void OnMinimapEntityUpdate(EntityBase entity)
    {
        if (entity.IsTeamLeader())
            Mark(entity, FormDungeonMinimap.Shown, FormDungeonMinimap.Leader);
        if (entity.CreateType != CreateType.Monster || !entity.IsAlive())
            return;
        var area = entity.GroupId - WorldManager.Instance.CurWorldId;
        if (!WorldTool.IsInCameraView(entity.GetPosition()) && !MiniMapArea.Contains(area))
            return;
        Mark(
            entity,
            FormDungeonMinimap.Shown,
            entity.IsMonsterBoss() ? FormDungeonMinimap.Boss : FormDungeonMinimap.Monster
        );
        MiniMapArea.Add(area);
    }

    public override void OnMinimapEntityDie(EntityBase entity)
    {
        if (entity.IsTeamLeader() || entity.CreateType == CreateType.Monster)
            Mark(entity, FormDungeonMinimap.Gone, FormDungeonMinimap.NoType);
    }

    public override void Clear()
    {
        CurrPlaceInfo.Clear();
        minimapCtrl?.CloseMiniMap();
        minimapCtrl = null;
        _delay?.Dispose();
        m_Prize = null;
    }

    private void Mark(EntityBase entity, int state, int type) =>
        minimapCtrl?.OnRefreshMinimapByEntity(entity.Uid, state, type, entity.GetPosition());

    private void PlanArea(int turn, int area, List<MapGenAreaData> entries, List<int> monsters)
    {
        foreach (var (index, count, chance) in entries)
        {
            if (chance < 1f && Rng.Shared.Range(0f, 1f) >= chance)
                continue;
            var role = GameEntry.DataTable.Proto_RoleDBModel[monsters[index - 1]];
            CurrPlaceInfo.AddPlaceMonsters(
                turn,
                new()
                {
                    Area = area,
                    ConfigId = role.Id,
                    Lv = role.Level,
                    Count = count,
                }
            );

            // A boss keeps the rest of its area to itself.
            if (role.Id / baseId > LastOrdinaryKind)
                break;
        }
        MiniMapArea.Add(area);
    }
}
