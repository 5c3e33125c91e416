using System.Diagnostics.CodeAnalysis;
using R3;

namespace Game.Battle.Actor;

/// <summary>Makes the actor of every kind of world entity on a pooled scene object, and starts scene dialogs.</summary>
public static class CommonFactory
{
    public const int NoMovie = -1;
    public const int MovieJustEnded = 0;

    private const int TeleportPointPrefab = 10;

    /// <summary>The scene dialog that is playing. At its end this is briefly <see cref="MovieJustEnded"/>.</summary>
    public static ReactiveProperty<int> PlayingMovieId { get; } = new(NoMovie);

    private static int s_DialogsLoading;

    private static DataTableManager Tables => GameEntry.DataTable;

    public static void Init() =>
        GameEntry.Event.Common.AddEventListener(MissionEventDefine.CreateSceneDialog, OnCreateDialog);

    public static DataTableEntityBase? GetCreatureConfigById(CreateType cType, int configId) =>
        cType switch
        {
            CreateType.Monster or CreateType.Team or CreateType.Collect or CreateType.Summon =>
                Tables.Proto_RoleConfigDBModel.GetDic(configId),
            CreateType.TreasureBox => Tables.Sys_TreasureBoxDBModel.GetDic(configId),
            CreateType.Building => Tables.Sys_BuildingDBModel.GetDic(configId),
            CreateType.Bullet => Tables.Sys_BulletDBModel.GetDic(configId),
            CreateType.SceneMission => Tables.Sys_SceneMissionDBModel.GetDic(configId),
            CreateType.SceneDialogue => Tables.Sys_SceneDialogPointDBModel.GetDic(configId),
            _ => null,
        };

    /// <param name="isStaticRenderer">Hands the object over as it comes from the pool, not even placed.</param>
    public static PoolObj CreateRender(
        int prefabId,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        int scale,
        CreateType cType,
        float boxSize = 0f,
        bool isStaticRenderer = false
    )
    {
        var poolObj =
            GameEntry.Pool.GameObjectPool.Spawn(prefabId)
            ?? throw new InvalidOperationException($"Template {prefabId} could not be spawned for a {cType}.");
        if (isStaticRenderer)
            return poolObj;
        var render = poolObj.Object.GetOrAdd<ActorRender>();
        render.SetEulerAngles(v3_oriented);
        render.SetScale(scale);
        render.SetAddCompByType(cType, boxSize);
        poolObj.Object.Position = v3_pos;
        return poolObj;
    }

    public static ICreateWillRender CreateCreature(
        int configId,
        int uid,
        CreateType cType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent,
        int level
    )
    {
        var row = RoleRow(cType, configId);
        var poolObj = CreateRender(row.RefPrefab, v3_pos, v3_oriented, 1, cType, row.CreateSize);
        var creature = MainEntry.ClassObjectPool.Dequeue<Creature>();
        creature.InitCreature(configId, uid, level, cType, poolObj);
        return Finish(creature, cType, parent);
    }

    public static ICreateWillRender CreateSummon(
        int configId,
        int uid,
        int parentId,
        CreateType cType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent,
        int level,
        int groupId
    )
    {
        var row = RoleRow(cType, configId);
        var poolObj = CreateRender(
            row.RefPrefab,
            v3_pos,
            v3_oriented,
            1,
            cType,
            row.CreateSize,
            row.IdleAnimCount == 0
        );
        var summon = MainEntry.ClassObjectPool.Dequeue<Summon>();
        summon.InitCreature(configId, uid, parentId, level, cType, poolObj, groupId);
        return Finish(summon, cType, parent);
    }

    public static ICreateWillRender CreateCollect(
        int configId,
        int uid,
        CreateType cType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent
    )
    {
        var poolObj = CreateUnder(
            parent,
            Row<Proto_RoleConfigEntity>(cType, configId).RefPrefab,
            cType,
            v3_pos,
            v3_oriented
        );
        var collect = MainEntry.ClassObjectPool.Dequeue<Collect>();
        collect.Init(configId, uid, poolObj);
        collect.AfterInit();
        return collect;
    }

