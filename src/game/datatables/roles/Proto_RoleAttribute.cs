/*
 * Stores a role kind's base attributes, growth per level and parent shares, keyed by attribute id.
 * The row id packs kind and level together through IdOf, and Parse turns the three text cells into
 * dictionaries.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The attributes of a role kind at one level.</summary>
public sealed class Proto_RoleAttributeEntity : DataTableEntityBase
{
    [Format("{(int,num)}")]
    public string BaseAttribute = "";

    [Format("{(int,num)}")]
    public string LevelBonus = "";

    /// <summary>The share of each attribute that a summon takes from its parent.</summary>
    [Format("{(int,num)}")]
    public string FromParent = "";

    public const int IdsPerKind = 1000;

    public Dictionary<int, float>? ListBaseAttribute { get; private set; }
    public Dictionary<int, float>? ListLevelBonus { get; private set; }
    public Dictionary<int, float>? ListParentBonus { get; private set; }

    /// <summary>
    /// Kind 12 at level 3 is row 12003. Levels must stay below IdsPerKind, since level 1000 of kind
    /// 12 would give 13000, which belongs to kind 13's range.
    /// </summary>
    public static int IdOf(int kind, int level) => kind * IdsPerKind + level;

    public override void Parse()
    {
        ListBaseAttribute = Attributes(BaseAttribute);
        ListLevelBonus = Attributes(LevelBonus);
        ListParentBonus = Attributes(FromParent);
    }

    private static Dictionary<int, float>? Attributes(string text) =>
        text == "" ? null : TableText.Keyed(text, 2, group => group[1].ToFloat());
}

public sealed class Proto_RoleAttributeDBModel
    : DataTableDBModelBase<Proto_RoleAttributeDBModel, Proto_RoleAttributeEntity>;
