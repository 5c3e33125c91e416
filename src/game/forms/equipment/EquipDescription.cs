namespace Orvel;

/// <summary>The panel that shows one piece of equipment in full.</summary>
public class EquipDescription : Behaviour
{
    public const int RangeText = 10068;

    private const int AttackText = 10065;
    private const int SpeedText = 10067;
    private const int WearFromText = 40961;

    // Worked out once for the tables loaded: a load makes every table afresh, so a gauge measured on older ones is
    // measured again.
    private static (Equip_AttributeDBModel Tables, Gauges Most)? s_Full;

    [Authored]
    private FormBagRowCellView _icon = null!;

    [Authored]
    private Label _level = null!;

    [Authored]
    private Label _quality = null!;

    [Authored]
    private Label _name = null!;

    [Authored]
    private Image _defaultEnchantIcon = null!;

    [Authored]
    private Label _defaultEnchantTxt = null!;

    [Authored]
    private Label[] _numberProps = [];

    [Authored]
    private List<EnchantDetail> _enchants = [];

    [Authored]
    private Slider[] _silders = [];

    [Authored]
    private Label[] _sildersTitle = [];

    [Authored]
    private Label[] _sildersValue = [];

    [Authored]
    private SceneObject _isEquipIcon = null!;

    private int _eid;
    private bool _isReadMode;

    public List<EnchantDetail> EnchantData => _enchants;

    /// <param name="isReadMode">Keeps the enchantments from being tapped.</param>
    public void SetEquipUid(int eid, bool isReadMode)
    {
        (_eid, _isReadMode) = (eid, isReadMode);
        Refresh();
    }

    /// <summary>An unknown piece leaves the panel as it is.</summary>
    public void Refresh()
    {
        if (RoleEquipService.Instance.GetEquipByUid(_eid) is not { } equip)
            return;
        _level.Text =
            equip.WearLevel > 0 ? string.Format(WearFromText.GetLocalizedString(), LevelText.Of(equip.WearLevel)) : "";
        _quality.Text = ItemTools.GetQualityStringID(equip.Quality).GetLocalizedString();
        if (Color.TryParse(WorldConst.DictQualityColor[equip.Quality], out var color))
            _quality.Color = color;
        _name.Text = ItemTools.GetItemName(equip.ItemConfig);
        _icon.SetData(EquipUICommon.CellDataOf(equip));
        _isEquipIcon.SetActive(RoleEquipService.Instance.IsEquiping(_eid));
        ShowAttributes(equip);
        ShowEnchants(equip);
        ShowGauges(equip);
    }

    private void ShowAttributes(RoleEquipData equip)
    {
        var table = GameEntry.DataTable.Equip_AttributeDBModel;
        var line = 0;
        foreach (var (id, byQuality) in table.GetAttrs(equip.Level, equip.EquipTemplate.Ref_AttributeID) ?? [])
        {
            // The gauges already give these, with their names.
            if (ShownByGauge(id))
                continue;
            if (line < _numberProps.Length)
                _numberProps[line++].Text = NumbersDataFactory
                    .ConvertToAttrString(id, Worn(id, byQuality[equip.Quality - 1]))
                    .ToString();
        }
        for (var i = 0; i < _numberProps.Length; i++)
            _numberProps[i].Object.SetActive(i < line);
    }

    // On the leader a piece's health is raised by the leader's percentages, the camp's among them: the card shows what
    // wearing it adds, as the leader's own numbers then show it.
    private static float Worn(int attributeId, float value) =>
        NumbersDataFactory.GainInBattle(GameEntry.WorldMgr.GetTeamLeader()?.Uid ?? 0, attributeId, value) is var worn
        && worn != value
            ? MathF.Round(worn)
            : value;

