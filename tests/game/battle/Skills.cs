using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

/// <summary>Makes skills for tests, so that none hangs on the game's tuning, and hands them to creatures.</summary>
public static class Skills
{
    public const int Arrow = 4001;

    private static int s_LastId = 900_000;

    public static SkillEntity Grant(Creature owner, int skillId)
    {
        SkillFactory.CreateActiveSkill(owner.GetUid(), skillId, 1);
        return SkillService.GetSkills(owner.GetUid())![^1];
    }

    /// <summary>By default a plain blow with the caster's whole attack.</summary>
    public static SkillEntity Grant(Creature owner, Sys_SkillParamsEntity rules, Sys_SkillEntity? look = null)
    {
        look ??= new() { ATTACK_MOTION = "_swing" };
        rules.Id = look.Id = ++s_LastId;
        rules.DAMAGE_CALC = "1";
        if (rules.TYPE == 0)
            rules.TYPE = (int)SkillType.AttackSkill;
        AddRow(Tables.Sys_SkillParamsDBModel, rules);
        AddRow(Tables.Sys_SkillDBModel, look);
        return Grant(owner, rules.Id);
    }
}
