using Orvel.Columns;

namespace Orvel;

/// <summary>A buff at all of its levels.</summary>
public sealed class Sys_BuffEntity : DataTableEntityBase
{
    public int TypeId;

    /// <summary>How many levels there are.</summary>
    public int BuffLevel;

    [MemberOf<BuffDataType>]
    public int BuffType;

    [MemberOf<BuffValueSourceType>]
    public int BuffSource;

    /// <summary>Groups split by "#" and pieces by ","; what they mean depends on the buff's type.</summary>
    public string BuffValue = "";

    /// <summary>In seconds.</summary>
    public float LifeDuration;

    public int OnStartCount;
    public int OnTimeTick;

    [MemberOf<BuffStackMode>]
    public int StackMode;

    [Unread]
    public int Weight;

    [Ref<Sys_EffectIdEntity>]
    public int Ref_StartEffectId;

    [Ref<Sys_DisplayDataEntity>]
    public int Ref_DisplayId;
}

public sealed class Sys_BuffDBModel : DataTableDBModelBase<Sys_BuffDBModel, Sys_BuffEntity>;
