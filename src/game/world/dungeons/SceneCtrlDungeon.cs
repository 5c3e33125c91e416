namespace Game.OrvelScript.WorldModule;

/// <summary>Places each turn's monsters, waits for the last of them to fall, and moves the run on or ends it.</summary>
public class SceneCtrlDungeon : SceneCtrl
{
    private const float TurnFinishDelay = 1f;

    // A cleared stage stands until its word has been read where the fight ended: a second after the last foe fell, the
    // clouds of the next stage closed over the word, and the change of stage went by without it.
    private const float StageChangeDelay = PopUpQueue.NewsReadSeconds + 0.5f;
    private const int FloorGoalTip = 44543;
    private const int FirstFloorGoalTip = 44544;

    /// <summary>Says that a run has no way out but its end, for a player who looks for one.</summary>
    public const int NoWayOutTip = 44545;

    private List<MonsterWaveSaveData> _monsterWaveInfos = [];

    // Deaths add to this and frames take from it, so that a burst of deaths makes one count.
    private int willCalculateFrames;

    // Those placed on this floor that have not fallen yet.
    private int m_FoesLeft;

    private static DungeonService Dungeons => GameEntry.DungeonService;

    public override void EnterMap(int mapId, WorldData worldData)
    {
        base.EnterMap(mapId, worldData);
        _monsterWaveInfos = worldData.MonsterWaveInfos;
        if (Dungeons.currRunningFactory is not { } factory)
        {
            factory = Dungeons.GetFactoryByType(DungeonService.DungeonType.Normal)!;

            // A tool may show the map without any run.
            if (factory.DungeonEnterInfo is not { } level)
                return;
            factory.OnInit(level.EnterMap);
            factory.OnEnter();
            Dungeons.SetCurrentFactory(factory);
        }
        PlaceMonster(SpawnsOf(factory));
    }

    public void PlaceMonster(List<MonsterSpawnItem>? placeInfos)
    {
        var worldId = World.CurWorldId;
        var positions = new List<Vector2>();
        m_FoesLeft = 0;
        foreach (var item in placeInfos ?? [])
        {
            m_FoesLeft += item.Count;
            var wave = _monsterWaveInfos[item.Area - 1];
            positions.Clear();
            WorldTool.GeneratePos(positions, item.Count, wave.Center.XY(), wave.Radius);
            for (var i = item.Count - 1; i >= 0; i--)
            {
                // A circle that is next to a point gives no positions.
                var position = i < positions.Count ? positions[i] : wave.Center.XY();
                EntityBuilderMgr
                    .Instance.BuilderRole.WithLevel(item.Lv)
                    .WithGroupId(item.Area + worldId)
                    .WithPos(position.WithZ())
                    .WithUid(EntityCreateService.GetUid())
                    .WithConfigID(item.ConfigId)
                    .WithMapId(worldId)
                    .WithAreaIds(MapAreaMgr.Instance.GetDefaultAreaIDs(worldId))
                    .Build();
            }
        }
        if (Dungeons.currRunningFactory is DungeonNormalFactory { DungeonEnterInfo: not null } factory)
        {
            var turn = factory.GetMonsterPlaceTurns();
            factory.ShowProgress(m_FoesLeft);
            // The first stage says how a run ends as well, since nothing leads out of it before. The words of the team's
            // arrival come first, then the plate, and the rule after them: all three at once, none is read.
            // A run left or lost while the rule waited has nothing more to say.
            var rule = turn == 1 ? FirstFloorGoalTip : FloorGoalTip;
            GameEntry.UI.PopUps.Show(() =>
            {
                if (
                    Dungeons.currRunningFactory == factory
                    && factory is { DungeonEnterInfo: not null }
                    && factory.GetMonsterPlaceTurns() == turn
                )
                    UIExtension.ShowCommonTips(rule, turn.ToString());
            });
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ListenToRun(GameEntry.Event.Common.AddEventListener);
        GameEntry.Event.World.AddEntityDeadEventListener(WorldEventDefine.ENTITY_DEAD, OnEntityDead);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ListenToRun(GameEntry.Event.Common.RemoveEventListener);
        GameEntry.Event.World.RemoveEntityDeadEventListener(WorldEventDefine.ENTITY_DEAD, OnEntityDead);
    }

    protected override void OnStep()
    {
        if (willCalculateFrames == 0 || --willCalculateFrames > 0)
            return;
        if (!World.CurWorldData.AllEntities.Any(entity => entity.CreateType == CreateType.Monster && entity.IsAlive()))
            Scheduler.After(
                Dungeons.currRunningFactory?.IsDungeonFinished() == false ? StageChangeDelay : TurnFinishDelay,
                () => GameEntry.Event.Dispatch(EventName.DungeonTurnFinish),
                Object
            );
    }

    private static List<MonsterSpawnItem>? SpawnsOf(DungeonFactoryBase factory) =>
        factory.GetMonsterPlaceInfos()?.GetThisTurnMonsterSpawn(factory.GetMonsterPlaceTurns());

    private void ListenToRun(Action<string, OnActionHandler> addOrRemove)
    {
        addOrRemove(nameof(EventName.DungeonTurnFinish), OnTurnFinish);
        addOrRemove(nameof(EventName.DungeonExitByPlayer), OnRunEnd);
        addOrRemove(nameof(EventName.DungeonCloseAndBackToMain), OnClose);
        addOrRemove(WorldEventDefine.DUNGEON_PLACE_MONSTER, OnPlaceMonster);
        addOrRemove(CommonEventDefine.MonsterDie, OnMonsterDie);
    }

    private void OnEntityDead(int uid) => willCalculateFrames++;

    private void OnMonsterDie(object? payload)
    {
        m_FoesLeft = Math.Max(0, m_FoesLeft - 1);
        (Dungeons.currRunningFactory as DungeonNormalFactory)?.ShowProgress(m_FoesLeft);
    }

    private void OnPlaceMonster(object? payload) => PlaceMonster(payload as List<MonsterSpawnItem>);

    private void OnTurnFinish(object? payload)
    {
        // The leader may have fallen in the second since the last monster did.
        if (Dungeons.currRunningFactory is not { } factory)
            return;
        if (factory.IsDungeonFinished())
        {
            OnRunEnd(null);
            return;
        }
        factory.OnSwitchTurn();
        if (factory.GetDungeonMapId() == CurMapId.Value)
            WorldTool.PlaceMonsterForDungeon(SpawnsOf(factory) ?? []);
        else
            World.SwitchMap(factory.GetDungeonMapId());
    }

    private void OnRunEnd(object? payload)
    {
        if (Dungeons.currRunningFactory is not { DungeonEnterInfo: { } level } factory)
            return;
        PassedLevels.Add(level.Id);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.DungeonPassThought, level.Id);
        DungeonFee.Release();
        factory.OnExit();
        WorldTool.PauseEntities(true, WorldHold.DungeonEnd);
    }

    private void OnClose(object? payload)
    {
        DungeonFee.Release();
        WorldTool.PauseEntities(false, WorldHold.DungeonEnd);
        Dungeons.ClearCurrentFactory();
        WorldTool.BackToMainMap();
    }
}
