namespace Orvel;

/// <summary>The attribute groups that battle reads. A group's id is that of its total.</summary>
public enum CREATURE_DYNAMIC_ATTR_TYPE
{
    NONE = 0,
    MAXHP = 10000,
    ATK = 10010,
    MOVESPEED = 10020,
    ATKSPEED = 10030,
}

/// <summary>Where the values of a record come from.</summary>
public enum NumberDataType
{
    Equip = 0,
    Creature = 1,
    Buff = 2,
    TrainingCamp = 3,
    Final = 4,
}

/// <summary>Attribute values by id. Ids come in groups of ten: a total, a base, a flat and a percent addition.</summary>
public class NumbersData(NumberDataType type)
{
    public const int GroupSize = 10;
    public const int Base = 1;
    public const int Flat = 2;

    /// <summary>In percent units: 10 adds a tenth.</summary>
    public const int Percent = 3;

    private readonly Dictionary<int, float> finalNumbersDataDic = [];

    public NumberDataType NumberDataType { get; } = type;

    public void SetNumberData(int id, float value) => finalNumbersDataDic[id] = value;

    /// <summary>0 for an id that has no value.</summary>
    public float GetNumberData(int id) => finalNumbersDataDic.TryGetValue(id, out var value) ? value : 0f;

    public float GetNumberData(CREATURE_DYNAMIC_ATTR_TYPE id) => GetNumberData((int)id);

    /// <summary>Works out a group's total anew.</summary>
    /// <param name="dirtyId">Any id of the group, divided by <see cref="GroupSize"/>.</param>
    public void ExecuteCalc(int dirtyId)
    {
        var group = dirtyId * GroupSize;
        var sum = GetNumberData(group + Base) + GetNumberData(group + Flat);
        SetNumberData(group, sum * (100f + GetNumberData(group + Percent)) / 100f);
    }

    public bool CheckNumberDataType(NumberDataType other) => NumberDataType == other;

    public void Clear() => finalNumbersDataDic.Clear();
}
