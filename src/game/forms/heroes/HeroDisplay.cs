namespace Orvel;

/// <summary>What the hero forms and pop-ups all show in the same way.</summary>
public static class HeroDisplay
{
    /// <summary>Shows the full-length picture of a role kind, once it is loaded.</summary>
    public static void SetPicture(this Image image, Proto_RoleConfigEntity kind) =>
        UIExtension.LoadAtlasSprite(
            kind.BigIconAtlasName,
            kind.BigIconSpriteName,
            sprite => UIExtension.SetSprite(image, sprite)
        );

    /// <summary>The row that names and describes the skill of slot 1 or 2.</summary>
    public static Sys_SkillEntity SkillIn(this HeroData hero, int slot, int level = 1) =>
        GameEntry.DataTable.Sys_SkillDBModel[
            GameEntry.DataTable.Proto_RoleSkillGroupDBModel.GetRoleSkill(hero.RoleKind, slot, level)
        ];

    public static bool HasSkillIn(this HeroData hero, int slot) =>
        GameEntry.DataTable.Proto_RoleSkillGroupDBModel.GetRoleSkill(hero.RoleKind, slot, 1) != 0;

    /// <summary>0 while the skill is locked.</summary>
    public static int SkillLevelIn(this HeroData hero, int slot) => hero.LevelRow.SkillLevelList[slot - 1];

    public static void Show(this Sys_SkillEntity skill, Image icon, Label title, Label? description = null)
    {
        icon.SetIcon(skill.Ref_Icon);
        title.Text = skill.NAME.GetLocalizedString();
        description?.Text = skill.INFO.GetLocalizedString();
    }

    /// <summary>What reaching a level adds to a hero's own numbers, by attribute id, as the whole numbers shown rise.</summary>
    /// <remarks>
    /// Taken from the numbers of both levels rather than the table's bonus: the first level has a row of its own and the
    /// next grows from it by two bonuses.
    /// </remarks>
    public static Dictionary<int, float> LevelGains(this HeroData hero, int level) =>
        LevelGains(hero.RoleKind, level, static (_, gain) => gain);

    /// <summary>What reaching a level adds to a team member as it fights, whose gear and camp raise every gain.</summary>
    public static Dictionary<int, float> LevelGainsInBattle(int uid, int roleKind, int level) =>
        LevelGains(roleKind, level, (id, gain) => NumbersDataFactory.GainInBattle(uid, id, gain));

    // The first level is where a hero starts: it raises nothing, and a row of "+0" would read as a fault. Any other
    // attribute that a level leaves as it is goes unsaid for the same reason.
    private static Dictionary<int, float> LevelGains(int roleKind, int level, Func<int, float, float> reckon)
    {
        var roles = GameEntry.DataTable.Proto_RoleConfigDBModel;
        var (after, before) = (roles.GetAttr(roleKind, level) ?? [], roles.GetAttr(roleKind, level - 1) ?? []);
        var gains = new Dictionary<int, float>();
        foreach (var (id, _) in roles.GetAttrBonus(roleKind, level) ?? [])
        {
            // The sheet and the bars show whole numbers, cut down: "+4.4" beside an attack that rises by 4 reads as a
            // fault, so the gain is told as the difference of what is shown. A share is whole already.
            var (then, now) = (reckon(id, before.GetValueOrDefault(id)), reckon(id, after.GetValueOrDefault(id)));
            var gain =
                id % NumbersData.GroupSize == NumbersData.Percent
                    ? MathF.Round(now - then, 1)
                    : MathF.Truncate(now) - MathF.Truncate(then);
            if (gain != 0)
                gains[id] = gain;
        }
        return gains;
    }

    public static float RowHeight(this ListCell template) => template.Object.Require<UIRect>().Size.Y;

    public static void ShowFirst(this SceneObject[] stars, int count)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < count);
    }
}
