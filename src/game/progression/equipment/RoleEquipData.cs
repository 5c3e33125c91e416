/*
 * Holds the state of a single piece: what its template and item rows fix, what the roll set, and
 * whether it is worn. Attack, attack speed and score are worked out on first read and kept, so
 * Level and Quality have to be set before then. Assigning the list of upgradable enchantments
 * subscribes to their levels, which keeps EnchantPoints current. FromJson and ToJObject mirror
 * each other for the save, and the skill lists serve whoever uses the piece.
 */
using Newtonsoft.Json.Linq;
using R3;
using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.Equip;

/// <summary>One tool or piece of equipment.</summary>
public sealed class RoleEquipData
{
    private readonly List<IDisposable> _subs = [];
    private List<EnchantData> _enchantDatasList = [];
    private int _star = 1;
    private int atk;
    private float atkSpeed;
    private int point;

    public RoleEquipData(int equipUid, int templateId)
    {
        EquipUid = equipUid;
        EquipTemplateId = templateId;
        // Comes before the item row, since EquipBagItemId reads the template to find it.
        EquipTemplate = GameEntry.DataTable.Equip_TemplateDBModel[templateId];
        SourceEntity = GameEntry.DataTable.Sys_ItemIdDBModel[EquipBagItemId];
    }

    public int EquipUid { get; }
    public int EquipTemplateId { get; }
    public Equip_TemplateEntity EquipTemplate { get; }
    public Sys_ItemIdEntity SourceEntity { get; }

    /// <summary>Selects the row of its attributes.</summary>
    public int Level { get; set; }

    /// <summary>The player level needed to wear it.</summary>
    public int WearLevel { get; set; }

    /// <summary>From 1 to 4 for a rolled piece, and 0 for any other.</summary>
    public int Quality { get; set; }
    public EnchantData? DefaultEnchant { get; set; }
    public bool IsWeared { get; set; }

    /// <summary>What splitting it gives back.</summary>
    public ReactiveProperty<int> EnchantPoints { get; } = new();

    /// <summary>Whether the player has looked at it, so that it is no longer new.</summary>
    public ReactiveProperty<bool> HaveBeeenShow { get; } = new();

    public int EquipBagItemId => EquipTemplate.Ref_ItemId;
    public Sys_ItemIdEntity ItemConfig => SourceEntity;
    public int EType => SourceEntity.Type;
    public EquipSubType Slot => (EquipSubType)SourceEntity.SubType;
    public int DressIndex => SourceEntity.Ref_DressIndex;

    /// <summary>True for a tool, which a better one replaces without asking.</summary>
    public bool ReplaceSelf => RoleEquipService.CheckIsEquipSelfType(EType);

    public int Star
    {
        // A tool's star is fixed by its item row, so a value set on one is stored but not read
        // back.
        get => ReplaceSelf ? SourceEntity.Star : _star;
        set => _star = value;
    }

    /// <summary>The enchantments that can be upgraded, which the default one cannot.</summary>
    public List<EnchantData> EnchantDatasList
    {
        get => _enchantDatasList;
        set
        {
            // The field changes first, because the recount reads it. Old subscriptions are then
            // dropped, so that a replaced enchantment no longer triggers a recount. Adding to the
            // list in place would skip all this: assign a whole list instead.
            _enchantDatasList = value;
            CalcEnchantPoints();
            _subs.ForEach(subscription => subscription.Dispose());
            _subs.Clear();
            _subs.AddRange(value.Select(enchant => enchant.Level.Subscribe(_ => CalcEnchantPoints())));
        }
    }

    /// <summary>The enchantments, with the default one last.</summary>
    public IEnumerable<EnchantData> AllEnchants =>
        DefaultEnchant == null ? _enchantDatasList : _enchantDatasList.Append(DefaultEnchant);

