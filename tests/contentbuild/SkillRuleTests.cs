/*
 * Checks the build's rules for skills by giving one monster a single skill and varying only that
 * skill's rows. The tables link by id: role 1 uses prefab 3, the imp with the clips, and its
 * attack is skill 9, whose bullet leads through Sys_Bullet to a prefab. A null fault marks the row
 * that must build without errors.
 */
namespace Orvel.Tests;

public class SkillRuleTests : ContentTest
{
    [Theory]
    [InlineData("BulletSkill,1", "_shoot,,", null)]
    [InlineData("BulletSkill,1", "_spit,,", "needs a clip \"_spit\"")]
    [InlineData("AttackSkill,", "_shoot,2,", "needs a clip \"_shoot_02_M\"")]
    [InlineData("CollectTree,", "_chop,,", "needs a clip \"Imp_chop\"")]
    [InlineData("BulletSkill,1", "_wave,,", "needs a bullet event")]
    [InlineData("BulletSkill,1", "_shoot,,0.1", "before the bullet event")]
    [InlineData("BulletSkill,", "_shoot,,", "needs a bullet")]
    [InlineData("BulletSkill,2", "_shoot,,", "takes its size from AOE_RADIUS")]
    [InlineData("BaseSkill,", "_shoot,,", "never ends")]
    [InlineData("AttackSkill,", ",,", "without an ATTACK_MOTION")]
    public void A_skill_that_would_hang_or_never_launch_is_rejected(string rules, string look, string? fault)
    {
        // The _shoot clip fires its bullet event at 0.2, so an ATTACK_TIME of 0.1 comes too early,
        // while _wave has no event at all.
        Write(
            "templates/things.yaml",
            """
            name: imp
            /root/role: {}
            /root/shadow: { SpriteRenderer: }
            /root:
              Animator: { clips: { clips: { _shoot: { length: 0.4, events: .2 bullet }, _wave: { length: 0.4 } } } }
            ---
            { name: dart, BoxCollider: {} }
            ---
            { name: blast, CircleCollider: {} }
            """
        );
        Write("tables/Sys_Prefab.csv", "Id,AssetPath\n1,dart\n2,blast\n3,imp");
        Write("tables/Sys_Bullet.csv", "Id,Ref_PrefabItem\n1,1\n2,2");
        Write("tables/Proto_RoleConfig.csv", "Id,Name,CreateType,RefPrefab,AiID\n1,Imp,Monster,3,2");
        Write("tables/Proto_RoleAttribute.csv", "Id\n1001");
        Write("tables/Proto_RoleSkillGroup.csv", "Id,NormalAttack\n1,9");
        // Each data string fills several columns, so its commas matter: "BulletSkill,2" picks
        // bullet 2, hence blast with its circle collider.
        Write("tables/Sys_SkillParams.csv", $"Id,TYPE,Ref_BulletId\n9,{rules}");
        Write("tables/Sys_Skill.csv", $"Id,ATTACK_MOTION,ATTACK_COUNT,ATTACK_TIME\n9,{look}");

        // Joining the errors lets a row pass when its fault appears among others.
        var errors = string.Join('\n', TryBuild());

        if (fault == null)
            Assert.Empty(errors);
        else
            Assert.Contains(fault, errors);
    }
}
