namespace Game.Battle.Actor;

/// <summary>The pooled actor of a hero, a monster or a summon: its figure, its action state and its mind.</summary>
public partial class Creature
    : ICreateWillRender,
        ICreateWillUpdate,
        ICreateWillEffect,
        ICreateWillAnimEvent,
        IDroppable
{
    private const int FirstPetAi = 13;
    private const int LastPetAi = 16;

    private static readonly int[] s_LockChanceByAttackMode = [100, 100, 70, 50, 10];

    private readonly UseCounter m_Uses = new();

    // A life also ends at death, where a use goes on.
    private readonly UseCounter m_Lives = new();

    private ActorRender? _curRender;
    private Proto_RoleConfigEntity _config = null!;
    private CreatureData? _data;
    private bool _isPauseAI;
    private EntityBase? entitySelf;
    private Routine? initCompAsyncTask;

    public PoolObj LinkedPoolObj { get; private set; } = null!;

    /// <summary>Absent in a new object's first frame. It stays with the object from one use to the next.</summary>
    public CreatureStateManager? CreatureFsmMachine { get; private set; }

    public BehaviorTree? OwnerAI { get; protected set; }

    public ActorDressComp? CurDress { get; private set; }

    /// <summary>The chance, in percent, that a monster's attack locks on to its target.</summary>
    public int AIHandlePriority { get; private set; }

    /// <summary>False for pets, which nothing can aim at or hurt.</summary>
    public bool TypeCanBeChoosen { get; private set; }

    public bool IsStaticRenderer { get; private set; }

    public ActorRender? CurRender => _curRender.Exists() ? _curRender : null;

    /// <summary>Null until the creature's first update.</summary>
    public EntityBase? EntitySelf => entitySelf;

    /// <summary>Ends when the creature is despawned.</summary>
    public PooledUse Use => m_Uses.Current;

    public int AIType => _config.AiID;

    public ActionState CurActionState => CreatureFsmMachine?.CurrProcedureState ?? ActionState.Die;

    /// <summary>True while a skill or a stun keeps it from walking.</summary>
    public bool IsInConflictState => CurActionState > ActionState.ConflictState;

    public void InitCreature(int configId, int uid, int level, CreateType cType, PoolObj linkedObj)
    {
        _data = new CreatureData
        {
            Uid = uid,
            ConfigId = configId,
            CurLv = level,
            ECreateType = cType,
        };
        LinkedPoolObj = linkedObj;
        _curRender = ActorRender.On(linkedObj);
        _curRender?.InitRenderParam(uid);

        _config = GameEntry.DataTable.Proto_RoleConfigDBModel[configId];
        _originalRadius = _config.CreateRadius;
        TypeCanBeChoosen = _config.AiID is < FirstPetAi or > LastPetAi;
        IsStaticRenderer = _config.IdleAnimCount == 0;
        if ((uint)_config.AttackMode < s_LockChanceByAttackMode.Length)
            AIHandlePriority = s_LockChanceByAttackMode[_config.AttackMode];

        EndUse();
        initCompAsyncTask = GameEntry.Instance.StartRoutine(StartInitComp(configId, uid, level, cType, _config.AiID));
    }

    public void AfterInit()
    {
        if (!TypeCanBeChoosen)
            return;
        _data!.BasePriority = _config.BattlePriority;
        InitCreatureAgent(IsMonsterBoss());
        CurRender?.InitSRenderMatParams(_data.ECreateType, _config.RefPrefab, _config.DrawDepth < 0);
        if (_config.CanBeDress)
        {
            CurDress = LinkedPoolObj.Object.GetOrAdd<ActorDressComp>();
            CurDress.Init(_data.Uid, _config.Id);
        }
    }

    public void LinkPoolObj(PoolObj linkedObj) => LinkedPoolObj = linkedObj;

    // Its state machine is filed with the game's, which would otherwise keep every creature the pool ever dropped.
    public void OnDropped()
    {
        if (CreatureFsmMachine is { } machine)
            GameEntry.Fsm.Forget(machine.CurrFsm.FsmId);
        CreatureFsmMachine = null;
    }

    public virtual void OnDeSpawn()
    {
        if (_data == null)
            return;
        ClearTimeActions();
        // Skills, buffs and searches are filed by uid, so they must go even when the scene has taken the figure with it.
        SkillService.DestroySkills(_data.Uid);
        GameEntry.EffectPlayService.StopAllEffect(_data.Uid);
        StopAllBuff();
        FindEnemyService.UnRegFindEnemyService(_data.Uid);
        EndUse();
        (_data, CurDress, entitySelf, OwnerAI, _curRender) = (null, null, null, null, null);
        GameEntry.Pool.GameObjectPool.Despawn(LinkedPoolObj);
        MainEntry.ClassObjectPool.Enqueue(this);
    }

    public virtual void OnUpdate()
    {
        if (_data == null)
            return;
        entitySelf ??= CreatureHelper.FindEntity(_data.Uid);
        if (CreatureFsmMachine is { } machine)
        {
            if (machine.CurrProcedureState == ActionState.Die)
                return;
            machine.OnUpdate();
        }
        FollowRest();

        var entities = GameEntry.WorldMgr.EntityMgr;
        if (entities.InDirectionMode || entities.InPauseAIMode)
        {
            StopMove();
            return;
        }
        if (_isPauseAI)
            return;
        if (entitySelf != null)
            GameEntry.DungeonService.currRunningFactory?.OnMinimapEntityUpdate(entitySelf);
        OwnerAI?.OnUpdate();
        StopIfArrived();
    }

    // A foe's actions stop its walk as they arrive; one left walking on the spot this long, its way done or its
    // steps going nowhere, has no action that will, and stands.
    private const float WalkOnTheSpotSeconds = 0.5f;
    private const float LeastWalkStep = 0.05f;
    private float m_WalkSpotSince = float.NaN;
    private Vector2 m_WalkSpot;

    /// <summary>
    /// A foe that walks on the spot stands, whatever its mind is about: walking has no end of its own, and a foe that
    /// had walked up beside a still leader, or whose way ended where it stood, ran on the spot for good while it
    /// waited for a reach or a linger that never came. Its mind sets it walking again when it has somewhere to go.
    /// </summary>
    private void StopIfArrived()
    {
        if (OwnerAI == null || GetCreateType() != CreateType.Monster || GetCurState() != ActionState.Move)
        {
            m_WalkSpotSince = float.NaN;
            return;
        }
        var at = GetPosition();
        if (float.IsNaN(m_WalkSpotSince) || Vector2.Distance(at, m_WalkSpot) > LeastWalkStep)
            (m_WalkSpotSince, m_WalkSpot) = (Clock.Time, at);
        else if (Clock.Time - m_WalkSpotSince >= WalkOnTheSpotSeconds)
        {
            m_WalkSpotSince = float.NaN;
            StopMove();
        }
    }

    public bool HandleRenderInPort(int portInfo, Vector2 setPos)
    {
        if (CurRender is not { } render)
            return false;
        switch (portInfo)
        {
            case RenderPort.Destroyed:
                DisableAgent();
                break;
            case RenderPort.Place:
                EnableAgent();
                if (this is not Summon)
                    GetAgent()?.InitPosition(setPos.X, setPos.Y, 0f);
                break;
            case RenderPort.Enable:
                EnableAgent();
                break;
            case RenderPort.AreaMask:
                render.ModifyColliderState(true);
                AgentSetAreaMask((int)setPos.X);
                break;
        }
        return true;
    }

    public int GetUid() => _data?.Uid ?? 0;

    public int GetConfigId() => _config.Id;

    public Proto_RoleConfigEntity GetConfig() => _config;

    public virtual CreateType GetCreateType() => _data?.ECreateType ?? CreateType.Other;

    public ActorRender? GetRender() => CurRender;

    public PoolObj GetLinkedObj() => LinkedPoolObj;

    public bool IsTeamLeader() => GameEntry.WorldMgr.TeamMgr.Camptain?.Uid == GetUid();

    public bool IsMonsterBoss() =>
        _config.CreateTypeEnum == CreateType.Monster && EntityExtention.IsBossRole(_config.Id);

    public int GetQuality() =>
        entitySelf == null ? 0 : GameEntry.DataTable.Proto_RoleDBModel.GetDic(entitySelf.ConfigID)?.Quality ?? 0;

    public int GetKilledSkill() => 0;

    public ActionState GetCurState() => CurActionState;

    public bool IsInThisActionState(ActionState state) =>
        CreatureFsmMachine?.CurrProcedureState == state && (sbyte)state != FsmBase.NoState;

    public bool IsInSkillState() => CurActionState is ActionState.Skill or ActionState.CanHandle;

    public bool IsInStun() => CurActionState == ActionState.CanHandle;

    public bool CanChangeToFsmState(ActionState state) => CreatureFsmMachine?.CanChangeToState(state) ?? false;

    public void OnChangeFsmState(ActionState state) => CreatureFsmMachine?.ChangeState(state);

    public void OnHandleFsmEvent<T>(string key, T value) => CreatureFsmMachine?.HandleEvent(key, value);

    public void EquipRefreshFsmAnims(int equipId) => CreatureFsmMachine?.RefreshEquipAnims(equipId);

    /// <summary>Kills the creature, whatever it is doing.</summary>
    public void ResetFsm() => CreatureFsmMachine?.CurrFsm.Reset((sbyte)ActionState.Die);

    public void StopFsm() => CreatureFsmMachine?.CurrFsm.ForgetState();

    /// <param name="state">1 pauses, anything else resumes.</param>
    public void PauseOrResumeAI(int state) => _isPauseAI = state == 1;

    public virtual void EnterSkillCallback(int skillId) { }

    public virtual void FinishSkillCallback(int skillId) { }

    public void FinishMinimap()
    {
        if (entitySelf != null)
            GameEntry.DungeonService.currRunningFactory?.OnMinimapEntityDie(entitySelf);
    }

    /// <summary>Called as the creature enters its death, by whatever cause.</summary>
    internal virtual void OnDied() => m_Lives.End();

    /// <summary>Spreads the start-up over four frames, so that a wave of monsters causes no hitch.</summary>
    protected virtual IEnumerator StartInitComp(int configId, int uid, int level, CreateType cType, int aiID)
    {
        GameEntry.BuffService.DeleteUid(uid);
        yield return null;

        CreateCreatureFsmMachine();
        GameEntry.EffectPlayService.PrepareEffect(uid);
        var hasData = _data != null;
        yield return null;
        if (!hasData)
            yield return null;

        FindEnemyService.RegFindEnemyService(uid, cType);
        if (IsTeamLeader())
        {
            GameEntry.Event.Common.Dispatch(CommonEventDefine.EquipResetEvent);
            RoleEquipService.Instance.RecoveryRoleEquip(this);
        }
        NumbersDataFactory.DeCreateCreatureData(uid);
        NumbersDataFactory.UpdateCreatureData(uid, cType, configId, level);
        FillHp();
        yield return null;

        OwnerAI = BehaviorBuilder.Build(this, aiID);
        SkillService.PrepareOneSkill(uid);
    }

    protected void CreateCreatureFsmMachine() => (CreatureFsmMachine ??= new CreatureStateManager()).Init(this);

    protected void RebuildNumbers()
    {
        NumbersDataFactory.DeCreateCreatureData(_data!.Uid);
        NumbersDataFactory.UpdateCreatureData(_data.Uid, _data.ECreateType, _data.ConfigId, _data.CurLv);
    }

    /// <summary>Stops the start-up and cancels every delayed call.</summary>
    protected virtual void ClearTimeActions()
    {
        initCompAsyncTask?.Stop();
        _effectTimeAction?.Dispose();
        _rebornTimeAction?.Dispose();
        (initCompAsyncTask, _effectTimeAction, _rebornTimeAction) = (null, null, null);
    }

    private void EndUse()
    {
        ClearTimeActions();
        m_Uses.End();
        m_Lives.End();
        Agent = null;
        (_lastTargetPos, m_RestedSince) = (Vector2.Zero, null);
        _payingProcessTime = 0f;
        (isInDamage, _isPauseAI, m_HasHp) = (false, false, false);
    }
}
