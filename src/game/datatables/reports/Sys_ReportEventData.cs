/*
 * Holds which properties are sent with each analytics event. Parse turns the PropertyArray cell
 * into PropertyIds, which stays null for an empty cell.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>An analytics event, and the properties sent with it.</summary>
public sealed class Sys_ReportEventDataEntity : DataTableEntityBase
{
    /// <summary>The name it is sent under.</summary>
    [Required]
    public string EventEnum = "";

    [Format("({Sys_ReportPropertyData/,})")]
    public string PropertyArray = "";

    public List<int>? PropertyIds { get; private set; }

    public override void Parse()
    {
        // Brackets without a readable first group mean the closing one comes first, so loading
        // stops here instead of passing the malformed cell on.
        if (TableText.HasBrackets(PropertyArray) && TableText.FirstGroup(PropertyArray) == null)
            throw new InvalidDataException($"\"{PropertyArray}\" has a ) before its (");
        PropertyIds = PropertyArray == "" ? null : TableText.FirstGroupInts(PropertyArray);
    }
}

public sealed class Sys_ReportEventDataDBModel
    : DataTableDBModelBase<Sys_ReportEventDataDBModel, Sys_ReportEventDataEntity>;
