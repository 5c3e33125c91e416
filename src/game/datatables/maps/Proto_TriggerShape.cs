using Orvel.Columns;

namespace Orvel;

/// <summary>The trigger of a dialogue point: a line in one direction, or without one a circle.</summary>
public sealed class Proto_TriggerShapeEntity : DataTableEntityBase
{
    [Unread]
    public string Desc = "";

    [Point]
    public string Direction = "";

    /// <summary>The circle's radius or the line's length.</summary>
    public float Range;

    private const float NoDirection = 9.9999994e-11f;

    public Vector2 DirectionV2 { get; private set; }
    public bool IsCircle => DirectionV2.LengthSquared() < NoDirection;

    public override void Parse() => DirectionV2 = TableText.Point(Direction);
}

public sealed class Proto_TriggerShapeDBModel
    : DataTableDBModelBase<Proto_TriggerShapeDBModel, Proto_TriggerShapeEntity>;
