/*
 * Checks what one blow does to its target, in damage dealt, result returned, number shown and
 * deaths announced. Each test runs inside GameRun.Play, sets up the same two fighters through
 * Duel, gets a skill from BlowOf and passes both uids with it to CalcDamageBySkill. Listen
 * collects the events raised from that moment on, so it is called before the blows it has to
 * count. Duel has to come before BlowOf, because it adds the table rows for the skill id that
 * BlowOf creates.
 */
using static Orvel.NumbersDataService;
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class DamageTests
{
    private const int Blow = 9900;

    /// <summary>
    /// The hero's attack of 25 times 1.5 is 37.5, cut to 37. The imp falls from 50 to 13, and the
    /// second blow kills it.
    /// </summary>
    [Fact]
    public void A_blow_takes_attack_times_its_coefficient_until_it_kills() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            var blow = BlowOf(hero);
            var numbers = Listen<int[]>(CommonEventDefine.FlyText);

            Assert.Equal(Taken, CalcDamageBySkill(hero.GetUid(), imp.GetUid(), blow));
            Assert.Equal([imp.GetUid(), 37, Blow, 0], numbers.Single());
            Assert.Equal(50 - 37, imp.GetHp());
            Assert.Equal(TargetGone, CalcDamageBySkill(hero.GetUid(), imp.GetUid(), blow));
            Assert.Equal(TargetGone, CalcDamageBySkill(hero.GetUid(), imp.GetUid(), blow));
            // Three blows gave two numbers: the one on a target already dead still returns
            // TargetGone but shows nothing.
            Assert.Equal((ActionState.Die, 2), (imp.GetCurState(), numbers.Count));

            // Attack plays no part against a tree, and nobody here has the axe that this one asks for.
            Kind(Tree).RequireItems[0] = new RequireItem((int)ItemDefine.ItemType.Axe, 99);
            var tree = clearing.Place(Tree, 2f);
            Assert.Equal(Taken, CalcDamageBySkill(hero.GetUid(), tree.Uid, blow));
            // The tree's event has three values where a creature's has four, with 0 in the place
            // of the damage.
            Assert.Equal([tree.Uid, 0, -1], numbers[^1]);
        });

    [Fact]
    public void Attack_buffs_raise_only_the_total_and_doubled_damage_shows_as_critical() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            Buff(9901, BuffDataType.NumericalModifier, "flat#11,10012,5");
            Buff(9902, BuffDataType.NumericalModifier, "share#13,10013,20");
            Buff(9903, BuffDataType.DamageModifier, "double#41,0,100");
            clearing.Wait(0.1f);
            var numbers = Listen<int[]>(CommonEventDefine.FlyText);

            // The base of 25 plus 20 percent is 30, and the flat 5 makes 35.
            Assert.Equal(5 + 30, hero.GetAtk());
            CalcDamageBySkill(hero.GetUid(), imp.GetUid(), BlowOf(hero));
            // The damage still starts from the base attack: 25 times 1.5 is cut to 37 and then
            // doubled to 74. Had the buffs counted, 35 would have given 52 before doubling. The
            // number is not capped at the imp's 50 health.
            Assert.Equal([imp.GetUid(), 2 * 37, Blow, (int)FormFlyText.HurtValueSpecialFlag.CRIT], numbers.Single());

            void Buff(int id, BuffDataType type, string value)
            {
                AddRow(
                    Tables.Sys_BuffDBModel,
                    new Sys_BuffEntity
                    {
                        Id = id,
                        TypeId = id,
                        BuffType = (int)type,
                        BuffLevel = 1,
                        BuffValue = value,
                        LifeDuration = -1,
                    }
                );
                GameEntry.BuffService.AddBuff(hero.GetUid(), hero.GetUid(), (uint)id, 1);
            }
        });

    [Fact]
    public void No_hero_falls_below_seven_tenths_until_the_first_fight_is_won() =>
        GameRun.Play(game =>
        {
            var (_, hero, imp) = Duel(game);
            var bite = BlowOf(imp);
            GameEntry.Guide.BigWorldCheckIds[0] = Imp;
            GameEntry.Guide.DialogDestroyEnemyNums = 1;

            Assert.Equal(Taken, CalcDamageBySkill(imp.GetUid(), hero.GetUid(), bite));
            // The bite is worth 200 times 1.5, or 300, against 100 health, yet it stops at 70.
            Assert.Equal(70, hero.GetHp());
            Assert.Contains(997, UserMgr.Instance.Dialogs);

            // This leaves the imp 1 health, so the next blow kills it and brings the counter to 0.
            // After that the same bite is deadly.
            imp.OnHurt(49);
            CalcDamageBySkill(hero.GetUid(), imp.GetUid(), BlowOf(hero));
            Assert.Equal(0, GameEntry.Guide.DialogDestroyEnemyNums);
            Assert.Equal(TargetGone, CalcDamageBySkill(imp.GetUid(), hero.GetUid(), bite));
        });

    // A boss felled after "Knocked Out!", by a mate still swinging or a wound that bled on, counted as beaten and his
    // victory's lines played: from the leader's fall until he rises, no harm reaches a foe.
    [Fact]
    public void A_foe_takes_no_harm_from_the_leaders_fall_until_he_rises() =>
        GameRun.Play(game =>
        {
            var (_, hero, imp) = Duel(game);
            var blow = BlowOf(hero);
            var deaths = Listen<int>(CommonEventDefine.MonsterDie);
            var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
            leader.OnHurt(leader.GetMaxHp());
            leader.OnDamage();
            game.Step();

            imp.OnHurt(49);
            for (var blows = 0; blows < 3; blows++)
                CalcDamageBySkill(hero.GetUid(), imp.GetUid(), blow);
            // Neither the direct 49 nor the three blows of 37 took anything from the imp's 50.
            Assert.Equal((50, ActionState.Idle), (imp.GetHp(), imp.GetCurState()));
            Assert.Empty(deaths);

            TeamManager.Instance.Camptain!.RebornNow();
            game.Step();
            // The same 49 now counts, so one blow finishes the imp and gives the single death.
            imp.OnHurt(49);
            Assert.Equal(TargetGone, CalcDamageBySkill(hero.GetUid(), imp.GetUid(), blow));
            Assert.Single(deaths);
        });

    private static (Clearing, Creature Hero, Creature Imp) Duel(HeadlessHost game)
    {
        var clearing = new Clearing(game);
        SetAttributes(Ranger, "(10001,100),(10011,25)");
        SetAttributes(Imp, "(10001,50),(10011,200)");
        AddRow(
            Tables.Sys_SkillParamsDBModel,
            new Sys_SkillParamsEntity
            {
                Id = Blow,
                DAMAGE_CALC = "1.5",
                PROPERTY = 1,
            }
        );
        AddRow(Tables.Sys_SkillDBModel, new Sys_SkillEntity { Id = Blow });
        return (clearing, clearing.Spawn(Ranger, -1f), clearing.Spawn(Imp));
    }

    private static SkillEntity BlowOf(Creature creature)
    {
        SkillFactory.CreateActiveSkill(creature.GetUid(), Blow, 1);
        // Single throws on no match as well as on two, so the tests call this once per creature.
        return SkillFactory.GetSkillByActorId(creature.GetUid())!.Single(skill => skill.SkillId == Blow);
    }
}
