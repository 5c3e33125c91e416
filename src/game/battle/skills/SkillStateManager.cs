namespace Orvel;

/// <summary>
/// Plays each use of one skill from its first motion to its end. Nothing ticks it: clips, their events, delays and
/// bullets move it on.
/// </summary>
public partial class SkillStateManager
{
    /// <summary>Sectors are turned back from their aim by this many degrees, which centres one of 90.</summary>
    public const float SectorTurn = 45f;

    private const int TargetSlots = FindEnemyService.MaxExtraTargets + 1;
    private const float ShortMove = 1f;

    private readonly UseCounter m_Casts = new();

    public Fsm<SkillStateManager> CurrFsm { get; private set; } = null!;
    public string AnimAttackIdle { get; private set; } = "";
    public EntityBase? SkillSourceEntity { get; private set; }
    public SkillEntity LinkedSkillEntity { get; private set; } = null!;
    public Sys_SkillEntity ExcelDataSkillConfig { get; private set; } = null!;
    public Sys_SkillParamsEntity ExcelDataSkillEntity { get; private set; } = null!;
    public SkillType CurrSkillType { get; private set; }

    /// <summary>The chosen target, and then those of the further bullets.</summary>
    public int[] HitMultipleActorIds { get; } = new int[TargetSlots];

    /// <summary>Where each of <see cref="HitMultipleActorIds"/> stood when the use began.</summary>
    public Vector2[] MultiTargetPosition { get; } = new Vector2[TargetSlots];

    /// <summary>The variant of the motions that this use shows, from 1.</summary>
    public int RangeChooseAnimIndex { get; private set; }

    public bool IsDamageByReach { get; private set; }
    public Proto_RoleConfigEntity? SysRoleConfig { get; private set; }
    public CreatureAnimSpeedMode CreatureAnimSpeedMode { get; private set; }

    /// <summary>Multiplies the times of the skill's row.</summary>
    public float AtkSpeedScaler { get; private set; } = 1f;

    public int MultipleChosenCount { get; set; }

    /// <summary>Current until the present use has finished.</summary>
    public PooledUse Cast => m_Casts.Current;

    public SkillState CurrProcedureState => (SkillState)CurrFsm.CurrStateType;

    /// <summary>
    /// Whether the use may be broken off now. A blow in a fight lands once begun; a tool's swings follow one another with
    /// no pause between them, so a gathering that waited for one would hold a steered leader until the tree fell.
    /// </summary>
    public bool CanBeFinish =>
        CurrSkillType is SkillType.CollectTree or SkillType.CollectStone
        || CurrProcedureState is not (SkillState.Attack or SkillState.DamageCountCheck);
    public bool IsOwnerAlive => SkillSourceEntity?.IsAlive() == true;
    public Vector2 OwnerPosition => EntityExtention.GetPosition(SkillSourceEntity);
    public Creature? Owner => SkillSourceEntity?.GetWillUpdate() as Creature;

    public void Init(SkillEntity skill)
    {
        CurrFsm ??= GameEntry.Fsm.Create<SkillStateManager>(
            this,
            [
                new SkillNoneState(),
                new SkillInitState(),
                new SkillKeepState(),
                new SkillStartState(),
                new SkillAttackState(),
                new SkillHitState(),
                null,
                new SkillDamageCountCheckState(),
                new SkillFinishState(),
            ]
        );
        m_Casts.End();
        LinkedSkillEntity = skill;
        ExcelDataSkillConfig = skill.SkillEffectConfig;
        ExcelDataSkillEntity = skill.SkillConfig;
        CurrSkillType = skill.Type;
        ChangeState(SkillState.None);
    }

    public void StartSkill()
    {
        SkillFactory.RegUseSkill(LinkedSkillEntity);
        InitParams();
        ChangeState(SkillState.Init);
    }