    private void ShowEnchants(RoleEquipData equip)
    {
        var inborn = equip.DefaultEnchant?.Config;
        _defaultEnchantTxt.Object.SetActive(inborn != null);
        _defaultEnchantIcon.Object.SetActive(inborn != null);
        if (inborn != null)
        {
            _defaultEnchantTxt.Text = inborn.Desc.GetLocalizedString();
            _defaultEnchantIcon.SetIcon(inborn.Ref_Icon);
        }
        for (var i = 0; i < _enchants.Count; i++)
        {
            var enchant = equip.EnchantDatasList.ElementAtOrDefault(i);
            _enchants[i].Object.SetActive(enchant != null);
            if (enchant != null)
                _enchants[i].SetEquipUid(enchant, _isReadMode);
        }
    }

    private static bool ShownByGauge(int attributeId) =>
        (attributeId - attributeId % NumbersData.GroupSize)
            is (int)CREATURE_DYNAMIC_ATTR_TYPE.ATK
                or (int)CREATURE_DYNAMIC_ATTR_TYPE.ATKSPEED;

    /// <summary>What a gauge of the card stands for when full: the most that any piece of gear reaches.</summary>
    public record Gauges(float Range, float Attack, float Speed);

    /// <summary>
    /// Where the gauges are full: at the most that a piece of gear reaches in range, attack and speed, at any level and
    /// in any quality. Against a fixed 200 the best weapon's attack of 101 filled half a gauge, and a first sabre's 14
    /// read as none.
    /// </summary>
    public static Gauges Full
    {
        get
        {
            var tables = GameEntry.DataTable.Equip_AttributeDBModel;
            if (s_Full is not { } full || full.Tables != tables)
                s_Full = full = (tables, MostOfAnyGear());
            return full.Most;
        }
    }

    private static Gauges MostOfAnyGear()
    {
        var (range, attack, speed) = (0f, 0f, 0f);
        var tables = GameEntry.DataTable;
        foreach (var gear in tables.Equip_TemplateDBModel.GetList())
        {
            if (tables.Sys_SkillParamsDBModel.GetDic(gear.AttackSkillID, shouldLogError: false) is { } skill)
                range = MathF.Max(range, skill.ATTACK_DISTANCE);
            foreach (var level in tables.Equip_AttributeDBModel.GetList())
            {
                // An empty part of a level's attributes gives the piece nothing at that level.
                var qualities = tables.Equip_AttributeDBModel.GetAttrs(level.Id, gear.Ref_AttributeID)
                    is { Count: > 0 } attributes
                    ? attributes.Values.Min(byQuality => byQuality.Length)
                    : 0;
                for (var quality = 1; quality <= qualities; quality++)
                {
                    attack = MathF.Max(
                        attack,
                        NumbersDataFactory.CalcEquipATK(level.Id, quality, gear.Ref_AttributeID)
                    );
                    speed = MathF.Max(
                        speed,
                        NumbersDataFactory.CalcEquipATKSpeed(level.Id, quality, gear.Ref_AttributeID)
                    );
                }
            }
        }
        return new(range, attack, speed);
    }

    private void ShowGauges(RoleEquipData equip)
    {
        var filled = 0;
        var most = Full;
        if (GameEntry.DataTable.Sys_SkillParamsDBModel.GetDic(equip.EquipTemplate.AttackSkillID) is { } skill)
            Fill(RangeText, skill.ATTACK_DISTANCE, most.Range);
        if (equip.ATK != 0)
            Fill(AttackText, equip.ATK, most.Attack);
        if (equip.ATKSpeed != 0)
            Fill(SpeedText, equip.ATKSpeed, most.Speed);
        for (var i = 0; i < _silders.Length; i++)
        {
            _silders[i].Object.SetActive(i < filled);
            _sildersTitle[i].Object.SetActive(i < filled);
            _sildersValue[i].Object.SetActive(i < filled);
        }

        void Fill(int title, float value, float full)
        {
            _silders[filled].Value = value / MathF.Max(full, value);
            _sildersTitle[filled].Text = title.GetLocalizedString();
            _sildersValue[filled++].Text = EquipUICommon.Decimal(value);
        }
    }
}
