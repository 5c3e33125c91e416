using System.Diagnostics.CodeAnalysis;

namespace Game.Battle.Buff;

/// <summary>Adds and removes buffs, and applies them to attributes and damage.</summary>
public sealed class BuffDataService
{
    /// <summary>The buff that moves the caster of a displacement skill.</summary>
    public const int ActiveBuff_QianChong = 20004;

    private const int Environment = -1;

    private readonly BuffsFactory singleton = new();

    public void AddBuff(int fromId, int targetId, uint buffId, int level) =>
        singleton.AddBuff(fromId, targetId, buffId, null, level);

    public void AddBuff(
        ICreateWillRender fromEntity,
        ICreateWillRender targetEntity,
        DataTableEntityBase? row,
        int level
    ) => AddBuff(fromEntity.GetUid(), targetEntity.GetUid(), row, level);

    /// <summary>Adds the buffs that a skill's or a passive's row lists, each to the target or to the caster.</summary>
    public void AddBuff(int fromId, int targetId, DataTableEntityBase? row, int level)
    {
        const int OnTarget = 0;
        const int OnCaster = 1;
        var (buffs, conditions) = row switch
        {
            Sys_SkillPassiveEntity passive => (passive.Buffs, passive.BuffsConditions),
            Sys_SkillParamsEntity skill => (skill.Buffs, skill.BuffsConditions),
            _ => (null, null),
        };
        for (var i = 0; i < buffs?.Count; i++)
        {
            var carrier = (int)conditions![i].Type;
            if (carrier is OnTarget or OnCaster)
                AddBuff(fromId, carrier == OnCaster ? fromId : targetId, buffs[i], level);
        }
    }

    public void AddEnvironmentBuff(int targetId, uint buffId) => AddBuff(Environment, targetId, buffId, 1);

    public void TriggerDisplacementActiveBuff(int targetUid, BuffsContext context) =>
        singleton.AddBuff(Environment, targetUid, ActiveBuff_QianChong, context, 1);

    /// <summary>Scales the context's damage by both sides' buffs, and fills in its hit-point and shield results.</summary>
    public void TriggerDamage(EntityBase sourceEntity, EntityBase targetEntity, BuffsContext buffsContext)
    {
        int source = sourceEntity.Uid,
            target = targetEntity.Uid;
        foreach (var uid in (ReadOnlySpan<int>)[source, target])
        {
            if (singleton.GetDamageResult(uid, out var factor))
                buffsContext.Damage = Maths.ToInt((1 + factor) * buffsContext.Damage);
        }
        if (singleton.GetCurHpResult(source, buffsContext, out var change))
            buffsContext.SourceCurHpBuffResult = Maths.ToInt(change);
        if (singleton.GetAddedHpResult(target, buffsContext.Damage) is > 0 and var shield)
            buffsContext.ShieldHpResult = Maths.ToInt(shield);
    }

    /// <summary>What a creature's buffs add to one attribute id; a fraction for a percent id.</summary>
    public float TriggerAttrBuff(int uid, CREATURE_DYNAMIC_ATTR_TYPE attrType) =>
        singleton.GetAttrItems(uid, (int)attrType);

    /// <summary>A buff that has ended counts until it is swept from the list.</summary>
    public bool ContainsBuff(int entityUid, int subParamParam1) => singleton.ContainsBuff(entityUid, subParamParam1);

    public void DeleteBuffByUid(int entityUid, uint buffId) => singleton.RemoveBuff(entityUid, (int)buffId);

    public void DeleteUid(int uid) => singleton.DeleteUid(uid);

    /// <summary>Adds the buff that a full stack turns into.</summary>
    public void TurnBuff(int fromId, int targetId, int lastBuffId, int buffId, int level)
    {
        if (GameEntry.DataTable.Sys_BuffDBModel.GetDic(lastBuffId) is { BuffType: (int)BuffDataType.StackModifier })
            AddBuff(fromId, targetId, (uint)buffId, level);
    }

    public void HandleTimeTickEffect(EntityBase sourceEntity, BuffDataType type, float source, float modifierVal)
    {
        if (type == BuffDataType.HpModifier && sourceEntity.GetWillRender() is Creature creature)
            creature.OnHurt(Maths.CeilToInt(source * modifierVal));
    }

    public void MarkedStaticBuffContainer(int uid) => singleton.MarkedStaticDirtyBuff(uid, true);

    public void MarkedDynamicBuffContainer(int uid) => singleton.MarkedDynamicDirtyBuff(uid, true);

    /// <returns>False for an id without a row.</returns>
    public bool TryGetBuffConfigInstance(int buffUid, [NotNullWhen(true)] out BuffsCfgBase? config) =>
        (config = singleton.TryGetBuffConfigInstance(buffUid)) != null;

    public void OnUpdate() => singleton.OnUpdate();
}
