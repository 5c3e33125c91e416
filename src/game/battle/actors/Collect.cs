/*
 * Runs a tree or ore rock through standing, hit, felled and regrown, on a pooled scene object
 * whose top and stump are shown in turn. Instances are pooled too, so Init must run before
 * anything else and set the state afresh for each use; AfterInit then sets up the material.
 * OnDamage leads to a flash through OnColor or to Die, OnReBorn stands it up again with full
 * health, and OnDeSpawn hands back both the instance and its object.
 */
namespace Game.Battle.Actor;

/// <summary>The kinds of collectable.</summary>
public enum CreateSubType
{
    None = 0,
    /// <summary>
    /// Shares 0 with None, so an unset kind reads as a tree.
    /// </summary>
    Tree = 0,
    Mineral = 1,
}

/// <summary>A tree or an ore rock, which falls to the leader's tools and leaves a stump until it grows back.</summary>
public class Collect : ICreateWillRender, ICreateWillEffect
{
    public const string TreeName = "Tree";
    public const string MineralName = "Mineral";

    private readonly Action m_ShowStump;
    private readonly Action m_PlayIdle;
    private CreatureData data = null!;
    private Proto_RoleConfigEntity config = null!;
    private string nameAnimHit = "";
    private string nameAnimIdle = "";
    private string nameAnimBirth = "";
    private string nameAnimDisappear = "";
    private SceneObject? m_Top;
    private SceneObject? m_Stump;
    private SceneObject? m_Shadow;
    private EntityBase? entitySelf;

    public Collect()
    {
        // Both callbacks are made once and serve every death and rebirth of the instance. The idle
        // one reads its clip name when it runs, so it follows a later Init.
        m_ShowStump = () => ShowTopOrDown(standing: false);
        m_PlayIdle = () => OnPlayAnim(nameAnimIdle, false);
    }

    public PoolObj LinkedPoolObj { get; set; } = null!;

    public CreateSubType CurSubType { get; private set; }

    /// <summary>The item type of the tool that it takes, or -1 when its row names none.</summary>
    public int RequireItemType { get; private set; }

    public ActionState CurActionState => data.EActionState;

    public CreateType CurCreateType => data.ECreateType;

    /// <summary>
    /// Looked up on first use and kept until OnDeSpawn; a lookup that finds nothing is tried again
    /// at the next call.
    /// </summary>
    public EntityBase? EntitySelf => entitySelf ??= CreatureHelper.FindEntity(data.Uid);

    /// <summary>How far its drawing rises above its foot, in world units, while it stands.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// The point of its drawing nearest to a place, taken as a line from its foot up to its top: one who stands
    /// against a tree's crown is as near to it as one at its trunk.
    /// </summary>
    public Vector2 NearestPartTo(Vector2 place)
    {
        var foot = GetPosition().XY();
        // With the foot at y 2 and a Height of 3, a place at y 4 gives 4 and one at y 9 gives 5.
        // Once the top is hidden the height is 0, and both give 2.
        var height = m_Top?.IsActive == true ? Height : 0f;
        return new(foot.X, Math.Clamp(place.Y, foot.Y, foot.Y + height));
    }

    public void Init(int configId, int uid, PoolObj linkedObj)
    {
        data = new CreatureData
        {
            Uid = uid,
            ConfigId = configId,
            ECreateType = CreateType.Collect,
        };
        LinkedPoolObj = linkedObj;
        config = GameEntry.DataTable.Proto_RoleConfigDBModel[configId];

        var name = config.Name;
        (nameAnimHit, nameAnimIdle) = (name + "_hit", name + "_idle");
        (nameAnimBirth, nameAnimDisappear) = (name + "_birth", name + "_disappear");

        // A row with another name gets null for all three parts, which also clears those of the
        // instance's earlier use; ShowTopOrDown skips null parts.
        var root = linkedObj.Object;
        (m_Top, m_Stump, m_Shadow) = name switch
        {
            TreeName => (root.Find("Main"), root.Find("Stump"), root.Find("shadow")),
            MineralName => (root.Find("Mineral"), root.Find("Stump"), null),
            _ => default,
        };
        // Without the marker, or with one below the root, the height is 0 and NearestPartTo gives
        // the foot.
        Height = root.Find(FigurePaths.Top) is { } top ? MathF.Max(0f, top.Position.Y - root.Position.Y) : 0f;
        // Any name but the mineral's counts as a tree.
        CurSubType = name == MineralName ? CreateSubType.Mineral : CreateSubType.Tree;
        RequireItemType = config.RequireItems is [var first, ..] ? first.Type : -1;

        // The pooled object may have been left as a stump.
        ShowTopOrDown(standing: true);

        // Full health is looked up by uid, so the numbers under this uid are renewed before it is
        // read.
        NumbersDataFactory.DeCreateCreatureData(uid);
        NumbersDataFactory.UpdateCreatureData(uid, CreateType.Collect, configId, 1);
        data.CurHp = NumbersDataFactory.MaxHp(uid);
    }