    /// <returns>Null when the skill's user has left the world.</returns>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for skills; the bullet is given its target after.")]
    public static Bullet? CreateBullet(
        int configId,
        Vector3 v3_birthPos,
        Vector3 v3_targetPos,
        Vector3 v3_oriented,
        SkillEntity sourceSkillEntity,
        SceneObject? parent
    )
    {
        var row = Row<Sys_BulletEntity>(CreateType.Bullet, configId);
        if (sourceSkillEntity.SkillFsm.SkillSourceEntity == null)
            return null;
        var poolObj = CreateUnder(parent, row.Ref_PrefabItem, CreateType.Bullet, v3_birthPos, v3_oriented);
        var bullet = MainEntry.ClassObjectPool.Dequeue<Bullet>();
        bullet.InitBullet(configId, sourceSkillEntity, poolObj, v3_birthPos);
        return bullet;
    }

    public static ICreateWillRender CreateBuilding(int configId, int uid, Vector3 v3_pos, SceneObject? parent)
    {
        var prefabId = Row<Sys_BuildingEntity>(CreateType.Building, configId).RefPrefab;
        var actor = new ActorBase(
            configId,
            uid,
            CreateType.Building,
            CreateUnder(parent, prefabId, CreateType.Building, v3_pos)
        );
        actor.AfterInit();
        return actor;
    }

    public static ICreateWillRender CreateTreasureBox(int configId, int uid, Vector3 v3_pos, SceneObject? parent)
    {
        var prefabId = Row<Sys_TreasureBoxEntity>(CreateType.TreasureBox, configId).RefPrefab;
        return CreateCommonRender(configId, uid, prefabId, CreateType.TreasureBox, v3_pos, Vector3.Zero, parent);
    }

    public static ICreateWillRender CreateCommonRender(
        int configId,
        int uid,
        int prefabId,
        CreateType iType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent
    ) => new ActorBase(configId, uid, iType, CreateUnder(parent, prefabId, iType, v3_pos, v3_oriented));

    public static ICreateWillRender CreateSceneDialogue(
        int subId,
        int uid,
        CreateType iType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent
    ) =>
        CreateCommonRender(
            subId,
            uid,
            Row<Sys_SceneDialogPointEntity>(iType, subId).Ref_Prefab,
            iType,
            v3_pos,
            v3_oriented,
            parent
        );

    public static ICreateWillRender CreateMovieActor(
        int refPrefabId,
        int uid,
        CreateType iType,
        Vector3 v3_pos,
        Vector3 v3_oriented,
        SceneObject? parent
    ) => new MovieActor(refPrefabId, uid, iType, CreateUnder(parent, refPrefabId, iType, v3_pos, v3_oriented));

    /// <summary>All teleport points look alike and stand upright, whatever is asked for.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the builders; all teleport points look alike.")]
    public static ICreateWillRender CreateTeleport(
        int typeId,
        int uid,
        CreateType ctype,
        Vector3 pos,
        Vector3 v3_oriented,
        SceneObject? parent
    ) => new ActorTeleport(uid, CreateUnder(parent, TeleportPointPrefab, CreateType.TeleportPoint, pos));

    /// <param name="userdata">A scene mission's id.</param>
    public static void OnCreateDialog(object? userdata)
    {
        if (Tables.Sys_SceneMissionDBModel.GetDic((int)userdata!) is { Ref_SceeneDialog: > 0 } mission)
            CreateSceneDialog(mission.Ref_SceeneDialog);
    }

