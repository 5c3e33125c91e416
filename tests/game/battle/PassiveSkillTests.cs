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
            bool Fires(PassiveTriggerType type = PassiveTriggerType.OnBaseSkillRelease)
            {
                Buffs.DeleteUid(bench.Hero.GetUid());
                Passives.TriggerPassiveSkill(foe, bench.Hero, type);
                return Buffs.ContainsBuff(bench.Hero.GetUid(), mark);
            }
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
            Fires();
            Learn(PassiveTriggerType.OnBaseSkillRelease, cooldown: "1|0");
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
            int HpAfterRejoining()
            {
                Passives.DeleteUid(mate);
                Passives.AddTeammatePassiveSkill(mate);
                return bench.Hero.GetMaxHp();
            }

            Passives.AddPassiveSkill(owner, Passive, 1);
            Assert.Equal([HeroHp + 10, HeroHp + 10], [HpAfterRejoining(), HpAfterRejoining()]);
            Passives.RemovePassiveSkill(owner, Passive);
            Assert.Equal(HeroHp, HpAfterRejoining());
        });
}
