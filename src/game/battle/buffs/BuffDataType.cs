namespace Game.Battle.Buff;

/// <summary>The kinds of buff. The last two do nothing.</summary>
public enum BuffDataType
{
    NumericalModifier = 1,
    MotionModifier = 2,
    StackModifier = 3,
    DamageModifier = 4,
    HpModifier = 5,
    AddedHpModifier = 6,
    SummonModifier = 7,
    ChangeCDModifier = 8,
    DeleteBuffsModifier = 9,
}
