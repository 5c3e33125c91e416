/*
 * Begins a motion when the buff is added or refreshed, works out when it should end, and undoes it
 * from OnUpdate, which has to be called regularly because no timer is started here. Begin picks
 * the action by Kind, and the hold, hit and charge methods drive the carrier's state machine. The
 * end time in disposableTime also tells whether a motion is running, while m_HoldsCarrier decides
 * whether the carrier is returned to BattleIdle. Kinds that Begin does not act on only show their
 * effect for the context's duration.
 */
namespace Game.Battle.Buff;

/// <summary>Takes control of a creature for a moment. It is timed frame by frame.</summary>
public sealed class BuffsMotionModifierModifierBase : BuffsModifierBase
{
    /// <summary>The text that names each kind.</summary>
    public static readonly IReadOnlyDictionary<MotionType, int> MotionTypeToString = new Dictionary<MotionType, int>
    {
        [MotionType.NONE] = 10036,
        [MotionType.FUHUO] = 10046,
        [MotionType.DONG_JIE] = 10047,
        [MotionType.XUANYUN] = 10048,
        [MotionType.QIANCHONG] = 10049,
        [MotionType.SHUFU] = 10050,
        [MotionType.CHONGJI] = 10051,
        [MotionType.ZHENTUI] = 10052,
        [MotionType.XIRU] = 10053,
        [MotionType.JIFEI] = 10054,
        [MotionType.Incredible] = 10055,
    };

    /// <summary>
    /// JIFEI rows give tenths: a value of 15 lasts 1.5 seconds.
    /// </summary>
    private const float TenthsInASecond = 10;

    private readonly float[] dispalceParams = new float[5];
    private float refDuration;

    /// <summary>The carrier has been put out of control, and is to be let go at the end.</summary>
    private bool m_HoldsCarrier;

    /// <summary>The game time at which the motion ends; 0 when no end is pending.</summary>
    private float disposableTime;

    private MotionType Kind => (MotionType)Key;

    public override void OnAddedBuffDynamic(BuffsContext? context)
    {
        // A refresh comes through here too, and may find the buff already disabled.
        IsDisable = false;
        if (Kind is MotionType.CHONGJI or MotionType.ZHENTUI && CarrierCreature?.IsInSkillState() == true)
        {
            // A push that is still running is left to end, or its carrier would never be let go.
            if (disposableTime == 0)
                OnDisableBuff();
            return;
        }
        refDuration = Kind switch
        {
            MotionType.DONG_JIE or MotionType.XUANYUN or MotionType.Incredible => Value,
            MotionType.CHONGJI or MotionType.ZHENTUI => ActorCantHandleState.PushSeconds,
            MotionType.JIFEI => Value / TenthsInASecond,
            _ => context?.Duration ?? 0,
        };

        // A rebirth may clear the carrier's buffs, and this one with them.
        var life = Life;
        Begin(context);
        if (!life.IsCurrent)
            return;
        // With a duration of 0 the motion ends on a later update, since OnUpdate waits for the
        // clock to pass this time.
        disposableTime = WorldClock.Time + refDuration;
        PlayEffect();
        PlayDisplayId();
    }

    public override void OnRefreshBuff(BuffsContext? contexts) => OnAddedBuffDynamic(contexts);

    public override void OnRemoveBuff()
    {
        // Once disabled, an untargetable carrier has already been restored by OnTimeTickFinish; a
        // removal midway has to do it here, or the carrier would stay untargetable.
        if (!IsDisable)
            RestoreTargeting();
        disposableTime = 0;
        base.OnRemoveBuff();
    }

    public void OnUpdate()
    {
        if (disposableTime <= 0 || disposableTime >= WorldClock.Time)
            return;
        disposableTime = 0;
        OnTimeTickFinish();
    }

