/*
 * Turns each trade-building level's requirement text into item and count pairs as the table loads,
 * through the parser that order candidates also use.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A level of the trade building.</summary>
public sealed class Sys_OrderBuildingUpgradeEntity : DataTableEntityBase
{
    public int Level;

    [Format("{<(>Sys_ItemId,int<)>/,}")]
    public string ResRequire = "";

    [Unread]
    public int ChapterLimit;

    public int SlotCount;

    [Unread]
    public int SlotCD;

    /// <summary>
    /// Null when the cell is empty; the numbers 7,5,8,0 leave only (7,5), and an odd count leaves
    /// an empty list, both with a logged error.
    /// </summary>
    public List<Sys_OrderCandidateEntity.ResRequireItem>? ResRequireList { get; private set; }

    public override void Parse() =>
        ResRequireList = Sys_OrderCandidateDBModel.ExtractResRequire(
            ResRequire,
            "invalid Sys_OrderBuildingUpgradeDBModel config id " + Id
        );
}

public sealed class Sys_OrderBuildingUpgradeDBModel
    : DataTableDBModelBase<Sys_OrderBuildingUpgradeDBModel, Sys_OrderBuildingUpgradeEntity>;
