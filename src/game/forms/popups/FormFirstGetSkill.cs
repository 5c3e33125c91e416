/*
 * Works out which of the hero's two skill slots was raised, fills the card from it and starts the
 * show.
 */
namespace Orvel;

/// <summary>Presents the skill that an upgrade has just raised.</summary>
public class FormFirstGetSkill : FirstGetPopUp
{
    [Authored]
    private OnButtonPressed closeBtn = null!;

    protected override OnButtonPressed CloseControl => closeBtn;

    [Authored]
    private Image _icon = null!;

    [Authored]
    private Label _title = null!;

    [Authored]
    private Label _desc = null!;

    [Authored]
    private SceneObject[] _skillLevel = null!;

    public void SetData(HeroData hero, List<int> beforeSkillLv)
    {
        // Compares first levels only: 3 before and 4 now gives slot 1, 3 and 3 gives slot 2.
        var slot = hero.SkillLvList[0] == beforeSkillLv[0] ? 2 : 1;
        hero.SkillIn(slot).Show(_icon, _title, _desc);
        _skillLevel.ShowFirst(hero.SkillLevelIn(slot));
        Play();
    }
}
