/*
 * Parse turns the text columns of a safe place into a size, member ids and member centres, and
 * ShapeType tells which of them apply. A group names other rows of this same table as its members.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The shape of a safe place: a box, a circle or a group of boxes.</summary>
public sealed class Proto_SafePlaceEntity : DataTableEntityBase
{
    [Unread]
    public string Desc = "";

    [Unread]
    public int AreaType;

    [Ref<Sys_SceneMissionEntity>]
    public int Ref_MissionId;

    [Unread]
    public int Ref_Mainline;

    [Choice("1", "2", "3")]
    public int ShapeType;

    [Format("({Proto_SafePlace/,})")]
    public string Ref_ChildrenIds = "";

    /// <summary>For a group, the centre of each member.</summary>
    [Format("{(num,num)}")]
    public string LocalPos = "";

    [Point]
    public string Size = "";

    public float Radius;

    public List<int> ChildrenIds { get; private set; } = [];
    public List<Vector2> LocalCenters { get; private set; } = [];
    public Vector2 RectSize { get; private set; }
    /// <summary>
    /// The three tests compare ShapeType with 1, 2 and 3, so at most one is true.
    /// </summary>
    public bool IsBox => ShapeType == 1;
    public bool IsCircle => ShapeType == 2;
    public bool IsGroup => ShapeType == 3;

    public override void Parse()
    {
        ChildrenIds = TableText.FirstGroupInts(Ref_ChildrenIds);
        LocalCenters = TableText.Groups(LocalPos, 2).ConvertAll(TableText.Point);
        RectSize = TableText.Point(Size);
    }
}

public sealed class Proto_SafePlaceDBModel : DataTableDBModelBase<Proto_SafePlaceDBModel, Proto_SafePlaceEntity>
{
    /// <summary>
    /// Gives 0 both for an id without a row and for a row whose mission column is 0.
    /// </summary>
    public int GetUnlockMission(int prototypeID) => GetDic(prototypeID)?.Ref_MissionId ?? 0;
}
