using Orvel.Columns;

namespace Orvel;

/// <summary>The names of the attribute with the same id. Ids that end in 3 are percentages.</summary>
public sealed class Sys_AttributeEntity : DataTableEntityBase
{
    [Ref<Sys_StringIdEntity>]
    public int Ref_StringId;

    [Ref<Sys_StringIdEntity>]
    public int Ref_NormalStringId;

    [Unread]
    public int Ref_IconId;
}

public sealed class Sys_AttributeDBModel : DataTableDBModelBase<Sys_AttributeDBModel, Sys_AttributeEntity>;
