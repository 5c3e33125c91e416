/*
 * Holds each text as a Chinese and English pair under one row id, which columns such as an item's
 * title refer to.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A text in both languages.</summary>
public sealed class Sys_StringIdEntity : DataTableEntityBase
{
    public string StringCN = "";

    [Required, Translates(nameof(StringCN))]
    public string StringEN = "";
}

public sealed class Sys_StringIdDBModel : DataTableDBModelBase<Sys_StringIdDBModel, Sys_StringIdEntity>;
