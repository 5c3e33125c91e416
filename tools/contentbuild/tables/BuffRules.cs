/*
 * Checks each Sys_Buff row through the config object built from it and reports at most one fault
 * per row, at the row's place. Run asks RowFault about the settings that hold for the whole buff,
 * then ValueFault about the numbers of each level. Both return null for a sound row and otherwise
 * the message for the author, which says what to write instead.
 */
namespace Orvel.ContentBuild;

/// <summary>Rejects the buff rows that the game would accept and then silently do nothing with.</summary>
public sealed class BuffRules(SourceTables tables, ContentSet content)
{
    public void Run()
    {
        foreach (var (row, place) in tables.Rows<Sys_BuffEntity>())
        {
            var config = BuffsCfgBase.Of(row);
            config.InitProps();
            // Lazy, so no level is examined when RowFault finds something, and checking stops at
            // the first bad level. A BuffLevel of 0 still has level 1 checked.
            var faults = Enumerable.Range(1, Math.Max(row.BuffLevel, 1)).Select(level => ValueFault(config, level));
            if ((RowFault(config) ?? faults.FirstOrDefault(fault => fault != null)) is { } found)
                content.Error(place, found);
        }
    }

    /// <summary>
    /// The first matching arm wins: a damage buff with both LivedTurns 2 and LivedDuration 5 is
    /// told only about the turns.
    /// </summary>
    private static string? RowFault(BuffsCfgBase buff) =>
        buff switch
        {
            { ConfigTypeId: 0 } => "TypeId is missing: a creature has one live buff of each, so give the buff's own id",
            { BuffType: BuffDataType.NumericalModifier or BuffDataType.DamageModifier, LivedTurns: > 1 } =>
                "with OnStartCount above 1 this type does nothing",
            { BuffType: BuffDataType.DamageModifier, LivedDuration: > 0 } =>
                "a damage buff lasts for one hit (LifeDuration 0) or for ever (-1)",
            { BuffType: BuffDataType.StackModifier, StackMode: < BuffStackMode.CAN_STACK_NO_REFRESH } =>
                "a stack needs StackMode 2 or 3",
            _ => null,
        };

    private string? ValueFault(BuffsCfgBase buff, int level)
    {
        var (key, value) = ((int)buff.GetProps(level).Key, buff.GetProps(level).Value);
        // The config classes are matched before the BuffType arms, so a new arm for a subclass
        // belongs above them. Each arm pairs a test with the shape the author should write. An
        // attribute key must end in 3 for a percentage change and in 2 otherwise, so 1013 fits
        // only the former. The stack test ignores the level, so its fault shows up at level 1.
        var (isSound, shape) = buff switch
        {
            BuffsStackTypeCfg stack => (
                stack.GetBuffSelType() is >= 31 and <= 33 && tables.Find<Sys_BuffEntity>(stack.GetTargetId()) != null,
                "31-33, the height, the next buff"
            ),
            BuffsThreeCustomParamTypeCfg summon => (
                tables.Find<Proto_RoleEntity>(summon.GetKey1(level)) != null && summon.GetKey2(level) >= 1,
                "a Proto_Role, the count, the level"
            ),
            BuffsSetValueTypeCfg change => (
                tables.Find<Sys_AttributeEntity>(key) != null && key % 10 == (change.IsPercentageChange ? 3 : 2),
                "11 or 12 and an attribute ending in 2, or 13 or 14 and one ending in 3; then the amount"
            ),
            { BuffType: BuffDataType.MotionModifier } => (
                key != 0 && Enum.IsDefined((MotionType)key),
                "21-30, 0, the value"
            ),
            { BuffType: BuffDataType.DamageModifier } => (
                key is BuffsCfgBase.MoreDamageKey or BuffsCfgBase.LessDamageKey,
                "41 or 42, 0, the percentage"
            ),
            { BuffType: BuffDataType.HpModifier } => (
                key is BuffsCfgBase.HealKey or BuffsCfgBase.HurtKey,
                "51 or 52, 0, the percentage"
            ),
            _ => (value > 0, "any key, 0, the percentage"),
        };
        return isSound ? null : $"BuffValue needs a note, # and for level {level} three numbers: {shape}";
    }
}
