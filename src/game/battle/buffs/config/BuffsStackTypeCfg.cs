namespace Game.Battle.Buff;

/// <summary>A stack: who gets what it turns into, how high it must grow, and that next buff.</summary>
public sealed class BuffsStackTypeCfg(Sys_BuffEntity row) : BuffsCfgBase(row)
{
    private int buffSelType;
    private int maxStack;
    private int targetId;

    protected override int Levels => 1;

    public int GetBuffSelType() => buffSelType;

    public int GetMaxStack() => maxStack;

    public int GetTargetId() => targetId;

    public override float GetBuffValue(int level) => maxStack;

    protected override void ReadLevel(string first, string second, string third) =>
        (buffSelType, maxStack, targetId) = (first.ToInt(), second.ToInt(), third.ToInt());
}
