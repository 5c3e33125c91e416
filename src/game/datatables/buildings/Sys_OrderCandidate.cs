using Orvel.Columns;

namespace Orvel;

/// <summary>An order that the trade building can offer: pay one resource, get another.</summary>
public sealed class Sys_OrderCandidateEntity : DataTableEntityBase
{
    /// <summary>The building's level at which it is offered.</summary>
    public int Level;

    [Format("{<(>Sys_ItemId,int<)>/,}")]
    public string ResRequire = "";

    [Ref<Sys_ItemIdEntity>]
    public int ResReward;

    public int Reward;

    /// <summary>All must be finished before the order is offered.</summary>
    [RefList<Sys_MainlineMissionEntity>]
    public string RefMission = "";

    public List<ResRequireItem>? ResRequireList { get; private set; }
    public List<int>? RefMissionList { get; private set; }

    public override void Parse()
    {
        ResRequireList = Sys_OrderCandidateDBModel.ExtractResRequire(
            ResRequire,
            "invalid Sys_OrderCandidate config id " + Id
        );
        if (ResRequireList != null)
            RefMissionList = Sys_OrderCandidateDBModel.ExtractRefMission(RefMission);
    }

    /// <summary>An item and how many of it are asked for.</summary>
    public sealed record ResRequireItem(int resId, int resCount);
}

public sealed class Sys_OrderCandidateDBModel
    : DataTableDBModelBase<Sys_OrderCandidateDBModel, Sys_OrderCandidateEntity>
{
    internal static List<int> ExtractRefMission(string text) => TableText.IntList(text) ?? [];

    /// <summary>Reads (item,count) pairs, leaving out with a complaint whatever is odd or 0; null for an empty cell.</summary>
    internal static List<Sys_OrderCandidateEntity.ResRequireItem>? ExtractResRequire(string text, string complaint)
    {
        if (TableText.IntList(text) is not { } numbers)
            return null;
        var items = new List<Sys_OrderCandidateEntity.ResRequireItem>();
        if (numbers.Count % 2 == 0)
            items.AddRange(
                numbers
                    .Chunk(2)
                    .Where(pair => !pair.Contains(0))
                    .Select(pair => new Sys_OrderCandidateEntity.ResRequireItem(pair[0], pair[1]))
            );
        if (items.Count * 2 != numbers.Count)
            GameEntry.LogError(LogCategory.Order, complaint);
        return items;
    }
}
