/*
 * Turns a recipe into a finished piece by weighted draws: the slot, then the quality, then a
 * template that suits both, and last the enchantments. Each draw narrows the next, so their order
 * matters. The piece is created once its template is known and filled in afterwards; if it cannot
 * be created, the roll ends there with null.
 */
using System.Diagnostics.CodeAnalysis;
using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.Equip;

// Rolling a new piece from a recipe.
public partial class RoleEquipService
{
    /// <summary>The piece is not in the bag yet.</summary>
    /// <param name="dropEventId">The recipe, a row of <see cref="Equip_CreateDBModel"/>.</param>
    /// <param name="ownerUid">Not used.</param>
    /// <returns>Null when there is no room for another piece.</returns>
    [SuppressMessage("Style", "IDE0060", Justification = "A new piece goes to the bag, not to a hero.")]
    public RoleEquipData? CreateNewEquipRandom(int dropEventId, int ownerUid, int star)
    {
        var recipe = GameEntry.DataTable.Equip_CreateDBModel[dropEventId];
        var slot = (EquipSubType)Pick(recipe.TypeRandom!);
        var quality = Pick(recipe.QualityRandom!);
        var templates = slot switch
        {
            EquipSubType.Clothes => recipe.ClothesTemplateRandom,
            EquipSubType.Cap => recipe.CapTemplateRandom,
            EquipSubType.Weapon => recipe.WeaponTemplateRandom,
            _ => throw new InvalidOperationException("Invalid equip type."),
        };
        // A recipe need not have templates for each quality. A rolled 4 with templates only under
        // 2 becomes 2, and the piece then carries 2 as its quality.
        if (!templates.ContainsKey(quality))
            quality = templates.Keys.First();
        if (CreateNewEquip(Pick(templates[quality])) is not { } equip)
            return null;

        equip.Star = star;
        // Has to precede PickEnchants, which chooses the pool by the piece's quality.
        equip.Quality = quality;
        var enchantIds = recipe.bRandomEnchantment ? PickEnchants(equip) : recipe.FixedEnchants ?? [];
        equip.EnchantDatasList = [.. enchantIds.Select(NewEnchant)];
        if (recipe.bRandomEnchantment && equip.EquipTemplate.DefaultEnchantmentId is { Length: > 0 } defaultId)
            equip.DefaultEnchant = NewEnchant(defaultId.ToInt());
        equip.Level = recipe.EquipLevel;
        equip.WearLevel = recipe.EquipLimit;
        Scheduler.After(0, GameEntry.NetData.MarkRefreshData);
        Scheduler.After(0, ReportOwned);
        return equip;

        EnchantData NewEnchant(int configId) => new(configId, 0) { EquipUid = equip.EquipUid };
    }

    private static int Pick(List<KeyValuePair<int, float>> weights) => ItemTools.RandPick(ref weights);

    private static List<int> PickEnchants(RoleEquipData equip)
    {
        var poolId = Pick(equip.EquipTemplate.EnchantRandomPools[equip.Quality]);
        var pool = GameEntry.DataTable.Equip_EnchantmentPoolDBModel[poolId];
        // A copy, because each draw below removes its entry, and the table's own list would
        // otherwise shrink for later rolls. The removal keeps one entry from being drawn twice for
        // the same piece.
        List<KeyValuePair<int, float>> candidates = [.. pool.RandomEnchants ?? []];
        List<int> picked = [];
        for (var count = Pick(pool.RandomSlotCount!); count > 0; count--)
            picked.Add(ItemTools.RandPick(ref candidates, removeItem: true));
        return picked;
    }
}
