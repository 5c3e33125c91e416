using System.Reflection;

namespace Orvel.Tests;

/// <summary>A patch of open ground far from any map, where creatures stand without a mind of their own.</summary>
public sealed class Clearing
{
    public const int Leader = 1001201;
    public const int Ranger = 1000401;
    public const int Imp = 3000101;
    public const int Tree = 2100101;

    public static readonly Vector2 Middle = new(200f, 200f);

    private readonly HeadlessHost m_Game;
    private readonly SceneObject m_Root = new(nameof(Clearing)) { Position = Middle.WithZ() };
    private int m_LastUid = 9_000_000;

    public Clearing(HeadlessHost game)
    {
        m_Game = game;
        // The opening's imps come for the leader at the landing, and their fight would share the clearing's pools.
        game.RetireStandingFoes();
        // The pools hand out what has waited longest, so a test that lets a creature go and builds the next would be
        // given a retired foe's entity or figure. Those are dropped for good.
        game.Step();
        while (MainEntry.ClassObjectPool.Dequeue<EntityBase>().IsFromPool) { }
        foreach (var pool in GameEntry.Pool.GameObjectPool.OrvelObjPool!.Children)
        foreach (var idle in pool.Children.Where(child => !child.IsActive).ToArray())
            idle.Destroy();
        Tables.Proto_RoleDBModel[Ranger].RebornSeconds = 60;
        m_Root.Add<WalkGround>().Outlines =
        [
            [new(-8, -8), new(8, -8), new(8, 8), new(-8, 8)],
        ];
        var baking = (WalkSurface.Current ?? m_Root.Add<WalkSurface>()).Bake();
        game.StepUntil(() => baking.IsDone);
    }

    public static DataTableManager Tables => GameEntry.DataTable;

    public static Proto_RoleConfigEntity Kind(int role) => Tables.Proto_RoleDBModel.GetRoleConfig(role)!;

    /// <summary>Rewrites a role's attributes, so that no test hangs on the game's tuning.</summary>
    public static void SetAttributes(int role, string values, string fromParent = "")
    {
        var row = Tables.Proto_RoleAttributeDBModel[Proto_RoleAttributeEntity.IdOf(Kind(role).Id, 1)];
        (row.BaseAttribute, row.FromParent) = (values, fromParent);
        row.Parse();
    }

    public static void AddRow<TRow>(object table, TRow row)
        where TRow : DataTableEntityBase
    {
        row.Parse();
        var rows = table.GetType().GetField("m_Dic", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(table);
        ((Dictionary<int, TRow>)rows!)[row.Id] = row;
    }

    /// <summary>Collects the payloads of an event, copying arrays since senders reuse them.</summary>
    public static List<T> Listen<T>(string eventName)
    {
        var heard = new List<T>();
        GameEntry.Event.Common.AddEventListener(
            eventName,
            data => heard.Add((T)(data is Array array ? array.Clone() : data!))
        );
        return heard;
    }

    /// <summary>Builds an entity, and leaves its actor at the very beginning of its start-up.</summary>
    public EntityBase Place(int role, float x = 0f, int ownerUid = 0)
    {
        var request = new CreateRenderData
        {
            Uid = ++m_LastUid,
            ConfigID = role,
            CreateType = Kind(role).CreateTypeEnum,
            UnitType = MapUnitType.Role,
            pos = Middle + new Vector2(x, 0f),
            parent = m_Root,
            Level = 1,
            ParentID = ownerUid,
            GroupID = 301,
        };
        var entity = EntityCreateService.CreateEntityFinal(request);
        entity.Start();
        GameEntry.WorldMgr.CurWorldData.AllEntities.AddLast(entity);
        if (entity.GetWillRender() is Creature creature)
        {
            creature.PauseOrResumeAI(1);
            creature.Teleport(Middle + new Vector2(x, 0f));
        }
        return entity;
    }

    public Creature Spawn(int role, float x = 0f, int ownerUid = 0)
    {
        var creature = (Creature)Place(role, x, ownerUid).GetWillRender()!;
        Wait(0.3f);
        return creature;
    }

    public void Wait(float seconds) => m_Game.StepSeconds(seconds);
}
