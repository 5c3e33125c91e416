/*
 * Checks the equipment tables: enchantment prices and pools, templates, recipes and store
 * products. CheckEquipment is called from Run and hands each rule to Each, which reports the rows
 * that break it. TemplatesOf and HavePools follow a recipe from its slots to its templates, and
 * from those to their enchantment pools.
 */
using Slot = Game.ItemModule.ItemDefine.EquipSubType;

namespace Orvel.ContentBuild;

public sealed partial class TableRules
{
    private const int EmptySlotIcon = 1;
    private const int BestQuality = 4;

    /// <summary>
    /// The outer key is a quality, the inner one a template id. Any other slot gives an empty
    /// result, which the recipe rule below reports.
    /// </summary>
    private static Dictionary<int, List<KeyValuePair<int, float>>> TemplatesOf(Equip_CreateEntity recipe, int slot) =>
        (Slot)slot switch
        {
            Slot.Weapon => recipe.WeaponTemplateRandom,
            Slot.Cap => recipe.CapTemplateRandom,
            Slot.Clothes => recipe.ClothesTemplateRandom,
            _ => [],
        };

    private void CheckEquipment()
    {
        Each<Equip_EnchantmentEntity>(
            $"UpgradeCost needs {EnchantData.MAXLevel} prices",
            row => row.UpgradeCostList is { Count: EnchantData.MAXLevel }
        );
        // With 3 enchantments in the pool, a count of 3 passes and 4 fails. A missing pool counts
        // as 0.
        Each<Equip_EnchantmentPoolEntity>(
            "RandomtSlot needs counts that RandomPool can fill without a repeat",
            row => row.RandomSlotCount?.All(count => count.Key <= (row.RandomEnchants?.Count ?? 0)) == true
        );
        Each<Equip_TemplateEntity>(
            $"icon {EmptySlotIcon} stands for an empty slot",
            row => tables.Find<Sys_ItemIdEntity>(row.Ref_ItemId)?.Ref_Icon != EmptySlotIcon
        );
        Each<Equip_CreateEntity>(
            $"a recipe needs qualities from 1 to {BestQuality}, and slots of 1, 4 and 5 that have templates",
            row =>
                row.QualityRandom?.All(quality => quality.Key is >= 1 and <= BestQuality) == true
                && row.TypeRandom?.All(slot => TemplatesOf(row, slot.Key).Count > 0) == true
        );
        Each<Equip_CreateEntity>(
            "a template has no enchantment pool for the quality that it is listed under",
            row =>
                !row.bRandomEnchantment || (row.TypeRandom ?? []).All(slot => TemplatesOf(row, slot.Key).All(HavePools))
        );
        // Counted in seconds: 86399 passes and 86400 does not.
        Each<Equip_StoreProductEntity>(
            "the countdown cannot show a WaitingTime of a day or more",
            row => row.WaitingTime < TimeSpan.SecondsPerDay
        );
    }

    /// <summary>
    /// A template that is not found gives null and passes; only a known one without a pool for this
    /// quality fails.
    /// </summary>
    private bool HavePools(KeyValuePair<int, List<KeyValuePair<int, float>>> ofQuality) =>
        ofQuality.Value.All(template =>
            tables.Find<Equip_TemplateEntity>(template.Key)?.EnchantRandomPools.ContainsKey(ofQuality.Key) != false
        );
}
