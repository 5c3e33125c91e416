/*
 * Parse turns the two text columns of the rectangle into vectors, so readers use DetectRectSizeV2
 * and DetectRectCenterV2 and not the strings.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The rectangle in which a trackable unit notices the team.</summary>
public sealed class Map_TrackableEntity : DataTableEntityBase
{
    [Unread]
    public int MapId;

    [Point]
    public string DetectRectSize = "";

    [Point]
    public string DetectRectCenter = "";

    [Required, Ref<Sys_IconEntity>]
    public int Ref_Icon;

    /// <summary>
    /// Both vectors are (0, 0) until Parse has run, and setting the strings later does not update
    /// them.
    /// </summary>
    public Vector2 DetectRectSizeV2 { get; private set; }
    public Vector2 DetectRectCenterV2 { get; private set; }

    public override void Parse()
    {
        DetectRectSizeV2 = TableText.Point(DetectRectSize);
        DetectRectCenterV2 = TableText.Point(DetectRectCenter);
    }
}

public sealed class Map_TrackableDBModel : DataTableDBModelBase<Map_TrackableDBModel, Map_TrackableEntity>;
