/*
 * Splits a cell such as "(5,2)(8,1)" into two parallel arrays, here ids 5 and 8 with counts 2 and
 * 1, matched by index.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A fixed bundle of items.</summary>
public sealed class Sys_ItemDropEntity : DataTableEntityBase
{
    /// <summary>Each an item, or a treasure box, and its count.</summary>
    [Format("{(Sys_ItemId+Sys_TreasureBox,int)}")]
    public string Ref_ItemIdList = "";

    [Unread]
    public string DropUI = "";

    public int[]? ItemIdList { get; private set; }
    public int[]? ItemNumList { get; private set; }

    public override void Parse()
    {
        var groups = TableText.Groups(Ref_ItemIdList, 2, out var wellNested);
        // Both arrays stay null together. In "(5,1))(6,2)" the stray bracket ends the walk after
        // one group, and that group is dropped too.
        if (groups.Count == 0 || !wellNested)
            return;
        ItemIdList = [.. groups.Select(group => group[0].ToInt())];
        ItemNumList = [.. groups.Select(group => group[1].ToInt())];
    }
}

public sealed class Sys_ItemDropDBModel : DataTableDBModelBase<Sys_ItemDropDBModel, Sys_ItemDropEntity>;
