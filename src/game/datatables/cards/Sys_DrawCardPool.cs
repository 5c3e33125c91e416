using Orvel.Columns;

namespace Orvel;

/// <summary>The heroes of a card pool, each with its weight.</summary>
public sealed class Sys_DrawCardPoolEntity : DataTableEntityBase
{
    [Format("{(Proto_Role,weight)}")]
    public string Weight = "";

    public Dictionary<int, float> DictPoolWeight { get; private set; } = [];

    public override void Parse() => DictPoolWeight = TableText.Keyed(Weight, 2, hero => hero[1].ToFloat());
}

public sealed class Sys_DrawCardPoolDBModel : DataTableDBModelBase<Sys_DrawCardPoolDBModel, Sys_DrawCardPoolEntity>;
