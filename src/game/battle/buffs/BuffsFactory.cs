/*
 * Carries a buff from request to removal. AddBuff fetches the shared configuration, lets
 * HandleStackMode settle the request against the buffs already carried, and only if that declines
 * draws a pooled instance, lists it and starts it. Removal goes through RemoveAt, which returns
 * the instance to the pool. The other half of the class builds its sums from the same lists, so
 * RemoveBuff marks those sums stale and DeleteUid drops them.
 */
namespace Game.Battle.Buff;

/// <summary>Keeps every creature's buffs, and decides what becomes of one that is added.</summary>
public sealed partial class BuffsFactory
{
    /// <summary>By carrier, oldest first.</summary>
    private readonly Dictionary<int, List<BuffsModifierBase>> buffsList = [];

    /// <summary>
    /// By buff id, filled on first use. An id without a row is not stored, so it is looked up again
    /// each time.
    /// </summary>
    private readonly Dictionary<int, BuffsCfgBase> buffsConfigEntity = [];
    private readonly List<BuffsMotionModifierModifierBase> m_Motions = [];

    public void AddBuff(int fromId, int targetUid, uint unsignedBuffId, BuffsContext? contexts, int level)
    {
        if (unsignedBuffId == 0 || GameEntry.WorldMgr.CurWorldData == null)
            return;
        if (TryGetBuffConfigInstance((int)unsignedBuffId) is not { } config)
            return;
        if (GetBuffListById(targetUid) is not { } buffs)
            buffsList[targetUid] = buffs = [];
        // The caster and level are not passed on here, so a refresh or an added stack gets only
        // the new context.
        if (HandleStackMode(buffs, config, contexts))
            return;
        var buff = InstanceNewBuff(fromId, targetUid, config);
        buffs.Add(buff);
        // Listed before it starts, so whatever the start sets off already finds it among the
        // carrier's buffs.
        StartBuffLife(buff, contexts, level);
    }

    public BuffsCfgBase? TryGetBuffConfigInstance(int buffId)
    {
        if (!buffsConfigEntity.TryGetValue(buffId, out var config) && (config = InstanceBuffsConfig(buffId)) != null)
        {
            // Must run once per configuration, as a second pass would append the levels again to
            // the lists that ReadLevel fills.
            config.InitProps();
            buffsConfigEntity[buffId] = config;
        }
        return config;
    }

    public bool ContainsBuff(int entityUid, int buffId) => FindBuff(GetBuffListById(entityUid), buffId) != null;

