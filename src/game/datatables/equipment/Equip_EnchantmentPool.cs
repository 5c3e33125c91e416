/*
 * Converts two cells of weighted pairs into lists, one for how many enchantments to roll and one
 * for which.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>How many enchantments a rolled piece gets, and which.</summary>
public sealed class Equip_EnchantmentPoolEntity : DataTableEntityBase
{
    [Format("{(int,weight)}")]
    public string RandomtSlot = "";

    [Format("{(Equip_Enchantment,weight)}")]
    public string RandomPool = "";

    public List<KeyValuePair<int, float>>? RandomSlotCount { get; private set; }
    public List<KeyValuePair<int, float>>? RandomEnchants { get; private set; }

    public override void Parse()
    {
        // "(1,70)(2,30)" gives the pairs 1 to 70 and 2 to 30. A cell without brackets gives null;
        // a group of one piece throws.
        RandomSlotCount = TableText.Weights(RandomtSlot);
        RandomEnchants = TableText.Weights(RandomPool);
    }
}

public sealed class Equip_EnchantmentPoolDBModel
    : DataTableDBModelBase<Equip_EnchantmentPoolDBModel, Equip_EnchantmentPoolEntity>;