    /// <summary>
    /// A stored 0 stands for not yet worked out. Once a nonzero result is kept, changing Level or
    /// Quality no longer affects it.
    /// </summary>
    public int ATK =>
        atk != 0 ? atk : atk = (int)NumbersDataFactory.CalcEquipATK(Level, Quality, EquipTemplate.Ref_AttributeID);

    public float ATKSpeed =>
        atkSpeed != 0
            ? atkSpeed
            : atkSpeed = NumbersDataFactory.CalcEquipATKSpeed(Level, Quality, EquipTemplate.Ref_AttributeID);

    /// <summary>The score by which the bag compares pieces.</summary>
    public int Point => point != 0 ? point : point = (int)(ATK * ATKSpeed);

    /// <summary>
    /// Lets the factory look for an existing piece before it builds one, as building would also
    /// claim uids for the enchantments.
    /// </summary>
    public static int PreGetUID(JObject json) => (int)json["uid"]!;

    public static RoleEquipData FromJson(JObject json)
    {
        var equip = new RoleEquipData(PreGetUID(json), (int)json["templateId"]!)
        {
            IsWeared = (bool)json["isWear"]!,
            Level = (int)json["level"]!,
            WearLevel = (int)json["wearLevel"]!,
            Star = (int)json["star"]!,
            Quality = (int)json["Quality"]!,
            EnchantDatasList = [.. (json["enchants"] as JArray ?? []).Cast<JObject>().Select(EnchantData.FromJson)],
            DefaultEnchant = json["defaultEnchant"] is JObject saved ? EnchantData.FromJson(saved) : null,
        };
        // A worn piece counts as seen whatever was saved, and a save without the key counts as not
        // seen.
        equip.HaveBeeenShow.Value = equip.IsWeared || (bool?)json["haveBeeenShow"] == true;
        return equip;
    }

    public JObject ToJObject() =>
        new()
        {
            ["uid"] = EquipUid,
            ["templateId"] = EquipTemplateId,
            ["isWear"] = IsWeared,
            ["enchants"] = new JArray(_enchantDatasList.Select(enchant => enchant.ToJObject())),
            ["level"] = Level,
            ["wearLevel"] = WearLevel,
            ["star"] = Star,
            ["Quality"] = Quality,
            ["defaultEnchant"] = DefaultEnchant?.ToJObject(),
            ["haveBeeenShow"] = HaveBeeenShow.Value,
        };

    /// <summary>
    /// The default enchantment is left out, so splitting gives nothing back for it.
    /// </summary>
    public void CalcEnchantPoints() => EnchantPoints.Value = _enchantDatasList.Sum(enchant => enchant.Points);

    /// <summary>Skill ids with their levels, the piece's own attack first.</summary>
    public List<KeyValuePair<int, int>> GetActiveSkillList()
    {
        var skills = SkillsOf(enchant => enchant.GetActiveSkillId());
        if (EquipTemplate.AttackSkillID > 0)
            skills.Insert(0, new(EquipTemplate.AttackSkillID, 1));
        return skills;
    }

    public List<KeyValuePair<int, int>> GetPassiveSkillList() => SkillsOf(enchant => enchant.GetPassiveSkillId());

    /// <summary>
    /// Identity is the uid alone, so the cache's Contains and Remove match by it even when other
    /// values differ. The uid is read-only, which keeps the hash stable.
    /// </summary>
    public override bool Equals(object? obj) => obj is RoleEquipData other && other.EquipUid == EquipUid;

    public override int GetHashCode() => EquipUid;

    /// <summary>
    /// Drops enchantments that have no skill at their level, whose id is -1. One at level 2 with
    /// skill 501 gives the pair (501, 2).
    /// </summary>
    private List<KeyValuePair<int, int>> SkillsOf(Func<EnchantData, int> skillId) =>
        [
            .. AllEnchants
                .Select(enchant => KeyValuePair.Create(skillId(enchant), enchant.Level.Value))
                .Where(skill => skill.Key > 0),
        ];
}