    public void RemoveBuff(int entityUid, int buffId)
    {
        var buffs = GetBuffListById(entityUid);
        for (var i = (buffs?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (buffs![i].BuffsCfg.ConfigId == buffId)
                RemoveAt(buffs, i);
        }
        MarkedStaticDirtyBuff(entityUid, true);
        MarkedDynamicDirtyBuff(entityUid, true);
    }

    public void DeleteUid(int uid)
    {
        buffsDirtyMarkedCountDict.Remove(uid);
        buffsAttrList.Remove(uid);
        buffsDamageResultList.Remove(uid);
        buffsAddedHpList.Remove(uid);
        buffsCurHpResultList.Remove(uid);
        RemoveBuffs(uid);
    }

    /// <summary>Steps the motion buffs. The other kinds run on timers.</summary>
    public void OnUpdate()
    {
        // Gathered first, since the end of a motion changes a creature's state and so, maybe, the lists.
        foreach (var buffs in buffsList.Values)
        {
            foreach (var buff in buffs)
            {
                if (buff is BuffsMotionModifierModifierBase { IsDisable: false } motion)
                    m_Motions.Add(motion);
            }
        }
        try
        {
            foreach (var motion in m_Motions)
                motion.OnUpdate();
        }
        finally
        {
            // Cleared even after an exception, or the next frame would step the same motions
            // twice.
            m_Motions.Clear();
        }
    }

    private static BuffsCfgBase? InstanceBuffsConfig(int buffId) =>
        GameEntry.DataTable.Sys_BuffDBModel.GetDic(buffId) is { } row ? BuffsCfgBase.Of(row) : null;

    private static BuffsModifierBase? FindBuff(List<BuffsModifierBase>? buffs, int buffId)
    {
        for (var i = 0; i < buffs?.Count; i++)
        {
            if (buffs[i].BuffsCfg.ConfigId == buffId)
                return buffs[i];
        }
        return null;
    }

    /// <summary>Whether the buffs that a creature has deal with a new one, by refreshing, stacking or refusing it.</summary>
    private static bool HandleStackMode(List<BuffsModifierBase> buffList, BuffsCfgBase config, BuffsContext? contexts)
    {
        if (FindBuff(buffList, config.ConfigId) is not { } same)
        {
            // No buff has this id, so the group decides: the first one with the same ConfigTypeId
            // refuses the newcomer while live and lets it in once disabled. With id 7 of group 3
            // live, id 8 of group 3 is refused.
            foreach (var buff in buffList)
            {
                if (buff.BuffsCfg.ConfigTypeId == config.ConfigTypeId)
                    return !buff.IsDisable;
            }
            return false;
        }

        var mode = config.StackMode;
        // A disabled buff that is still listed is refreshed whatever the mode, which avoids a
        // second entry with the same id.
        if (same.IsDisable || mode == BuffStackMode.NO_STACK_CAN_REFRESH)
            same.OnRefreshBuff(contexts);
        else if (
            same is BuffsStackModifierModifierBase stack
            && mode is BuffStackMode.CAN_STACK_NO_REFRESH or BuffStackMode.CAN_STACK_CAN_REFRESH
        )
        {
            stack.AddStack();
            if (mode == BuffStackMode.CAN_STACK_CAN_REFRESH)
                stack.OnRefreshBuff(contexts);
        }
        // True even when nothing was done, as with NO_STACK_NO_REFRESH, so the caller adds no
        // twin.
        return true;
    }

    private static void StartBuffLife(BuffsModifierBase buffInflow, BuffsContext? buffsContext, int level)
    {
        buffInflow.SetFumoLevel(level);
        buffInflow.OnAddedBuffDynamic(buffsContext);
    }

    private static void RemoveAt(List<BuffsModifierBase> buffs, int index)
    {
        // The order matters: out of the list first, so that OnRemoveBuff no longer finds it there,
        // and into the pool last, since a later Dequeue may hand the object out again.
        var buff = buffs[index];
        buffs.RemoveAt(index);
        buff.OnRemoveBuff();
        MainEntry.ClassObjectPool.Enqueue(buff);
    }

    private List<BuffsModifierBase>? GetBuffListById(int uid) => buffsList.GetValueOrDefault(uid);

    private BuffsModifierBase InstanceNewBuff(int fromUId, int targetUId, BuffsCfgBase config)
    {
        var pool = MainEntry.ClassObjectPool;
        var buff = config.BuffType switch
        {
            BuffDataType.NumericalModifier => pool.Dequeue<BuffsNumericalTypeData>(),
            BuffDataType.MotionModifier => pool.Dequeue<BuffsMotionModifierModifierBase>(),
            BuffDataType.StackModifier => pool.Dequeue<BuffsStackModifierModifierBase>(),
            BuffDataType.DamageModifier => pool.Dequeue<BuffsDamageModifierTypeObj>(),
            BuffDataType.HpModifier => pool.Dequeue<BuffsCurHpModifierTypeObj>(),
            BuffDataType.AddedHpModifier => pool.Dequeue<BuffsAddedHpModifierTypeObj>(),
            BuffDataType.SummonModifier => pool.Dequeue<BuffsSummonModifierTypeObj>(),
            _ => pool.Dequeue<BuffsModifierBase>(),
        };
        // StaticSumsOf indexes this dictionary by carrier without a check, so the entry must exist
        // before the buff is walked.
        if (buff is BuffsNumericalTypeData && !buffsAttrList.ContainsKey(targetUId))
            buffsAttrList[targetUId] = [];
        buff.Init(fromUId, targetUId, config);
        return buff;
    }

    private void RemoveBuffs(int entityUid)
    {
        // Detached from the dictionary first, so a lookup made while a buff is being removed gets
        // null, not a half-emptied list.
        if (!buffsList.Remove(entityUid, out var buffs))
            return;
        while (buffs.Count > 0)
            RemoveAt(buffs, buffs.Count - 1);
    }
}