    /// <summary>
    /// Returns at once; the dialog starts once what came before it has been told, as the price that freed a hero or
    /// the loot of the foe whose fall brings the talk, the cards queued before it too, or the level that a claim
    /// brought, and its template has loaded. The talk came in the very step of the payment or the kill, and the "Paid"
    /// line and the loot waited out the whole talk, told half a minute after what they named. It waits a step at least,
    /// as the act that starts it names what it paid after it. The leader walks on meanwhile, and the talk starts where
    /// he then is. A world left meanwhile takes the talk with it.
    /// </summary>
    public static void CreateSceneDialog(int dialogConfigId)
    {
        if (Tables.Sys_SceneDialogPointDBModel.GetDic(dialogConfigId) is not { } row)
            return;
        // What came up to the step that asked for it, the kill's loot as well, handed out after its death was told.
        var coming = new ComingDialog(GameEntry.UI.PopUps.Asked, ItemTools.LatestCause);
        var (waited, aloftTill, queuedTill, gainsFrom) = (0f, 0f, 0f, -1f);
        s_Coming.Add(coming);
        coming.Wait = Observable
            .EveryUpdate()
            .Where(_ =>
            {
                // A world being left takes the talk with it as it goes.
                if (GameEntry.WorldMgr.IsSwitching)
                    return false;
                // A tap on its way reaches its control first: a talk begun under a tap on the claim hid the panel, the
                // tap was lost with it, and the reward still waited after the talk.
                if (PopUpQueue.IsTapUnderWay)
                    return false;
                // Nor does it take the view from a mission's look, which ends by itself in moments: begun under it,
                // the talk's camera went to its speaker as the look came to its goal, and the look never came back.
                // Its waits count from the view's return, when the lines held over the look come out.
                if (FormTopBar.IsLookOut)
                    return false;
                if (coming.Cause < 0)
                    coming.Cause = ItemTools.LatestCause;
                // A box that asks the player waits for his answer alone, and the talk with it. A boss's loot flies
                // for seconds, and a card up is read in its own time; what has landed is told within moments, and a
                // wait that lasts longer is stuck. The reading comes after the flight: counted from the ask, the bear's
                // loot landed a moment before the hold ran out, the talk cut its lines short, and they were told
                // again after it, with the druid's card waiting behind them till the player had walked on.
                if (!GameEntry.UI.PopUps.IsCardUp)
                    waited += Clock.Delta;
                if (ItemTools.IsAnyAloftUpTo(coming.Cause))
                    aloftTill = waited;
                // Landed, a boss's loot is told a batch at a time, as many lines as stand clear of the leader: the
                // reading time counted from the landing, the talk came under the last batch, a moment after it rose,
                // and it was told again after the talk, the druid's card waiting behind it. The reading time counts
                // from the last batch's rise, as the batches wait a flight's hold at most.
                if (FormTips.IfShown?.IsAnyWaitingUpTo(coming.Cause) == true)
                    queuedTill = waited;
                // A claim made as the talk was about to begin is the player's own doing, read before it, and the next
                // claim's lines after its: begun under them, the talk held both till it ended, half a minute after
                // the tap. They hold it as long again as a flight may, from when the first came.
                if (gainsFrom < 0f && FormTips.IfShown?.IsAnyGiveUnread == true)
                    gainsFrom = waited;
                var held =
                    aloftTill < TalkHoldSeconds
                        && queuedTill - aloftTill < TalkHoldSeconds
                        && waited - Math.Max(aloftTill, queuedTill) < TalkBriefHoldSeconds
                    || gainsFrom >= 0f && waited - gainsFrom < TalkHoldSeconds;
                return !held
                    || !PopUpQueue.IsTellingWhatCame(coming.Cause)
                        && !GameEntry.UI.PopUps.IsCardBefore(coming.Asked, coming.CauseAsked, coming.Cause);
            })
            .Take(1)
            .Subscribe(_ =>
            {
                s_Coming.Remove(coming);
                PlaySceneDialog(row).Forget();
            });
    }

    /// <summary>
    /// How long at most a dialog waits for what came before it to land, or to be read while it is up: a boss's loot
    /// flies for seconds. Its lines' reading time (<see cref="TalkBriefHoldSeconds"/>) comes after.
    /// </summary>
    public const float TalkHoldSeconds = 8f;

    /// <summary>
    /// How long a dialog waits at most once nothing it waits for is aloft or up, a line's reading time: with the flight's
    /// hold, the longest a dialog waits but for the cards up meanwhile.
    /// </summary>
    public const float TalkBriefHoldSeconds = 3f;

    // A dialog asked for and waiting, with how many pop-ups had been asked for before it, the latest drop handed out as
    // it was, and the latest handed out by the step that asked for it, once that step is over.
    private sealed class ComingDialog(int asked, int causeAsked)
    {
        public int Asked { get; } = asked;
        public int CauseAsked { get; } = causeAsked;
        public int Cause = -1;
        public IDisposable? Wait;
    }