    public void InitParams()
    {
        LinkedSkillEntity.DamageCount = 0;
        RangeChooseAnimIndex = Rng.Shared.Range(1, Math.Max(ExcelDataSkillConfig.ATTACK_COUNT, 1) + 1);
        SkillSourceEntity = CreatureHelper.FindEntity(LinkedSkillEntity.OwnerCreatureUid);
        SysRoleConfig =
            SkillSourceEntity == null
                ? null
                : GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(SkillSourceEntity.ConfigID);
        AnimAttackIdle = SysRoleConfig?.Name + "_attack_idle";
        IsDamageByReach = false;
        BulletLaunchCount = CurrSkillType == SkillType.ThreeBulletSkill ? (int)ExcelDataSkillEntity.AOE_RADIUS : 1;
        EBulletResult = BulletId > 0 ? BulletResult.BulletFinished : BulletResult.None;
        if (LinkedSkillEntity.IsNormalAttack)
        {
            CreatureAnimSpeedMode = CreatureAnimSpeedMode.AtkSpeedMode;
            if (Owner?.GetAtkSpeed() is > 0f and var speed)
                AtkSpeedScaler = 1f / speed;
        }
        else
        {
            (CreatureAnimSpeedMode, AtkSpeedScaler) = (CreatureAnimSpeedMode.None, 1f);
        }
        Owner?.EnterSkillCallback(LinkedSkillEntity.SkillId);
    }

    public void ChangeState(SkillState state) => CurrFsm.ChangeState((sbyte)state);

    public int ChooseTargetUid(int bulletIndex) => HitMultipleActorIds[SlotOf(bulletIndex)];

    public Vector2 ChooseTargetPos(int bulletIndex) => MultiTargetPosition[SlotOf(bulletIndex)];

    public bool IsDamageCountRest() => LinkedSkillEntity.DamageCount < ExcelDataSkillEntity.DAMAGE_COUNT;

    public static float CutMoveTimeByDistance(float distance, float moveTime) =>
        distance < ShortMove ? moveTime / 2f : moveTime;

    /// <summary>Plays an effect at the caster, or at the target when the bullet's row says so.</summary>
    public void HandleEffectPlay(int effectId, float duration, int bulletId, Vector2 targetPos)
    {
        if (
            effectId <= 0
            || SkillSourceEntity?.GetWillRender() is not ICreateWillEffect
            || !SkillSourceEntity.GetGameObj().Exists()
        )
            return;
        var source = SkillSourceEntity.GetPosition();
        var aim = targetPos - source;
        var atTarget = bulletId > 0 && GameEntry.DataTable.Sys_BulletDBModel[bulletId].EffectFollowTarget;

        // An array for each effect, since it is read only once the effect has loaded, and a volley plays several.
        int[] aoeEffectParams = [ExcelDataSkillEntity.Id, SectorAngle(aim), Maths.CeilToInt(aim.Length())];
        GameEntry.EffectPlayService.PlayStaticEffect(
            effectId,
            (atTarget ? targetPos : source).WithZ(),
            duration,
            aoeEffectParams,
            null
        );
    }

    /// <summary>The turn of a sector, or of its indicator, that is aimed in this direction.</summary>
    public static int SectorAngle(Vector2 aim) => Maths.CeilToInt(aim.Heading() - SectorTurn);

    /// <summary>A "reach" or "bullet" event of the caster's clip: launches the bullet if there is one, and else strikes.</summary>
    public void OnReachTriggerFunc()
    {
        if (BulletId > 0)
        {
            OnBulletFunc();
            return;
        }
        IsDamageByReach = true;
        SkillService.ReachHitTarget(LinkedSkillEntity, ChooseTargetUid(0));
        ShowAttack();
    }

    public void RebackSourceEntityState()
    {
        if (SkillSourceEntity is not { WillRemove: false } owner)
            return;
        owner.GetWillUpdate()?.OnChangeFsmState(ActionState.BattleIdle);
        Owner?.FinishSkillCallback(ExcelDataSkillEntity.Id);
    }

    internal void EndCast() => m_Casts.End();

    private int SlotOf(int bulletIndex) => BulletLaunchCount == 1 ? 0 : bulletIndex % TargetSlots;

    private void ShowAttack()
    {
        HandleEffectPlay(ExcelDataSkillConfig.ATTACK_EFFECT, 0f, BulletId, ChooseTargetPos(0));
        GameEntry.Audio.PlayAudio(ExcelDataSkillConfig.ATTACK_SFX);
    }
}
