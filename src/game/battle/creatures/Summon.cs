namespace Game.Battle.Actor;

/// <summary>A creature that belongs to another: it takes its owner's side and a share of its strength, and dies with it.</summary>
public class Summon : Creature
{
    private const float tickToSkillTime = 0.1f;
    private const int AppearEffect = 77;
    private const int PlacesInGroup = 100;
    private const int FullTurn = 360;
    private const float OrbitRadius = 0.3f;
    private const float MillisecondsPerSecond = 1000f;

    private readonly List<Renderer> css = [];
    private EntityBase? parentEntityBase;
    private PooledUse m_OwnerUse;
    private int groupId;
    private bool delayToReleaseSkill;
    private float liveDuration;
    private IDisposable? m_TimedSkill;
    private IDisposable? m_TimedDeath;

    public int ThisOwnerUid { get; private set; }

    /// <summary>Whether it circles its owner.</summary>
    public bool AI_MOVE_MODE_CIRCLE { get; private set; }

    /// <summary>Whether it hovers at its owner's head.</summary>
    public bool AI_HEDA_MODE_CIRCLE { get; private set; }

    /// <summary>Its spacing or offset on its circle, in degrees.</summary>
    public float rotateAngle { get; private set; }

    /// <summary>The radius of its circle, whatever the name suggests.</summary>
    public float rotateSpeed { get; private set; }

    public int beginAngle { get; } = Clock.Frame % FullTurn;

    /// <summary>How many were summoned together.</summary>
    public int GroupMaxCount => groupId / PlacesInGroup;

    /// <summary>Its place among them, from 1.</summary>
    public int GroupEachId => groupId % PlacesInGroup;

    public bool CanBeChoose => TypeCanBeChoosen;

    // Entities are pooled, so the one that was the owner may be somebody else by now.
    private EntityBase? Owner => m_OwnerUse.IsCurrent ? parentEntityBase : null;

    private bool HasLivingOwner => Owner is { WillRemove: false } owner && owner.IsAlive();

    public void InitCreature(
        int configId,
        int uid,
        int ownerUid,
        int level,
        CreateType cType,
        PoolObj linkedObj,
        int groupId
    )
    {
        InitCreature(configId, uid, level, cType, linkedObj);
        (ThisOwnerUid, this.groupId, delayToReleaseSkill) = (ownerUid, groupId, false);
        parentEntityBase = CreatureHelper.FindEntity(ownerUid);
        m_OwnerUse = parentEntityBase?.Use ?? default;
        if (parentEntityBase != null)
            FindEnemyService.RegFindEnemyService(uid, GetParentType());
    }

    public override CreateType GetCreateType() => CreateType.Summon;

    /// <summary>The owner's actor, whatever its kind.</summary>
    public ICreateWillRender? GetParentEntity() => Owner?.GetWillRender();

    /// <summary>The creature that it fights for: its owner, or for a summon's summon, that one's.</summary>
    public Creature? GetOwnerCreature()
    {
        var owner = GetParentEntity();
        return (owner is Summon summon ? summon.GetParentEntity() : owner) as Creature;
    }

    /// <summary>The side that it is on.</summary>
    public CreateType GetParentType() => GetOwnerCreature()?.GetCreateType() ?? CreateType.Other;

    public override void OnUpdate()
    {
        if (CurActionState == ActionState.Die)
            return;
        if (HasLivingOwner)
            base.OnUpdate();
        else
            SwitchStateToDie();
    }

    public override void OnDeSpawn()
    {
        var uid = GetUid();
        base.OnDeSpawn();
        NumbersDataFactory.UnRegCreatureParentInfo(uid);
        parentEntityBase = null;
        // Its object may serve as something else next, which would not know to show it again.
        ShowRenders(true);
        css.Clear();
    }

    public override void EnterSkillCallback(int skillId)
    {
        if (IsDeathSkill(skillId))
            ShowRenders(false);
    }

    public override void FinishSkillCallback(int skillId)
    {
        if (IsDeathSkill(skillId))
            SwitchStateToDie();
    }

    public void ShowRenders(bool show)
    {
        foreach (var renderer in css)
        {
            if (!renderer.Exists())
                continue;
            renderer.Enabled = show;
            if (show && renderer is Particles { IsActiveAndEnabled: true } particles)
                particles.Play();
        }
    }

    public void TickToSkill() => m_TimedSkill = WorldClock.After(tickToSkillTime, SwitchStateToSkill);

    public void TickToDie() => m_TimedDeath = WorldClock.After(liveDuration, SwitchStateToDie);

    /// <summary>Prepares its skill, which its behaviour tree then casts at once.</summary>
    public void SwitchStateToSkill()
    {
        if (LinkedPoolObj.Exists())
            SkillService.PrepareOneSkill(GetUid());
    }

    public void SwitchStateToDie()
    {
        if (LinkedPoolObj.Exists())
            OnChangeFsmState(ActionState.Die);
    }

    internal override void OnDied()
    {
        base.OnDied();
        ClearTimeActions();
        NumbersDataFactory.UnRegCreatureParentInfo(GetUid());
        if (CurRender == null)
            ShowRenders(false);
    }

    protected override IEnumerator StartInitComp(int configId, int uid, int level, CreateType cType, int aiID)
    {
        yield return GameEntry.CommonWaitSecond001f;

        liveDuration = GetConfig().LiveDuration / MillisecondsPerSecond;
        AI_MOVE_MODE_CIRCLE = aiID is 13 or 14;
        AI_HEDA_MODE_CIRCLE = aiID is 15 or 16;
        (rotateAngle, rotateSpeed) = AI_HEDA_MODE_CIRCLE
            ? (Rng.Shared.Range(10, 90), Rng.Shared.Range(0.01f, 0.1f))
            : ((float)FullTurn / Math.Max(GroupMaxCount, 1), OrbitRadius);
        yield return GameEntry.CommonWaitSecond001f;

        CreateCreatureFsmMachine();
        yield return null;

        OwnerAI = BehaviorBuilder.Build(this, aiID);
        yield return null;

        SkillService.DestroySkills(uid);
        OnPlayEffect(AppearEffect);
        css.Clear();
        LinkedPoolObj.Object.CollectInChildren(css);
        ShowRenders(true);
        delayToReleaseSkill = GetConfig().DeathSkill > 0;
        if (delayToReleaseSkill)
            TickToSkill();
        if (liveDuration > 0f)
            TickToDie();
        if (!delayToReleaseSkill)
            SkillService.PrepareOneSkill(uid);
        RebuildNumbers();
        if (GetOwnerCreature() is { } owner)
            NumbersDataFactory.RegCreatureParentInfo(uid, new Cell(owner.GetUid(), configId));
        FillHp();
    }

    protected override void ClearTimeActions()
    {
        base.ClearTimeActions();
        m_TimedSkill?.Dispose();
        m_TimedDeath?.Dispose();
        (m_TimedSkill, m_TimedDeath) = (null, null);
    }

    private bool IsDeathSkill(int skillId) => delayToReleaseSkill && skillId == GetConfig().DeathSkill;
}
