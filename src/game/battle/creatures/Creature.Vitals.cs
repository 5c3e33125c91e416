namespace Game.Battle.Actor;

// Hit points, skill energy and the payment fill.
public partial class Creature
{
    public const int EnergySlots = 4;

    private const int EnergyBase = 100;
    private const int FullEnergy = EnergyBase - 1;
    private const float NoPayment = -1f;

    // Uid, hit points, maximum, shield. Listeners must read it during the dispatch: the next one overwrites it.
    private static readonly int[] hpBarParams = new int[4];

    private bool isInDamage;
    private bool m_HasHp;
    private float _payingProcessTime;

    public virtual int GetMaxHp() => (int)Attribute(CREATURE_DYNAMIC_ATTR_TYPE.MAXHP);

    public virtual int GetAtk() => (int)Attribute(CREATURE_DYNAMIC_ATTR_TYPE.ATK);

    public virtual float GetMoveSpeed() => Attribute(CREATURE_DYNAMIC_ATTR_TYPE.MOVESPEED);

    public virtual float GetAtkSpeed() => Attribute(CREATURE_DYNAMIC_ATTR_TYPE.ATKSPEED);

    public int GetHp() => _data?.CurHp ?? 0;

    public bool NotHealthy() => TypeCanBeChoosen && GetHp() < GetMaxHp();

    /// <summary>A foe takes no harm while the team has lost (<see cref="TeamManager.HasLost"/>).</summary>
    public bool IsSparedByLoss => GetCreateType() == CreateType.Monster && TeamManager.Instance.HasLost;

    /// <summary>Heals the creature to its full hit points.</summary>
    public void RecoverFully()
    {
        var missing = GetMaxHp() - GetHp();
        if (missing != 0)
            OnHurt(-missing);
    }

    /// <summary>
    /// Gives the health that a rise of the maximum added, in silence: the level that raised it says so on its card,
    /// and the regeneration that filled the gap after it floated "+ 7" over the leader with nothing to say why.
    /// </summary>
    public void TakeRiseOfMaxHp(int rise)
    {
        if (rise <= 0 || _data is not { } data || CurActionState == ActionState.Die)
            return;
        data.CurHp = Math.Min(GetMaxHp(), data.CurHp + rise);
        ShowHpBar(0);
    }

    /// <summary>Applies a hit, or with a negative amount a heal. Only <see cref="OnDamage"/> kills.</summary>
    /// <param name="shieldHp">The shield as it stood before the hit.</param>
    public void OnHurt(
        int dmg,
        int skillConfigId = 0,
        int shieldHp = 0,
        FormFlyText.HurtValueSpecialFlag flag = FormFlyText.HurtValueSpecialFlag.NONE
    )
    {
        if (dmg == 0 || _data is not { } data || CurActionState == ActionState.Die || (dmg > 0 && IsSparedByLoss))
            return;
        isInDamage = dmg > 0;
        // A heal shows as one however it came: Old Honeypaw's own heal and his recovery as a team fell rose as plain
        // figures, "2661" over him read as the blow that had felled the team, and his refilled bar as a fault.
        if (dmg < 0)
            flag = FormFlyText.HurtValueSpecialFlag.AddHp;
        OnHandleFsmEvent<int[]>(CreatureHandleEvent.ChangeDisplay, [data.Uid, Math.Abs(dmg), skillConfigId, (int)flag]);

        var (loss, shieldLeft) =
            dmg > 0 && shieldHp > 0 ? (Math.Max(dmg - shieldHp, 0), shieldHp - dmg) : (dmg, shieldHp);
        var maxHp = GetMaxHp();
        data.CurHp = Math.Min(maxHp, Math.Max(0, data.CurHp - loss));
        ShowHpBar(shieldLeft);
    }

    /// <param name="changeHpValue">The shield to show; negative when it has just broken.</param>
    public void ShowHpBar(int changeHpValue)
    {
        if (GetCreateType() is not (CreateType.Monster or CreateType.Team or CreateType.Collect))
            return;
        // Reading the maximum can run buffs that send a bar of their own, so it comes before the array is touched.
        var maxHp = GetMaxHp();
        (hpBarParams[0], hpBarParams[1], hpBarParams[2], hpBarParams[3]) = (GetUid(), GetHp(), maxHp, changeHpValue);
        OnHandleFsmEvent(CreatureHandleEvent.ChangeHpBar, hpBarParams);
    }

    /// <summary>Follows a hit: the creature dies of it, which gives true, or flinches.</summary>
    public bool OnDamage()
    {
        // A stray shot must not kill a creature in the frames before its start-up has given it hit points.
        if (!m_HasHp || CurActionState == ActionState.Die)
            return false;
        if (GetHp() <= 0)
        {
            OnChangeFsmState(ActionState.Die);
            return true;
        }
        OnHandleFsmEvent(CreatureHandleEvent.HitScale, 1);
        return false;
    }

    /// <summary>Whether a teammate that retreats when hurt has been hit since it last asked.</summary>
    public bool IsInHurt()
    {
        if (AIType != BehaviorBuilder.TimidTeamMemberAI)
            return false;
        var wasHit = isInDamage;
        isInDamage = false;
        return wasHit;
    }

    public int GetEnergy(int slot) => (_data?.CurPower ?? 0) / EnergyUnit(slot) % EnergyBase;

    public void AddEnergy(int slot)
    {
        if (_data != null && slot is >= 1 and <= EnergySlots && GetEnergy(slot) != FullEnergy)
            _data.CurPower += EnergyUnit(slot);
    }

    /// <summary>Empties the slot.</summary>
    public void MinusEnergy(int slot)
    {
        if (_data != null)
            _data.CurPower -= EnergyUnit(slot) * GetEnergy(slot);
    }

    /// <summary>
    /// Advances the fill shown while paying, and says whether it is full. Each call also brings the deadline a frame
    /// nearer, so it takes about half the duration. A negative duration resets and hides it.
    /// </summary>
    public bool FilledPaymentProcess(float duration)
    {
        if (duration < 0f)
        {
            _payingProcessTime = 0f;
            CurRender?.FilledPaymentUI(NoPayment);
        }
        else if (_payingProcessTime == 0f)
            _payingProcessTime = Clock.Time + duration;
        else if (_payingProcessTime > Clock.Time)
        {
            _payingProcessTime -= Clock.Delta;
            CurRender?.FilledPaymentUI(1f - (_payingProcessTime - Clock.Time) / duration);
        }
        else
            return true;
        return false;
    }

    protected void FillHp()
    {
        _data!.CurHp = GetMaxHp();
        m_HasHp = true;
    }

    // A slot outside 1 to 4 has no digits: it reads as empty.
    private static int EnergyUnit(int slot) =>
        slot switch
        {
            1 => 1,
            2 => EnergyBase,
            3 => EnergyBase * EnergyBase,
            4 => EnergyBase * EnergyBase * EnergyBase,
            _ => int.MaxValue,
        };

    private float Attribute(CREATURE_DYNAMIC_ATTR_TYPE group) =>
        NumbersDataFactory.GetNumberDataWithBuff(GetUid(), group);
}
