using Orvel.Columns;

namespace Orvel;

/// <summary>The path of one of a map's data assets.</summary>
public sealed class Sys_ResEntity : DataTableEntityBase
{
    [Required, AssetPath<Asset>]
    public string AssetPath = "";
}

public sealed class Sys_ResDBModel : DataTableDBModelBase<Sys_ResDBModel, Sys_ResEntity>;
