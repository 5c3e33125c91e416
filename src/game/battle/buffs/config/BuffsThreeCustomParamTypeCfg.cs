namespace Game.Battle.Buff;

/// <summary>A buff whose levels are each three whole numbers: for a summon, its role, count and level.</summary>
public sealed class BuffsThreeCustomParamTypeCfg(Sys_BuffEntity row) : BuffsCfgBase(row)
{
    private readonly List<(int Key1, int Key2, int Value)> m_Levels = [];

    public int GetKey1(int level) => AtLevel(m_Levels, level).Key1;

    public int GetKey2(int level) => AtLevel(m_Levels, level).Key2;

    public int GetValue(int level) => AtLevel(m_Levels, level).Value;

    public override float GetBuffValue(int level) => Math.Abs(GetValue(level));

    protected override void ReadLevel(string first, string second, string third) =>
        m_Levels.Add((first.ToInt(), second.ToInt(), third.ToInt()));
}
