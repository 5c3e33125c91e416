namespace Game.Battle.Buff;

/// <summary>A buff whose levels are each a key, an unused number and a value.</summary>
public class BuffsDefaultTypeCfg(Sys_BuffEntity row) : BuffsCfgBase(row)
{
    protected readonly List<KeyValuePair<float, float>> defaultPairInLevel = [];

    public override KeyValuePair<float, float> GetProps(int level) => AtLevel(defaultPairInLevel, level);

    public override float GetBuffValue(int level) => MathF.Round(GetProps(level).Value);

    protected override void ReadLevel(string first, string second, string third) =>
        defaultPairInLevel.Add(new(first.ToInt(), third.ToFloat()));
}
