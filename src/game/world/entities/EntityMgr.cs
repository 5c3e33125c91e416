using System.Diagnostics.CodeAnalysis;
using Game.Battle.Behavior.Monster;

namespace Orvel;

/// <summary>Builds, steps and removes the entities of the current world.</summary>
public class EntityMgr : Singleton<EntityMgr>, IWorldEnter, IWorldExit, IWorldUpdate
{
    public const int MaxBuildsPerFrame = 10;

    private const float BodyLingerSeconds = 2f;

    // The holds that a form over the world brings.
    private const WorldHold FormHolds = WorldHold.Menu | WorldHold.DefeatForm | WorldHold.DungeonGate;

    /// <summary>A staged sequence is playing, and the creatures hold still.</summary>
    public bool InDirectionMode;

    /// <summary>The creatures hold still while anything holds them (<see cref="WorldHold"/>).</summary>
    public bool InPauseAIMode => m_Holds != WorldHold.None;

    /// <summary>
    /// The world's time stands still (<see cref="WorldClock"/>) while a form over it holds it, and no cut-scene, whose
    /// actors must move. A hold with the world in sight, as a card on its way, a lesson pointing at the bar or the wait
    /// after a cleared floor, stills the minds only: frozen in view, the world would look hung.
    /// </summary>
    public bool StopsWorldTime => (m_Holds & FormHolds) != WorldHold.None && (m_Holds & WorldHold.CutScene) == 0;

    /// <summary>A cut-scene is animating a body, which a show effect must leave hidden.</summary>
    public bool InCancelParam;
    public bool InPlayMovie;

    // Changes wait here so that the entity list never changes while it is walked.
    private readonly Queue<EntityBase> _newCreateEntitys = [];
    private readonly Queue<EntityBase> _newRemoveEntitys = [];
    private WorldHold m_Holds;

    public EntityMgr()
    {
        var components = WorldManager.Instance.WorldCompMgr;
        components.AddWorldEnter(this);
        components.AddWorldExit(this);
        components.AddWorldUpdate(this);
    }

    private static WorldData World => GameEntry.WorldMgr.CurWorldData;

    /// <summary>Takes or lets go of one hold on the creatures; letting go of <see cref="WorldHold.Anyone"/> lets go of all.</summary>
    public void Hold(WorldHold by, bool holds)
    {
        var inTalk = (m_Holds & WorldHold.CutScene) != 0;
        m_Holds =
            holds ? m_Holds | by
            : by == WorldHold.Anyone ? WorldHold.None
            : m_Holds & ~by;
        if (inTalk == ((m_Holds & WorldHold.CutScene) != 0))
            return;
        if (inTalk)
            TalkHold.TakeAtTalksEnd();
        else
            TalkHold.BreakOffBlows();
    }

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Medium;

    public void OnWorldEnter(WorldData worldData)
    {
        var teleport = TeleportMgr.Instance;
        if (teleport.WillLandOnMapEnter)
        {
            // The landing creates the heroes itself.
            teleport.WillLand.OnNext(true);
            return;
        }
        EntityCreateService.InitHeroesByCurrTeam();
        WorldTool.CreateDynamicTreasureBox();
    }

    public void OnWorldExit(WorldData worldData)
    {
        TalkHold.Forget();
        CommonFactory.ForgetComingDialogs();
        FormTopBar.ForgetLook();
        foreach (var entity in worldData.AllEntities)
            entity.Destroy();
        worldData.AllEntities.Clear();
        worldData.Clear();
    }

    public void OnWorldUpdate(WorldData worldData)
    {
        var entities = worldData.AllEntities;
        _newRemoveEntitys.Clear();
        foreach (var entity in entities)
        {
            if (entity.WillRemove)
                _newRemoveEntitys.Enqueue(entity);
        }

        BuildQueued(worldData.EntityCreateTasks);
        while (_newRemoveEntitys.TryDequeue(out var removed))
        {
            entities.Remove(removed);
            removed.Destroy();
            removed.IsFromPool = true;
            MainEntry.ClassObjectPool.Enqueue(removed);
        }
        while (_newCreateEntitys.TryDequeue(out var created))
            entities.AddLast(created);

        for (var node = entities.First; node != null; node = node.Next)
            node.Value.Update();
    }

    /// <summary>Marks the entity for removal, now or after a delay, and then calls back.</summary>
    public void RemoveEntity(EntityBase? entity, Action? finish = null, float delay = 0f)
    {
        if (entity == null)
        {
            GameEntry.LogError(LogCategory.World, "RemoveEntity entity is null !!!");
            return;
        }
        var use = entity.Use;
        if (delay > 0f)
            Scheduler.After(delay, Remove);
        else
            Remove();

        void Remove()
        {
            // By now the entity may have been pooled and be someone else.
            if (use.IsCurrent)
                entity.MarkRemove();
            finish?.Invoke();
        }
    }

    /// <summary>Drops a dead monster's or summon's loot, clears its body away and starts its unit's wait.</summary>
    public void HandleEntityDeadRecycle(EntityBase entity)
    {
        var uid = entity.Uid;
        entity.ExecuteDrop();
        RemoveEntity(entity, null, BodyLingerSeconds);
        if (entity.ReportDeathToUnit() && !GameEntry.WorldMgr.EntityDeadRecordMgr.IsDeadMax(uid))
            GameEntry.WorldMgr.RebornMgr.StartWaitReborn(uid, entity.GetRoleRow().RebornSeconds);
    }

    public void MakeLifeEntityDead(int uid, CreateType createType)
    {
        foreach (var entity in World.AllEntities)
        {
            if (entity.Uid != uid || entity.CreateType != createType)
                continue;
            entity.GoDie();
            return;
        }
    }

    public bool GetEntityByUId(int uid, [NotNullWhen(true)] out EntityBase? entity) =>
        World.TryGetEntity(uid, out entity);

    public void AfterCreateHero(EntityBase entity)
    {
        if (!WorldTool.IsInPreChapScene())
            ItemEventHandle.DispatchItemUpdateWithType(ItemDefine.ItemUpdateType.FightingNum);
        TeamManager.Instance.OnHeroCreate(entity);
    }

    public void OnBuildingTitleShow(IDropItem item, Vector2 position, object? data, bool isShow)
    {
        if (!isShow || item is not UIBuildingTitleDropItem widget || data is not UIBuildingTitleData title)
            return;
        widget.SetTitleContent(title.Title);
        widget.SetUiLocalPos(title.LocalPos.X, title.LocalPos.Y);
        widget.SetNamed(title.Named);
        widget.SetPos(position);
    }

    private void BuildQueued(Queue<EntityCreateTask> tasks)
    {
        for (var built = 0; built < MaxBuildsPerFrame && tasks.TryDequeue(out var task); built++)
        {
            var entity = task.CreateEntity();
            entity.Start();
            EntityCreateTask.DespawnTask(task);
            _newCreateEntitys.Enqueue(entity);
        }
    }
}
