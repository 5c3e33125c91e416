/*
 * Casts each row of the skill parameter table once in a running game and reports the skills that
 * miss, hang or log errors. For each row the test picks an aim, and Cast finds a fitting role
 * through RoleWith, spawns caster and target, uses the skill and watches it frame by frame. All
 * rows share one world, so what a cast has added is removed before the next. Faults are gathered
 * and asserted together at the end, so one bad skill does not hide the others.
 */
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class EverySkillTests
{
    /// <summary>
    /// Health of 100,000 against an attack of 100 keeps targets alive, so a landed hit shows as
    /// changed health.
    /// </summary>
    private const string Sturdy = "(10001,100000),(10011,100),(10021,2),(10031,1)";
    private const float LongestSkill = 8f;
    private const int Ore = 2100201;

    [Fact]
    public void Every_skill_lands_on_its_target_and_finishes() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var faults = new List<string>();
            foreach (var (index, row) in Tables.Sys_SkillParamsDBModel.GetList().Index())
            {
                var before = World.AllEntities.ToHashSet();

                // Each skill is aimed another way, from near the end of its reach.
                var aim = Vectors.FromHeading(index * 47f) * MathF.Min(row.ATTACK_DISTANCE * 0.9f, 5f);
                // Cast returns null for a pass. The aim is capped at 5 units: a reach of 2 gives
                // 1.8, a reach of 10 gives 5.
                if (Cast(clearing, row, aim) is { } fault)
                    faults.Add($"{row.Id} {fault}");
                // Errors are taken and cleared per row, so each is charged to the skill during
                // which it was logged.
                faults.AddRange(game.Errors.Select(error => $"{row.Id}: {error}"));
                game.Errors.Clear();

                // Only what is missing from the snapshot goes, so entities that were there before
                // the cast stay.
                foreach (var entity in World.AllEntities.Where(entity => !before.Contains(entity)))
                    entity.MarkRemove();
                clearing.Wait(0.2f);
            }
            Assert.True(faults.Count == 0, string.Join('\n', faults));

            // Bullets and effects of the last casts get the longest time allowed to run out;
            // anything still there has leaked.
            clearing.Wait(LongestSkill);
            Assert.Empty(GameEntry.Instance.BulletGroup.Children);
            Assert.Empty(GameEntry.Instance.EffectGroup.Children);
        });

    private static WorldData World => GameEntry.WorldMgr.CurWorldData;

    private static string? Cast(Clearing clearing, Sys_SkillParamsEntity row, Vector2 aim)
    {
        var role = RoleWith(row.Id);
        var side = Kind(role).CreateTypeEnum == CreateType.Monster ? Imp : Leader;
        // Sides are seen from the caster: a monster has the imp as friend and the ranger as enemy,
        // any other role the reverse.
        var (friend, enemy) = side == Imp ? (Imp, Ranger) : (Ranger, Imp);
        foreach (var each in new[] { role, Leader, Ranger, Imp })
            SetAttributes(each, Sturdy);
        var owner = Kind(role).CreateTypeEnum == CreateType.Summon ? clearing.Spawn(Leader, -1f).GetUid() : 0;
        var caster = clearing.Spawn(role, 0f, owner);

        var condition = row.SelectConditionInfos;
        // Order matters here: the gathering types are matched first, whatever their select
        // condition says, then self, and only the rest spawn a friend or an enemy.
        var target = (SkillType)row.TYPE switch
        {
            SkillType.CollectTree => clearing.Place(Tree, aim.X).GetWillRender()!,
            SkillType.CollectStone => clearing.Place(Ore, aim.X).GetWillRender()!,
            _ when condition.Type == CreatureSelectType.Self => caster,
            _ => clearing.Spawn(SkillConditionHelper.IsFriendly(condition.Type) ? friend : enemy),
        };
        if (target is Creature victim)
        {
            if (victim != caster)
                victim.Teleport(CreatureHelper.FindEntity(caster.GetUid())!.GetPosition() + aim);
            // Half the health is taken so that a healing skill has room to show an effect too.
            victim.OnHurt(victim.GetHp() / 2, 0, 0, default);
            caster.AimTo(aim, isAbsoluteDir: true);
        }
        clearing.Wait(0.6f);

        var skill = Skills.Grant(caster, row.Id);
        var landed = false;
        var hp = (target as Creature)?.GetHp();
        // The caster may have begun a skill of its own during the wait, which must not be mistaken
        // for this one.
        SkillService.ForceStopSKill(caster.GetUid());
        SkillService.UseSkill(caster, target, skill);
        for (var waited = 0f; waited < LongestSkill; waited += Clock.FrameSeconds)
        {
            clearing.Wait(Clock.FrameSeconds);
            // Landing is judged by kind: changed health for a skill with a damage coefficient, a
            // buff on caster or target for one without, and an effect named "hit-" for a tree or
            // stone. Once seen it stays true, even if the buff or effect has gone by the time the
            // skill finishes.
            landed |= target is Creature creature
                ? row.GetDamageCoefficientByLevel(1) != 0f
                    ? creature.GetHp() != hp
                    : HasBuffOf(row, caster) || HasBuffOf(row, creature)
                : GameEntry.Instance.EffectGroup.Children.Any(effect => effect.Name.StartsWith("hit-"));
            if (landed && skill.SkillFsm.CurrProcedureState == SkillState.Finish)
                return caster.GetCurState() == ActionState.Skill ? "leaves its caster in the skill state" : null;
        }
        return landed ? $"hangs in {skill.SkillFsm.CurrProcedureState}" : $"of role {role} never lands";
    }

    /// <summary>
    /// A row without buffs gives null here, which the comparison turns into false.
    /// </summary>
    private static bool HasBuffOf(Sys_SkillParamsEntity row, Creature carrier) =>
        row.Buffs?.Exists(buff => GameEntry.BuffService.ContainsBuff(carrier.GetUid(), (int)buff)) == true;

    /// <summary>What no role has of its own comes with a weapon or an enchantment, and so is the leader's.</summary>
    private static int RoleWith(int skillId) =>
        Tables
            .Proto_RoleDBModel.GetList()
            .Find(role =>
                Kind(role.Id).DeathSkill == skillId
                || (
                    Tables.Proto_RoleSkillGroupDBModel.GetDic(role.Ref_RoleID, false) is { } group
                    && (
                        group.NormalAttack == skillId
                        || new[] { group.SkillList1, group.SkillList2, group.OtherSkillList }.Any(ids =>
                            ids?.Contains(skillId) == true
                        )
                    )
                )
            )
            ?.Id
        ?? Leader;
}
