/*
 * Reads three bracketed id cells into lists, one each for random drops, fixed bundles and
 * equipment; IsRandom is kept as loaded and plays no part in the parsing.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>What a kill, a box or a mission hands out: fixed bundles and equipment, or random picks.</summary>
public sealed class Sys_ItemDropEventEntity : DataTableEntityBase
{
    public bool IsRandom;

    [Format("({Sys_ItemDropRandom/,})")]
    public string Ref_ItemRandomId = "";

    [Format("({Sys_ItemDrop/,})")]
    public string Ref_ItemDropArray = "";

    [Format("({Equip_Create/,})")]
    public string Ref_EquipDropArray = "";

    public List<int>? RandomArray { get; private set; }
    public List<int>? DropArray { get; private set; }
    public List<int> EquipDropArray { get; private set; } = [];

    public override void Parse()
    {
        RandomArray = Ids(Ref_ItemRandomId);
        DropArray = Ids(Ref_ItemDropArray);
        // Unlike the other two, this list is never null after parsing.
        EquipDropArray = Ids(Ref_EquipDropArray) ?? [];
    }

    /// <summary>
    /// Brackets are required: "(3,7)" gives 3 and 7, but "3,7" gives null. "()" gives a list
    /// holding a single 0.
    /// </summary>
    private static List<int>? Ids(string text) => TableText.HasBrackets(text) ? TableText.IntList(text) : null;
}

public sealed class Sys_ItemDropEventDBModel : DataTableDBModelBase<Sys_ItemDropEventDBModel, Sys_ItemDropEventEntity>;
