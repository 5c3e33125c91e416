/*
 * Fills the sheet of one skill from a hero and a slot, in a single call to SetSkillData. It keeps
 * neither of them, so showing another skill means calling it again. The stars and the line colours
 * both follow the hero's level in that skill, where 0 means locked.
 */
using Prop = Orvel.Sys_ReportPropertyDataEnum_2;
using Report = Orvel.Sys_ReportEventDataEnum_2;

namespace Orvel;

/// <summary>A hero's skill in detail: what each of its levels does, lit as far as the hero has come.</summary>
public class FormSkill : UIFormBase
{
    // The kind of description parameter whose value is a string id. No other is printed.
    private const int TextParameter = 11;

    [Authored]
    private Button _btnClose = null!;

    [Authored]
    private Image _icon = null!;

    [Authored]
    private Label _title = null!;

    [Authored]
    private Label _desc = null!;

    [Authored]
    private Label[] _levelDesc = null!;

    [Authored]
    private SceneObject[] _headStars = null!;

    [Authored]
    private SceneObject[] _levelStars = null!;

    [Authored]
    private Color ColorTxtUnlocked = Color.White;

    [Authored]
    private Color ColorTxtLocked = Color.White;

    /// <param name="skillIndex">1 or 2.</param>
    public void SetSkillData(HeroData roleData, int skillIndex)
    {
        // SkillIn is called without a level, so icon, title and description come from the first
        // level's row however far the skill has come.
        var (skill, level) = (roleData.SkillIn(skillIndex), roleData.SkillLevelIn(skillIndex));
        skill.Show(_icon, _title, _desc);
        _headStars.ShowFirst(level);
        _levelStars.ShowFirst(level);
        var groups = GameEntry.DataTable.Proto_RoleSkillGroupDBModel;
        foreach (var (index, line) in _levelDesc.Index())
        {
            line.Text = Describe(groups.GetRoleSkillDesc(roleData.RoleKind, skillIndex, index + 1) ?? []);
            line.Color = index < level ? ColorTxtUnlocked : ColorTxtLocked;
        }

        GameEntry.AnalyticsMgr.SetPropBuffer(Prop.SKILL_ID, skill.Id);
        GameEntry.AnalyticsMgr.SetPropBuffer(Prop.SKILL_LEVEL, level);
        GameEntry.AnalyticsMgr.ReportEvent(Report.HERO_SHOW_SKILL_INFO);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnClose.Clicked += Close;
    }

    /// <summary>
    /// Parameters of other kinds become blanks, and only the leading blanks are dropped: blank, A,
    /// B gives "A,B".
    /// </summary>
    private static string Describe(List<KeyValuePair<int, int>> parameters) =>
        string.Join(
            ',',
            parameters
                .Select(parameter => parameter.Key == TextParameter ? parameter.Value.GetLocalizedString() : "")
                .SkipWhile(text => text == "")
        );
}
