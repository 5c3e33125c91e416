using Orvel.Columns;

namespace Orvel;

/// <summary>What a rolled piece of equipment is.</summary>
public sealed class Equip_TemplateEntity : DataTableEntityBase
{
    /// <summary>Shown only by the developer tools.</summary>
    public string Name = "";

    [Unread]
    public int Category;

    [Ref<Sys_SkillParamsEntity>]
    public int AttackSkillID;

    /// <summary>Given at level 1 on top of the random enchantments.</summary>
    [Ref<Equip_EnchantmentEntity>]
    public string DefaultEnchantmentId = "";

    /// <summary>Which segment of the level's attribute row applies, from 1; 0 or less for no attributes.</summary>
    public int Ref_AttributeID;

    /// <summary>For each quality, the weighted pools.</summary>
    [Format("{[int:{(Equip_EnchantmentPool,weight)}]}")]
    public string Ref_EnchantmentPool = "";

    [Required, Ref<Sys_ItemIdEntity>]
    public int Ref_ItemId;

    public Dictionary<int, List<KeyValuePair<int, float>>> EnchantRandomPools { get; private set; } = [];

    public override void Parse() => EnchantRandomPools = TableText.KeyedWeights(Ref_EnchantmentPool);
}

public sealed class Equip_TemplateDBModel : DataTableDBModelBase<Equip_TemplateDBModel, Equip_TemplateEntity>
{
    public static void SplitRandomStr(string text, out Dictionary<int, List<KeyValuePair<int, float>>> lists) =>
        lists = TableText.KeyedWeights(text);
}
