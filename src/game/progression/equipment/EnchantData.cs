/*
 * Pairs a row of the enchantment table with a level that can be raised, and derives from the two
 * the upgrade price, the refund and the skill. Level is reactive, so the owning piece can recount
 * its refund when it changes. Uids come from one static pool: the constructor claims them and
 * DeleteEnchantData gives them back.
 */
using Newtonsoft.Json.Linq;
using R3;

namespace Game.OrvelScript.Equip;

/// <summary>One enchantment on one piece of equipment.</summary>
public class EnchantData
{
    public const int MAXLevel = 3;

    /// <summary>The item that upgrades are paid with.</summary>
    public const int PointItemId = (int)ItemDefine.ItemUpdateType.EnchantPoint;

    private const int NoSkill = -1;
    private const int Capacity = 1000;

    private static readonly UidGenerator uidGenerator = new(Capacity);

    /// <param name="uid">A saved uid, or 0 for a new one.</param>
    public EnchantData(int configId, int uid)
    {
        // Claims a saved uid, so that GenerateUid does not hand it to a later enchantment.
        if (uid != 0)
            uidGenerator.RecoveryUsedUid(uid);
        EnchantUid = uid != 0 ? uid : uidGenerator.GenerateUid();
        ConfigId = configId;
    }

    public int EnchantUid { get; }
    public int EquipUid { get; set; }
    public int ConfigId { get; }
    public ReactiveProperty<int> Level { get; } = new(1);

    public Equip_EnchantmentEntity Config => GameEntry.DataTable.Equip_EnchantmentDBModel[ConfigId];

    /// <summary>What it is worth when split. That includes the price of level 1, which nobody pays.</summary>
    public int Points => Costs.Take(Level.Value).Sum();

    /// <summary>
    /// Entry i is the price of reaching level i + 1. With costs 10, 20, 40 at level 2, Points is 10
    /// + 20 = 30 and the next upgrade costs 40.
    /// </summary>
    private List<int> Costs => Config.UpgradeCostList!;

    public static EnchantData FromJson(JObject json)
    {
        var enchant = new EnchantData((int)json["configId"]!, (int)json["uid"]!) { EquipUid = (int)json["EquipUid"]! };
        enchant.Level.Value = (int)json["level"]!;
        return enchant;
    }

    public static void DestroyAll() => uidGenerator.Reset();

    public JObject ToJObject() =>
        new()
        {
            ["uid"] = EnchantUid,
            ["configId"] = ConfigId,
            ["level"] = Level.Value,
            ["EquipUid"] = EquipUid,
        };

    public void DeleteEnchantData() => uidGenerator.RecycleUid(EnchantUid);

    /// <summary>
    /// Here 0 means that no level is left, not that the upgrade is free.
    /// </summary>
    public int GetUpgradeCost() => Level.Value >= MAXLevel ? 0 : Costs[Level.Value];

    public CommonFailReason CanUpgrade() =>
        Level.Value >= MAXLevel ? CommonFailReason.UplineLimit
        : ItemTools.CheckResNumEnough(PointItemId, GetUpgradeCost()) ? CommonFailReason.Success
        : CommonFailReason.LackRes;

    /// <param name="newLevel">How many levels to add.</param>
    public bool UpgradeLevel(int newLevel)
    {
        var level = Level.Value + newLevel;
        if (level > MAXLevel || !ItemTools.CheckResNumEnough(PointItemId, Costs[level - 1]))
            return false;
        GameEntry.ItemFactory.CostResourcesInSingle(new(PointItemId, Costs[level - 1]));
        Level.Value = level;
        return true;
    }

    public int GetActiveSkillId() => SkillOfLevel(Config.ActiveSkills);

    public int GetPassiveSkillId() => SkillOfLevel(Config.PassiveSkills);

    /// <summary>
    /// Levels start at 1, indexes at 0. The cast turns level 0 into a huge index, so one comparison
    /// rejects both ends and gives NoSkill.
    /// </summary>
    private int SkillOfLevel(List<int>? skills) =>
        skills != null && (uint)(Level.Value - 1) < skills.Count ? skills[Level.Value - 1] : NoSkill;
}
