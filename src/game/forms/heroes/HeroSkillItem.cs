/*
 * Shows one skill slot of a hero, filled by SetSkillData, which also keeps the hero and slot for
 * the later tap. Level 0 means the skill is locked: no stars are asked for and the lock shows.
 */
namespace Orvel;

/// <summary>One of a hero's skills with its stars. A tap opens its details.</summary>
public class HeroSkillItem : Behaviour
{
    [Authored]
    private Label _title = null!;

    [Authored]
    private Image _icon = null!;

    [Authored]
    private SceneObject[] _starObjs = null!;

    [Authored]
    private SceneObject _lockObj = null!;

    private HeroData? _roleData;
    private int _skillIndex = 1;

    /// <param name="skillIndex">1 or 2.</param>
    public void SetSkillData(HeroData roleData, int skillIndex)
    {
        (_roleData, _skillIndex) = (roleData, skillIndex);
        roleData.SkillIn(skillIndex).Show(_icon, _title);
        var level = roleData.SkillLevelIn(skillIndex);
        _starObjs.ShowFirst(level);
        _lockObj.SetActive(level == 0);
    }

    public void OnBtnClick()
    {
        // A tap before SetSkillData opens nothing.
        if (_roleData != null)
            GameEntry.UI.OpenUIForm<FormSkill>()?.SetSkillData(_roleData, _skillIndex);
    }

    protected override void OnCreated() => Object.Require<Button>().Clicked += OnBtnClick;
}
