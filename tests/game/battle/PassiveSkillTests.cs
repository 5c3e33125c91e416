/*
 * Tests when passive skills fire, how a shared one reaches a teammate, and that a fight with all
 * of them keeps moving. The first two tests work on a BuffBench with a hero and a foe: they write
 * a passive row that refers to a buff row, give the passive to a uid and read the outcome from the
 * hero's buffs or maximum health. The third runs a whole skirmish and samples how long any
 * creature stays in a skill.
 */
using static Orvel.Tests.BuffBench;
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class PassiveSkillTests
{
    private const int Passive = 9900;

    private static PassiveSkillService Passives => GameEntry.PassiveSkillService;

    [Fact]
    public void A_passive_heeds_its_trigger_its_threshold_and_its_own_cooldown() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            var (foe, mark) = (bench.Foe, bench.Row(BuffDataType.NumericalModifier, "11,10012,1", -1));
            // Firing is read from the mark buff on the hero. His buffs are wiped first, so a mark
            // from an earlier call cannot count.
            bool Fires(PassiveTriggerType type = PassiveTriggerType.OnBaseSkillRelease)
            {
                Buffs.DeleteUid(bench.Hero.GetUid());
                Passives.TriggerPassiveSkill(foe, bench.Hero, type);
                return Buffs.ContainsBuff(bench.Hero.GetUid(), mark);
            }
            // The foe's old passives go first, so only the one learned last can answer the
            // trigger.
            void Learn(PassiveTriggerType trigger, string threshold = "", string cooldown = "")
            {
                Passives.DeleteUid(foe.GetUid());
                AddRow(
                    Tables.Sys_SkillPassiveDBModel,
                    new Sys_SkillPassiveEntity
                    {
                        Id = Passive,
                        TriggerCondition = (int)trigger,
                        TriggerParam = threshold,
                        PreParam = cooldown,
                        Ref_Buff = $"{mark},0",
                    }
                );
                Passives.AddPassiveSkill(foe.GetUid(), Passive, 1);
            }

            // Code 61 with 50 asks for more than half health. The foe fires at one point above
            // half and not at exactly half. Code 62 is the mirror: not at half, but one point
            // below. The check is made on skill releases and not on damage calculation.
            Learn(PassiveTriggerType.OnCurHpChange, "61,50");
            foe.OnHurt(ImpHp / 2 - 1);
            Assert.Equal((true, false), (Fires(), Fires(PassiveTriggerType.OnDamageCalc)));
            foe.OnHurt(1);
            Assert.False(Fires());
            Learn(PassiveTriggerType.OnCurHpChange, "62,50");
            Assert.False(Fires());
            foe.OnHurt(1);
            Assert.True(Fires(PassiveTriggerType.OnAnySkillRelease));

            // This one reuses the record that has just fired.
            bench.Ground.Wait(1);
            // Fired right before the next Learn, so that a firing time carried over from the old
            // passive would block the first firing expected below.
            Fires();
            Learn(PassiveTriggerType.OnBaseSkillRelease, cooldown: "1|0");
            // The cooldown is one second: the second call comes at once and is refused, the one
            // after 1.05 seconds goes through.
            Assert.Equal((true, false), (Fires(), Fires()));
            bench.Ground.Wait(1.05f);
            Assert.True(Fires());
        });

    [Fact]
    public void A_passive_is_shared_for_as_long_as_its_first_owner_has_it() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            var (owner, mate) = (bench.Foe.GetUid(), bench.Hero.GetUid());
            var boon = bench.Row(BuffDataType.NumericalModifier, "11,10002,10", -1);
            AddRow(
                Tables.Sys_SkillPassiveDBModel,
                new Sys_SkillPassiveEntity
                {
                    Id = Passive,
                    TypeId = PassiveSkillService.SharedType,
                    TriggerCondition = (int)PassiveTriggerType.Passive,
                    Ref_Buff = $"{boon},1",
                }
            );
            // The mate is stripped before it is given the shared passives, so the result shows
            // what it gets on joining now.
            int HpAfterRejoining()
            {
                Passives.DeleteUid(mate);
                Passives.AddTeammatePassiveSkill(mate);
                return bench.Hero.GetMaxHp();
            }

            Passives.AddPassiveSkill(owner, Passive, 1);
            // The second rejoining still gives 10 and not 20, so the bonus does not pile up.
            Assert.Equal([HeroHp + 10, HeroHp + 10], [HpAfterRejoining(), HpAfterRejoining()]);
            Passives.RemovePassiveSkill(owner, Passive);
            Assert.Equal(HeroHp, HpAfterRejoining());
        });

    [Fact]
    public void A_long_brawl_with_every_passive_leaves_nobody_stuck() =>
        GameRun.Play(game =>
        {
            const float LongestBusySeconds = 6;
            var fight = new Skirmish(game, BehaviorBuilder.MonsterAroundAI);
            for (var i = 0; i < 8; i++)
                fight.Field.Place(Paddock.Monster, Vectors.FromHeading(i * 45) * 1.8f);
            var mate = UserMgr.Instance.AddAndAutoTeam(Ranger);
            fight.Begin();
            foreach (var uid in new[] { Skirmish.Leader.GetUid(), mate })
            {
                Tables.Sys_SkillPassiveDBModel.GetList().ForEach(row => Passives.AddPassiveSkill(uid, row.Id, 3));
                Passives.FinishPassiveCreateInvoke(uid);
            }
            var deaths = PlayerData.Listen<object?>(CommonEventDefine.MonsterDie);

            // Maps each creature now in a skill to the time it was first sampled there.
            var lastFree = new Dictionary<int, float>();
            float LongestBusy()
            {
                var busy = Paddock
                    .World.AllEntities.Where(entity =>
                        entity.GetWillRender() is Creature creature && creature.IsInSkillState()
                    )
                    .ToList();
                // The lookup reads the old map while the new one is built, so a creature still
                // busy keeps its first time, a new one gets the present time and one that is free
                // again drops out. Busy since 10.0 and sampled at 12.5 gives 2.5 seconds; with
                // nobody busy the result is 0.
                lastFree = busy.ToDictionary(
                    entity => entity.Uid,
                    entity => lastFree.GetValueOrDefault(entity.Uid, Clock.Time)
                );
                return Clock.Time - lastFree.Values.DefaultIfEmpty(Clock.Time).Min();
            }

            Assert.InRange(fight.Most(LongestBusy, 180), 0, LongestBusySeconds);
            // More than the eight placed above must die, so a fight in which nobody acts fails
            // too, though its busy time would be 0.
            Assert.True(deaths.Count > 8, $"Only {deaths.Count} monsters died.");
        });
}
