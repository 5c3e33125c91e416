/*
 * Gives each analytics property the name it is sent under, for the ids that event rows list in
 * PropertyArray.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A property of analytics events.</summary>
public sealed class Sys_ReportPropertyDataEntity : DataTableEntityBase
{
    [Unread]
    public int PropType;

    [Required]
    public string PropertyName = "";
}

public sealed class Sys_ReportPropertyDataDBModel
    : DataTableDBModelBase<Sys_ReportPropertyDataDBModel, Sys_ReportPropertyDataEntity>;
