using Orvel.Columns;

namespace Orvel;

/// <summary>A point of a map where the team is born or lands at home.</summary>
public sealed class Map_PointSpecificEntity : DataTableEntityBase
{
    [Required, Ref<Map_WorldBasicEntity>]
    public int MapID;

    [Choice("1", "2")]
    public int PointType;

    /// <summary>The order among a map's birth points, lowest first.</summary>
    public int Priority;

    [Required, Point]
    public string Position = "";

    public const int BirthPoint = 1;
    public const int HomePoint = 2;

    public Vector2 WorldPoint { get; private set; }

    public override void Parse() => WorldPoint = TableText.Point(Position);
}

public sealed class Map_PointSpecificDBModel : DataTableDBModelBase<Map_PointSpecificDBModel, Map_PointSpecificEntity>
{
    /// <summary>The last home point in the table.</summary>
    public Vector2 HomePortPoint { get; private set; }

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        foreach (var row in m_List)
        {
            if (TableText.HasBrackets(row.Position))
                EngineLog.Info(
                    $"qxqx ExtractWorldPoint Map_PointSpecific_WorldPoint vector2 >>{row.WorldPoint}, orgin string >>{row.Position}"
                );
            if (row.PointType == Map_PointSpecificEntity.HomePoint)
                HomePortPoint = row.WorldPoint;
        }
    }
}
