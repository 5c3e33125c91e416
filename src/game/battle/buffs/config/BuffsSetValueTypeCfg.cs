/*
 * Turns each level's text into an attribute id and a signed amount, which GetProps hands out by
 * level. ReadLevel does the signing and scaling, and GetBuffValue undoes both for display. A level
 * of 14,3,25 is kept as 3 and -0.25, and shown as 25.
 */
namespace Game.Battle.Buff;

/// <summary>A buff whose levels are each a kind of change, an attribute id and an amount.</summary>
public sealed class BuffsSetValueTypeCfg(Sys_BuffEntity row) : BuffsDefaultTypeCfg(row)
{
    public enum Change
    {
        Add = 11,
        Subtract = 12,
        AddPercent = 13,
        SubtractPercent = 14,
    }

    /// <summary>The values are then kept as fractions.</summary>
    public bool IsPercentageChange { get; private set; }

    protected override string MalformedText =>
        Levels > 1 ? "buff_multi_attr_config error" : "buff_single_attr_config error";

    public override float GetBuffValue(int level) =>
        MathF.Abs(MathF.Round(GetProps(level).Value * (IsPercentageChange ? 100 : 1)));

    protected override void ReadLevel(string first, string second, string third)
    {
        var change = (Change)first.ToInt();
        var amount = third.ToFloat();
        // Rounded before the division, so percentages keep whole steps: 12.6 becomes 13, then
        // 0.13.
        var whole = MathF.Round(amount);
        IsPercentageChange |= change is Change.AddPercent or Change.SubtractPercent;
        if (!Enum.IsDefined(change))
            GameEntry.LogError(LogCategory.Actor, "===没有配置相应的数值增加/减少类型，请查表!");
        var value = change switch
        {
            Change.Add => whole,
            Change.Subtract => -whole,
            Change.AddPercent => whole / 100,
            Change.SubtractPercent => -whole / 100,
            _ => amount,
        };
        // An unknown kind is logged yet still added, so that later levels keep their index.
        defaultPairInLevel.Add(new(second.ToFloat(), value));
    }
}
