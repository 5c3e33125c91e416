namespace Orvel;

/// <summary>The experience that elves of each quality need; the table is not loaded.</summary>
public sealed class Equip_ElfExpEntity : DataTableEntityBase
{
    public int W_ElfExp;
    public int B_ElfExp;
    public int P_ElfExp;
    public int O_ElfExp;
}

public sealed class Equip_ElfExpDBModel : DataTableDBModelBase<Equip_ElfExpDBModel, Equip_ElfExpEntity>;
