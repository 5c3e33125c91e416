using Orvel.Columns;

namespace Orvel;

/// <summary>A draw of hero cards: its pools, and for each quality a pity rule and a range of pieces.</summary>
public sealed class Sys_DrawCardEventEntity : DataTableEntityBase
{
    /// <summary>Only whole weights count here.</summary>
    [Format("{(Sys_DrawCardPool,int)}")]
    public string Weight = "";

    [Format("{(int,int,int,num)}")]
    public string PRD = "";

    [Format("{(int,int,int)}")]
    public string CardNum = "";

    public Dictionary<int, PrdData> Prd { get; private set; } = [];
    public Dictionary<int, float> DictPoolWeight { get; private set; } = [];

    /// <summary>By quality: the fewest and the most pieces that a card gives.</summary>
    public Dictionary<int, int[]> CardNumDict { get; private set; } = [];

    public override void Parse()
    {
        Prd = TableText.Keyed(
            PRD,
            4,
            rule => new PrdData(rule[0].ToInt(), rule[1].ToInt(), rule[2].ToInt(), rule[3].ToFloat())
        );
        DictPoolWeight = TableText.Keyed<float>(Weight, 2, pool => pool[1].ToInt());
        CardNumDict = TableText.Keyed<int[]>(CardNum, 3, range => [range[1].ToInt(), range[2].ToInt()]);
    }
}

/// <summary>A pity rule: a quality's weight grows with every failed draw beyond the base number.</summary>
public sealed record PrdData(int Quality, int OriginWeight, int BaseDrawTime, float WeightGain);

public sealed class Sys_DrawCardEventDBModel : DataTableDBModelBase<Sys_DrawCardEventDBModel, Sys_DrawCardEventEntity>;
