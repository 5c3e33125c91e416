namespace Orvel;

/// <summary>One tool or piece of equipment.</summary>
public class RoleEquipData
{
    // PENDING: its attributes, enchantments and saved form.
    public int EquipUid { get; set; }
    public int EquipTemplateId { get; set; }
    public int EquipBagItemId { get; set; }

    public int Level { get; set; }

    public int Quality { get; set; }

    public Equip_TemplateEntity EquipTemplate => GameEntry.DataTable.Equip_TemplateDBModel[EquipTemplateId];

    // PENDING: add the enchantments' active skills, each at its level.
    public List<KeyValuePair<int, int>>? GetActiveSkillList() =>
        EquipTemplate.AttackSkillID is > 0 and var id ? [new(id, 1)] : null;

    // PENDING: the enchantments' passive skills, each with its level.
    public List<KeyValuePair<int, int>>? GetPassiveSkillList() => null;
}