    private static readonly List<ComingDialog> s_Coming = [];

    static CommonFactory() => FrameLoop.Stopped += ForgetComingDialogs;

    /// <summary>True while a dialog has been asked for and waits for what came before it to be told.</summary>
    public static bool IsDialogComing => s_Coming.Count > 0;

    /// <summary>
    /// How many pop-ups had been asked for as the first dialog still waiting was, and the drops handed out after it by
    /// the step that asked for it: those asked for after it wait for it, but for what those drops bring, as the level
    /// that its kill's experience gives.
    /// </summary>
    public static (int Asked, int CauseAsked, int Cause)? FirstDialogComing =>
        s_Coming.Count > 0 ? (s_Coming[0].Asked, s_Coming[0].CauseAsked, s_Coming[0].Cause) : null;

    /// <summary>Drops the dialogs still waiting, as their world is left: one would start in the next world.</summary>
    public static void ForgetComingDialogs()
    {
        foreach (var coming in s_Coming)
            coming.Wait?.Dispose();
        s_Coming.Clear();
    }

    /// <summary>
    /// True from the moment a scene dialog begins to load until its show starts, so that what waits for shows to end
    /// does not slip in while the show is loading.
    /// </summary>
    public static bool IsDialogLoading => s_DialogsLoading > 0;

    /// <summary>For a dialog that is about to be created, and may have to load before it starts.</summary>
    public static void WhenDialogEnds(int dialogConfigId, Action action) =>
        PlayingMovieId
            .SkipWhile(id => id != dialogConfigId)
            .Where(id => id == MovieJustEnded)
            .Take(1)
            .Subscribe(_ => action());

    public static void OnDirectorStop(int id)
    {
        UserMgr.Instance.AddReadedDialog(id);
        PlayingMovieId.Value = MovieJustEnded;
        Scheduler.After(
            0f,
            static () =>
            {
                // A listener may have started the next dialog already.
                if (PlayingMovieId.Value == MovieJustEnded)
                    PlayingMovieId.Value = NoMovie;
            }
        );
    }

    private static async Task PlaySceneDialog(Sys_SceneDialogPointEntity row)
    {
        var template = Tables.Sys_PrefabDBModel.GetDic(row.Ref_DialogPrefab);
        s_DialogsLoading++;
        try
        {
            var poolObj =
                await GameEntry.Pool.GameObjectPool.SpawnAsync(template, GameEntry.Instance.BulletGroup)
                ?? throw new InvalidOperationException($"Scene dialog {row.Id} could not be spawned.");
            poolObj.Object.Require<MovieTimelineCtrl>().InitData(row.Id, OnDirectorStop);
            PlayingMovieId.Value = row.Id;
        }
        finally
        {
            s_DialogsLoading--;
        }
    }

    private static PoolObj CreateUnder(
        SceneObject? parent,
        int prefabId,
        CreateType cType,
        Vector3 position,
        Vector3 euler = default
    )
    {
        var poolObj = CreateRender(prefabId, position, euler, 1, cType);
        poolObj.Object.SetParent(parent);
        return poolObj;
    }

    private static Creature Finish(Creature creature, CreateType cType, SceneObject? parent)
    {
        creature.AfterInit();
        var root = creature.LinkedPoolObj.Object;
        root.SetParent(parent);
        root.Tag = StringDefine.TAG_CHARATOR_ACTOR;
        root.Layer = Layer.Named(cType == CreateType.Team ? "Team" : "Creature");
        return creature;
    }

    private static Proto_RoleConfigEntity RoleRow(CreateType cType, int configId)
    {
        if (GetCreatureConfigById(cType, configId) is not Proto_RoleConfigEntity)
            EngineLog.Error("sysRole is null, configId >>" + configId);
        return Row<Proto_RoleConfigEntity>(cType, configId);
    }

    private static T Row<T>(CreateType cType, int configId)
        where T : DataTableEntityBase =>
        GetCreatureConfigById(cType, configId) as T
        ?? throw new InvalidOperationException($"No {typeof(T).Name} {configId} to make a {cType} from.");
}