    private void Begin(BuffsContext? context)
    {
        m_HoldsCarrier = false;
        if (CarrierEntity is not { } carrier)
            return;
        // Untargetability is set on a living or dead carrier alike; the other kinds need a living
        // one, except FUHUO, which acts only on a dead one.
        if (Kind == MotionType.Incredible)
            carrier.WillBeChoose = false;
        else if (carrier.IsAlive())
            ChangeSubState_CantHandle(carrier, context);
        else if (Kind == MotionType.FUHUO)
            carrier.RebornNow();
    }

    private void ChangeSubState_CantHandle(EntityBase creatureEntity, BuffsContext? context)
    {
        switch (Kind)
        {
            case MotionType.DONG_JIE or MotionType.XUANYUN:
                Hold();
                break;
            case MotionType.ZHENTUI:
                Hit(creatureEntity, StunType.StunBounce);
                break;
            case MotionType.CHONGJI:
                Hit(creatureEntity, StunType.StunBeatBack);
                break;
            case MotionType.JIFEI:
                Hit(creatureEntity, StunType.StunFly);
                break;
            case MotionType.QIANCHONG when context?.RefSkillEntity is { } skill:
                Charge(creatureEntity, skill, context);
                break;
        }
    }

    private void Hold()
    {
        // Set before the creature check, unlike in Hit, so the finish returns a living carrier to
        // idle even if no Creature was there to pause.
        m_HoldsCarrier = true;
        if (CarrierCreature is not { } creature)
            return;
        SkillService.ForceStopSKill(CarrierId);
        creature.AgentStopMove();
        creature.PauseAnim();
        creature.OnChangeFsmState(ActionState.CanHandle);
    }

    private void Hit(EntityBase carrier, StunType stun)
    {
        if (CarrierCreature is { } creature)
        {
            SkillService.ForceStopSKill(CarrierId);
            creature.OnChangeFsmState(ActionState.CanHandle);
            creature.PauseAnim();
            m_HoldsCarrier = true;
        }
        // Sent even when there is no Creature: the stun kind, the caster, and the value cut to a
        // whole number, so 2.7 goes as 2.
        carrier
            .GetWillUpdate()
            ?.OnHandleFsmEvent(CreatureHandleEvent.StunEvent, new[] { (int)stun, CasterId, (int)Value });
    }

    private void Charge(EntityBase carrier, SkillEntity skill, BuffsContext context)
    {
        var body = carrier.GetWillUpdate();
        body?.OnChangeFsmState(ActionState.CanHandle);
        var isDash = skill.Type == SkillType.DisplacementSkill;
        if (isDash)
            carrier.GetWillRender()?.OnPlayAnim(skill.SkillEffectConfig.ATTACK_MOTION, false);

        // Slots 0 and 1 hold the destination, 2 the duration, 3 the distance and 4 the Y of
        // MoveTimeAndHeight. A dash takes its duration from the context and its distance from the
        // skill's row; any other charge takes the move's own time and measures the gap to the
        // point.
        dispalceParams[0] = context.PosInfo.X;
        dispalceParams[1] = context.PosInfo.Y;
        dispalceParams[2] = isDash ? refDuration : context.MoveTimeAndHeight.X;
        dispalceParams[3] = isDash
            ? skill.SkillConfig.ATTACK_DISTANCE
            : Vector2.Distance(carrier.GetPosition(), context.PosInfo);
        dispalceParams[4] = context.MoveTimeAndHeight.Y;
        body?.OnHandleFsmEvent(
            isDash ? CreatureHandleEvent.SkillDisplacement : CreatureHandleEvent.RenderMoveInTime,
            dispalceParams
        );
    }

    private void OnTimeTickFinish()
    {
        RestoreTargeting();
        // Only a living carrier goes back to idle, so one that died meanwhile is not put into a
        // battle state.
        if (m_HoldsCarrier && CheckEntityIsAlive())
            CarrierEntity!.GetWillUpdate()?.OnChangeFsmState(ActionState.BattleIdle);
        OnDisableBuff();
    }

    private void RestoreTargeting()
    {
        if (Kind == MotionType.Incredible && CarrierEntity != null)
            CarrierEntity.WillBeChoose = true;
    }
}
