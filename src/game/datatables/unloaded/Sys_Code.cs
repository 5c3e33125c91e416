namespace Orvel;

/// <summary>The description of a code; the table is not loaded.</summary>
public sealed class Sys_CodeEntity : DataTableEntityBase
{
    public string Desc = "";
}

public sealed class Sys_CodeDBModel : DataTableDBModelBase<Sys_CodeDBModel, Sys_CodeEntity>;