    public void AfterInit() => GetRender()?.InitSRenderMatParams(CreateType.Collect, config.RefPrefab, false);

    public ActorRender? GetRender() => ActorRender.On(LinkedPoolObj);

    public PoolObj GetLinkedObj() => LinkedPoolObj;

    public int GetUid() => data.Uid;

    public int GetConfigId() => data.ConfigId;

    public ActionState GetCurState() => data.EActionState;

    public Vector3 GetPosition() => GetRender()?.GetPosition() ?? Vector3.Zero;

    public bool IsAlive() => data.EActionState != ActionState.Die;

    public int GetDisplayId() =>
        CurSubType switch
        {
            CreateSubType.Tree => DisplayIds.TreeHit,
            CreateSubType.Mineral => DisplayIds.OreHit,
            _ => DisplayIds.Default,
        };

    public bool HandleRenderInPort(int portInfo, Vector2 setPos) => false;

    public float? OnPlayAnim(
        string animName,
        bool isLoop,
        Action? onComplete = null,
        Action<int>? onFailed = null,
        CreatureAnimSpeedMode mode = CreatureAnimSpeedMode.None
    ) => GetRender()?.PlayAnim(animName, isLoop, onComplete, onFailed, mode);

    public void OnPlayEffect(int effectId, int fromId, Action? onComplete)
    {
        // With the object gone nothing is played, and onComplete is not called from here.
        if (LinkedPoolObj.Exists())
            GameEntry.EffectPlayService.PlayEffect(effectId, EffectPosition(effectId), onComplete, fromId, data.Uid);
    }

    public void OnPlayEffectWithDuration(int effectId, float duration, int[]? configParam, Action? onComplete)
    {
        if (!LinkedPoolObj.Exists())
            return;
        GameEntry.EffectPlayService.PlayStaticEffect(
            effectId,
            EffectPosition(effectId),
            duration,
            configParam,
            onComplete
        );
    }

    /// <summary>A blow that does no damage still shakes it.</summary>
    public void OnDamage(int damage)
    {
        if (!IsAlive())
            return;
        // Health stops at 0: with 5 left, a blow of 8 gives 0 and fells it, while one of 2 leaves
        // 3 and flashes.
        data.CurHp = Math.Max(data.CurHp - damage, 0);
        if (data.CurHp == 0)
            Die();
        else
            OnColor(GetDisplayId());
    }

    /// <summary>Flashes in its own colour, whichever is asked for.</summary>
    public void OnColor(int id)
    {
        if (!IsAlive())
            return;
        GetRender()?.ChangeSkinColor(GetDisplayId());
        OnPlayAnim(nameAnimHit, false);
    }

    public void Die()
    {
        // The state changes first, so whatever the calls below reach already finds it dead. The
        // stump appears only when the disappear clip completes.
        data.EActionState = ActionState.Die;
        GameEntry.Audio.PlayAudio(config.Die_SFX);
        OnPlayAnim(nameAnimDisappear, false, m_ShowStump);
        GameEntry.WorldMgr.EntityMgr.MakeLifeEntityDead(data.Uid, data.ECreateType);
    }

    public void OnReBorn()
    {
        data.EActionState = ActionState.Idle;
        data.CurHp = NumbersDataFactory.MaxHp(data.Uid);
        OnPlayAnim(nameAnimBirth, false, m_PlayIdle);
        ShowTopOrDown(standing: true);
    }

    public void OnDeSpawn()
    {
        // With the object gone, neither it nor this instance goes back to a pool.
        if (!LinkedPoolObj.Exists())
            return;
        // The next use of this instance has another uid, so the cached entity must not outlive
        // this one.
        entitySelf = null;
        MainEntry.ClassObjectPool.Enqueue(this);
        GameEntry.Pool.GameObjectPool.Despawn(LinkedPoolObj);
    }

    /// <summary>
    /// Falls back from the effect's hang-on point to the renderer's position, and to the world
    /// origin without a renderer.
    /// </summary>
    private Vector3 EffectPosition(int effectId) => GetRender()?.GetHangOnPosition(effectId) ?? GetPosition();

    private void ShowTopOrDown(bool standing)
    {
        if (!LinkedPoolObj.Exists())
            return;
        m_Top?.SetActive(standing);
        m_Stump?.SetActive(!standing);
        m_Shadow?.SetActive(standing);
    }
}
