using Orvel.Columns;

namespace Orvel;

/// <summary>An enchantment: its texts, the skill it grants at each of its three levels and its prices.</summary>
public sealed class Equip_EnchantmentEntity : DataTableEntityBase
{
    [Ref<Sys_StringIdEntity>]
    public int Title;

    [Ref<Sys_StringIdEntity>]
    public int Desc;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    [RefList<Sys_SkillParamsEntity>]
    public string Ref_ActiveSkillIds = "";

    [RefList<Sys_SkillPassiveEntity>]
    public string Ref_PassiveSkillIds = "";

    /// <summary>Element k is the price, in enchant points, of going from level k to the next.</summary>
    [IntList]
    public string UpgradeCost = "";

    public bool IsSuper;

    /// <summary>The arguments of the description, each a parameter kind and an id.</summary>
    [Format("{(int,int)}")]
    public string DescriptionParams = "";

    public string DescriptionTemplate_CN = "";

    [Translates(nameof(DescriptionTemplate_CN))]
    public string DescriptionTemplate_EN = "";

    public List<int>? ActiveSkills { get; private set; }
    public List<int>? PassiveSkills { get; private set; }
    public List<int>? UpgradeCostList { get; private set; }
    public List<KeyValuePair<int, int>>? DescriptionParamsList { get; private set; }

    public override void Parse()
    {
        ActiveSkills = TableText.IntList(Ref_ActiveSkillIds);
        PassiveSkills = TableText.IntList(Ref_PassiveSkillIds);
        UpgradeCostList = TableText.IntList(UpgradeCost);
        DescriptionParamsList = TableText.Pairs(DescriptionParams);
    }
}

public sealed class Equip_EnchantmentDBModel : DataTableDBModelBase<Equip_EnchantmentDBModel, Equip_EnchantmentEntity>
{
    public string GetDescribeTemplate(int id) => GetDescribeTemplate(GetDic(id));

    public string GetDescribeTemplate(Equip_EnchantmentEntity? entity) =>
        GameEntry.CurrLanguage.Value switch
        {
            OrvelLanguage.English => entity?.DescriptionTemplate_EN,
            OrvelLanguage.Chinese => entity?.DescriptionTemplate_CN,
            _ => null,
        } ?? "";
}
