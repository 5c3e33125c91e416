using Orvel.Columns;

namespace Orvel;

/// <summary>A check that can light a red dot; the id is its <see cref="RedDotCheckEnum"/> value.</summary>
public sealed class RedDot_CheckEntity : DataTableEntityBase
{
    /// <summary>Its place in the red-dot tree, with dots between the levels.</summary>
    [Required]
    public string Path = "";

    [Format("({Sys_ItemId/,})")]
    public string ListenItem = "";

    /// <summary>Whether a message is queued while the dot is lit.</summary>
    public bool IsBroadcast;

    public int Ref_BroadcastId;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    public List<int> ListenItems { get; private set; } = [];

    public override void Parse() => ListenItems = TableText.FirstGroupInts(ListenItem);
}

public sealed class RedDot_CheckDBModel : DataTableDBModelBase<RedDot_CheckDBModel, RedDot_CheckEntity>
{
    /// <summary>Empty for a check without a row.</summary>
    public string GetPathByCheckEnum(int checkEnum) => GetDic(checkEnum)?.Path ?? "";

    public string GetPathHeroUpgrade(int uid) =>
        $"{GetPathByCheckEnum((int)RedDotCheckEnum.CheckAllHeroUpgrade)}.{uid}";
}
