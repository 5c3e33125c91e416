namespace Game.Battle.Buff;

/// <summary>A buff's row with its value text read, shared by every life of that buff.</summary>
public abstract class BuffsCfgBase(Sys_BuffEntity row)
{
    public const int MoreDamageKey = 41;
    public const int LessDamageKey = 42;
    public const int HealKey = 51;
    public const int HurtKey = 52;

    private const int NumbersInAGroup = 3;
    private const int StackText = 10056;
    private const int DamageChangeText = 10057;
    private const int HealText = 10059;
    private const int HurtText = 10060;
    private const int ShieldText = 10061;
    private const int SummonText = 10062;
    private const int MoreFromDamageText = 10072;
    private const int LessFromDamageText = 10073;

    public Sys_BuffEntity ConfigEntity { get; } = row;
    public BuffDataType BuffType => (BuffDataType)ConfigEntity.BuffType;
    public BuffValueSourceType BuffSourceType => (BuffValueSourceType)ConfigEntity.BuffSource;
    public BuffStackMode StackMode => (BuffStackMode)ConfigEntity.StackMode;
    public int ConfigId => ConfigEntity.Id;

    /// <summary>A creature has at most one live buff of each such group.</summary>
    public int ConfigTypeId => ConfigEntity.TypeId;

    /// <summary>In seconds; below 0 for a buff without end.</summary>
    public float LivedDuration => ConfigEntity.LifeDuration;

    /// <summary>Milliseconds between ticks.</summary>
    public float LivedInterval => ConfigEntity.OnTimeTick;

    public int LivedTurns => ConfigEntity.OnStartCount;
    public int StartEffectId => ConfigEntity.Ref_StartEffectId;
    public int StartDisplayId => ConfigEntity.Ref_DisplayId;

    protected virtual int Levels => Math.Max(ConfigEntity.BuffLevel, 1);
    protected virtual string MalformedText =>
        (Levels > 1 ? "buff_multi_config" : "buff_single_config") + " error id::" + ConfigId;

    /// <summary>The configuration of the class that the row's type calls for, still to be given <see cref="InitProps"/>.</summary>
    public static BuffsCfgBase Of(Sys_BuffEntity row) =>
        (BuffDataType)row.BuffType switch
        {
            BuffDataType.SummonModifier => new BuffsThreeCustomParamTypeCfg(row),
            BuffDataType.StackModifier => new BuffsStackTypeCfg(row),
            BuffDataType.NumericalModifier => new BuffsSetValueTypeCfg(row),
            _ => new BuffsDefaultTypeCfg(row),
        };

    /// <summary>Reads "note#a,b,c|a,b,c", one group a level. A malformed text leaves every value at 0.</summary>
    public void InitProps()
    {
        var parts = ConfigEntity.BuffValue.Split('#');
        if (parts.Length < 2 || (parts.Length > 2 && Levels == 1))
        {
            GameEntry.LogError(LogCategory.Actor, MalformedText);
            return;
        }
        var groups = parts[1].Split('|').Take(Levels).Select(group => group.Split(',')).ToList();
        if (groups.Count == Levels && groups.TrueForAll(numbers => numbers.Length >= NumbersInAGroup))
            groups.ForEach(numbers => ReadLevel(numbers[0], numbers[1], numbers[2]));
    }

    public virtual KeyValuePair<float, float> GetProps(int level) => default;

    /// <summary>The number that descriptions show.</summary>
    public abstract float GetBuffValue(int level);

    /// <summary>0 when no text describes the buff.</summary>
    public int GetBuffDescriptionStringId(int level) =>
        (BuffType, (int)GetProps(level).Key) switch
        {
            (BuffDataType.NumericalModifier, var id) => GameEntry
                .DataTable.Sys_AttributeDBModel.GetDic(id)
                ?.Ref_NormalStringId
                ?? 0,
            (BuffDataType.MotionModifier, var kind) =>
                BuffsMotionModifierModifierBase.MotionTypeToString.GetValueOrDefault((MotionType)kind),
            (BuffDataType.StackModifier, _) => StackText,
            (BuffDataType.DamageModifier, MoreDamageKey or LessDamageKey)
                when BuffSourceType <= BuffValueSourceType.Default => DamageChangeText,
            (BuffDataType.DamageModifier, MoreDamageKey) when BuffSourceType == BuffValueSourceType.FromDamage =>
                MoreFromDamageText,
            (BuffDataType.DamageModifier, LessDamageKey) when BuffSourceType == BuffValueSourceType.FromDamage =>
                LessFromDamageText,
            (BuffDataType.HpModifier, HealKey) => HealText,
            (BuffDataType.HpModifier, HurtKey) => HurtText,
            (BuffDataType.AddedHpModifier, _) => ShieldText,
            (BuffDataType.SummonModifier, _) => SummonText,
            _ => 0,
        };

    /// <summary>The description of the buff that a stack turns into; 0 for any other kind.</summary>
    public int GetBuffConvertDescriptionStringId(int level) => TurnsInto()?.GetBuffDescriptionStringId(level) ?? 0;

    public float GetBuffConvertValue(int level) => TurnsInto()?.GetBuffValue(level) ?? 0;

    /// <summary>A level beyond the last is the last.</summary>
    protected static T? AtLevel<T>(List<T> levels, int level) =>
        levels.Count == 0 ? default : levels[Math.Clamp(level, 1, levels.Count) - 1];

    protected abstract void ReadLevel(string first, string second, string third);

    private BuffsCfgBase? TurnsInto() =>
        this is BuffsStackTypeCfg stack
        && GameEntry.BuffService.TryGetBuffConfigInstance(stack.GetTargetId(), out var next)
            ? next
            : null;
}
