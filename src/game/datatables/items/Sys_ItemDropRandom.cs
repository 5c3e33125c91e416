/*
 * Parses a weighted list of bundles into parallel id and weight arrays, and a pair of numbers into
 * the range of picks. The model looks both arrays up by row id.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A random drop: some number of picks among weighted bundles.</summary>
public sealed class Sys_ItemDropRandomEntity : DataTableEntityBase
{
    [Format("{(Sys_ItemDrop,weight)}")]
    public string Ref_ItemDropList = "";

    /// <summary>The fewest and the most picks.</summary>
    [Required, Format("<(>int,int<)>")]
    public string Count = "";

    [Unread]
    public bool Repeated;

    public int[]? ItemList { get; private set; }
    public float[]? PriorityList { get; private set; }
    public int RandomMin { get; private set; }
    public int RandomMax { get; private set; }

    public override void Parse()
    {
        var groups = TableText.Groups(Ref_ItemDropList, 2, out var wellNested);
        // Without groups, or after a stray closing bracket, both arrays stay null, yet the range
        // below is still read.
        if (groups.Count > 0 && wellNested)
        {
            ItemList = [.. groups.Select(group => group[0].ToInt())];
            PriorityList = [.. groups.Select(group => group[1].ToFloat())];
        }
        // "(1,3)" and "1,3" both give 1 and 3; fewer than two pieces, as in an empty cell, throws.
        var picks = TableText.AtLeast(2, TableText.Stripped(Count));
        (RandomMin, RandomMax) = (picks[0].ToInt(), picks[1].ToInt());
    }
}

public sealed class Sys_ItemDropRandomDBModel
    : DataTableDBModelBase<Sys_ItemDropRandomDBModel, Sys_ItemDropRandomEntity>
{
    /// <summary>
    /// Null for an unknown id as well as for a row without usable groups.
    /// </summary>
    public float[]? GetPriorityList(int id) => GetDic(id)?.PriorityList;

    public int[]? GetDropItemList(int id) => GetDic(id)?.ItemList;
}
