namespace Orvel;

/// <summary>An elf's level; the table is not loaded.</summary>
public sealed class Equip_ElfEntity : DataTableEntityBase
{
    public int Exp;
    public string Attribute = "";
}

public sealed class Equip_ElfDBModel : DataTableDBModelBase<Equip_ElfDBModel, Equip_ElfEntity>;
