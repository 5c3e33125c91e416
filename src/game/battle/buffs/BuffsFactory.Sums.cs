namespace Game.Battle.Buff;

// What each carrier's buffs add up to. The sums are rebuilt only when they are marked stale and someone asks.
public sealed partial class BuffsFactory
{
    private const boolean8 StaticSumsStale = boolean8.B1;
    private const boolean8 HpResultStale = boolean8.B2;

    private readonly Dictionary<int, Dictionary<int, float>> buffsAttrList = [];
    private readonly Dictionary<int, float> buffsDamageResultList = [];
    private readonly Dictionary<int, float> buffsCurHpResultList = [];
    private readonly Dictionary<int, float> buffsAddedHpList = [];
    private readonly Dictionary<int, byte> buffsDirtyMarkedCountDict = [];

    // A buff may read its carrier's attributes in the middle of a walk, which must not start another.
    private readonly HashSet<int> m_Walking = [];

    public void MarkedStaticDirtyBuff(int uid, bool marked) => Mark(uid, StaticSumsStale, marked);

    public void MarkedDynamicDirtyBuff(int uid, bool marked) => Mark(uid, HpResultStale, marked);

    public float GetAttrItems(int targetEntityUid, int attrType)
    {
        if (GetBuffListById(targetEntityUid) is not { Count: > 0 })
            return 0;
        RemoveDirtyBuffAndCalc(targetEntityUid);
        return buffsAttrList.GetValueOrDefault(targetEntityUid)?.GetValueOrDefault(attrType) ?? 0;
    }

    /// <summary>The one sum that scales both the damage that a carrier deals and the damage that it takes.</summary>
    public bool GetDamageResult(int uid, out float sum)
    {
        RemoveDirtyBuffAndCalc(uid);
        return buffsDamageResultList.TryGetValue(uid, out sum);
    }

    public bool GetCurHpResult(int uid, BuffsContext context, out float change)
    {
        BuffDynamicCalc(uid, context);
        return buffsCurHpResultList.TryGetValue(uid, out change);
    }

    /// <summary>The shield as it was before this damage wore it down.</summary>
    public float GetAddedHpResult(int uid, int damage)
    {
        var shield = buffsAddedHpList.GetValueOrDefault(uid);
        if (shield > 0 && damage > 0)
            buffsAddedHpList[uid] = shield - damage;
        return shield;
    }

    private void Mark(int uid, boolean8 flag, bool marked)
    {
        var flags = buffsDirtyMarkedCountDict.GetValueOrDefault(uid);
        LogicUtil.SetBooleanSwitch(ref flags, flag, marked);
        buffsDirtyMarkedCountDict[uid] = flags;
    }

    /// <summary>Clears a flag, and gives the carrier's buffs if it was set.</summary>
    private List<BuffsModifierBase>? TakeIfStale(int uid, boolean8 flag)
    {
        if (
            !LogicUtil.CheckBooleanState(buffsDirtyMarkedCountDict.GetValueOrDefault(uid), flag, false)
            || m_Walking.Contains(uid)
        )
            return null;
        Mark(uid, flag, false);
        return GetBuffListById(uid);
    }

    private void RemoveDirtyBuffAndCalc(int targetEntityUid)
    {
        if (TakeIfStale(targetEntityUid, StaticSumsStale) is not { } buffs)
            return;
        ClearStaticCacheAttrDatas(targetEntityUid);
        Walk(targetEntityUid, buffs, null);
    }

    private void BuffDynamicCalc(int targetEntityUid, BuffsContext context)
    {
        if (TakeIfStale(targetEntityUid, HpResultStale) is not { } buffs)
            return;
        buffsCurHpResultList.Remove(targetEntityUid);
        Walk(targetEntityUid, buffs, context);
    }

    private void ClearStaticCacheAttrDatas(int uid)
    {
        buffsAttrList.GetValueOrDefault(uid)?.Clear();
        buffsDamageResultList.Remove(uid);
        buffsAddedHpList.Remove(uid);
    }

    /// <summary>Sweeps out the ended buffs. With a hit, the hit-point buffs then act; without one, the static kinds.</summary>
    private void Walk(int uid, List<BuffsModifierBase> buffs, BuffsContext? hit)
    {
        m_Walking.Add(uid);
        try
        {
            for (var i = buffs.Count - 1; i >= 0; i = Math.Min(i, buffs.Count) - 1)
            {
                var buff = buffs[i];
                if (buff.LifeEnd())
                    RemoveAt(buffs, i);
                else if (hit != null)
                    (buff as BuffsCurHpModifierTypeObj)?.OnTriggerBuffDynamic(buffsCurHpResultList, hit);
                else if (StaticSumsOf(buff) is { } sums)
                    buff.OnTriggerBuff(sums);
            }
        }
        finally
        {
            m_Walking.Remove(uid);
        }
    }

    private Dictionary<int, float>? StaticSumsOf(BuffsModifierBase buff) =>
        buff.BuffsCfg.BuffType switch
        {
            BuffDataType.NumericalModifier => buffsAttrList[buff.CarrierId],
            BuffDataType.DamageModifier => buffsDamageResultList,
            BuffDataType.AddedHpModifier => buffsAddedHpList,
            _ => null,
        };
}
