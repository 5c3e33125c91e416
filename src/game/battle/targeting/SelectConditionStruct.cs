namespace Orvel;

/// <summary>The targets of a skill or a buff: whom, how far away and how many.</summary>
public readonly record struct SelectConditionStruct(CreatureSelectType Type, float Range, int Count);
