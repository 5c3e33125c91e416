using Orvel.Columns;

namespace Orvel;

/// <summary>A recipe for rolling a new piece of equipment: slot and quality, then template, then enchantments.</summary>
public sealed class Equip_CreateEntity : DataTableEntityBase
{
    [Format("{(int,weight)}")]
    public string QualityProbability = "";

    /// <summary>Weights of the slots: 1 weapon, 4 cap, 5 clothes.</summary>
    [Format("{(int,weight)}")]
    public string CategoryProbability = "";

    /// <summary>For each quality, the weighted templates.</summary>
    [Format("{[int:{(Equip_Template,weight)}]}")]
    public string WeaponTemplateProbability = "";

    [Format("{[int:{(Equip_Template,weight)}]}")]
    public string ArmorTemplateProbability = "";

    [Format("{[int:{(Equip_Template,weight)}]}")]
    public string HelmetTemplateProbability = "";

    [Ref<Equip_AttributeEntity>]
    public int EquipLevel;

    /// <summary>The level needed to wear the piece.</summary>
    public int EquipLimit;

    /// <summary>Whether enchantments come from the template's pools, in place of the fixed list.</summary>
    public bool bRandomEnchantment;

    [RefList<Equip_EnchantmentEntity>]
    public string EnchantmentList = "";

    public List<KeyValuePair<int, float>>? QualityRandom { get; private set; }
    public List<KeyValuePair<int, float>>? TypeRandom { get; private set; }
    public Dictionary<int, List<KeyValuePair<int, float>>> WeaponTemplateRandom { get; private set; } = [];
    public Dictionary<int, List<KeyValuePair<int, float>>> ClothesTemplateRandom { get; private set; } = [];
    public Dictionary<int, List<KeyValuePair<int, float>>> CapTemplateRandom { get; private set; } = [];
    public List<int>? FixedEnchants { get; private set; }

    public override void Parse()
    {
        QualityRandom = TableText.Weights(QualityProbability);
        TypeRandom = TableText.Weights(CategoryProbability);
        WeaponTemplateRandom = TableText.KeyedWeights(WeaponTemplateProbability);
        ClothesTemplateRandom = TableText.KeyedWeights(ArmorTemplateProbability);
        CapTemplateRandom = TableText.KeyedWeights(HelmetTemplateProbability);
        FixedEnchants = TableText.IntList(EnchantmentList);
    }
}

public sealed class Equip_CreateDBModel : DataTableDBModelBase<Equip_CreateDBModel, Equip_CreateEntity>
{
    /// <summary>Reads a weighted list; a text without brackets leaves the list as it was.</summary>
    public static void SplitRandomStr(string text, ref List<KeyValuePair<int, float>>? list) =>
        list = TableText.Weights(text) ?? list;
}
