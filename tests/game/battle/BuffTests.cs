/*
 * Runs buffs in a live game between the hero and the foe of a BuffBench: damage and shields, timed
 * slows, healing and bleeding, stacks, motions and removal. Each test builds its own bench, adds
 * made-up rows, then strikes through Weigh or TriggerDamage, or lets game time pass, and compares
 * the numbers. The hero is the caster of every buff, so the carrier passed to Add decides whose
 * side it works on. Many tests depend on the order of adding, striking and waiting, as some buffs
 * start or end with a blow and others with the clock.
 */
using static Game.Battle.Buff.BuffDataType;
using static Orvel.Tests.BuffBench;

namespace Orvel.Tests;

public class BuffTests
{
    /// <summary>
    /// Passed as the seconds of a row. Such a damage buff outlasts its blows, while one with 0
    /// seconds and no turns is spent by the first.
    /// </summary>
    private const int Endless = -1;
    private const int Refreshes = (int)BuffStackMode.NO_STACK_CAN_REFRESH;

    [Fact]
    public void Both_sides_scale_a_blow_and_a_shield_wears_down() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            bench.Add(bench.Hero, bench.Row(DamageModifier, "41,0,50"));
            // 7 raised by half is 10.5 and comes out as 10; the second blow finds the buff spent
            // and stays 7.
            Assert.Equal([10, 7], [bench.Weigh(7).Damage, bench.Weigh(7).Damage]);

            bench.Add(bench.Hero, bench.Row(DamageModifier, "41,0,20", Endless));
            var guard = bench.Add(bench.Foe, bench.Row(DamageModifier, "42,0,50", Endless));
            // The two sides multiply: 100 * 1.2 * 0.5 is 60, where adding the percentages would
            // give 70.
            Assert.Equal([60, 60], [bench.Weigh(100).Damage, bench.Weigh(100).Damage]);
            Buffs.DeleteBuffByUid(bench.Foe.GetUid(), (uint)guard);
            Assert.Equal(120, bench.Weigh(100).Damage);

            // Clears the hero's remaining 20 percent, so the shield meets blows of exactly 100.
            Buffs.DeleteUid(bench.Hero.GetUid());
            bench.Add(bench.Foe, bench.Row(AddedHpModifier, "0,0,10"));
            // A tenth of 1234 is 123.4, rounded up to 124. The result is the shield as the blow
            // finds it, so blows of 100 see 124, then 24, then 0.
            Assert.Equal([124, 24, 0], Enumerable.Range(0, 3).Select(_ => bench.Weigh(100).ShieldHpResult));
        });

    [Fact]
    public void A_shield_that_reads_health_in_mid_walk_counts_nothing_twice() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            bench.Add(bench.Foe, bench.Row(NumericalModifier, "11,10002,66", Endless));
            bench.Add(bench.Foe, bench.Row(AddedHpModifier, "0,0,10"));
            bench.Add(bench.Foe, bench.Row(DamageModifier, "42,0,50"));

            var blow = bench.Weigh(100);

            // The shield is a tenth of 1234 and not of the raised maximum of 1300, which would
            // give 130. The blow is halved once to 50, and the 66 is added once.
            Assert.Equal((50, 124, ImpHp + 66), (blow.Damage, blow.ShieldHpResult, bench.Foe.GetMaxHp()));
        });

    [Fact]
    public void A_timed_buff_ends_its_time_after_the_last_refresh_and_no_old_timer_cuts_it_short() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            var slow = bench.Add(
                bench.Foe,
                bench.Row(NumericalModifier, "14,10023,50", 5, stackMode: Refreshes, group: 1)
            );
            // A weaker row of the same group changes nothing: the speed of 2 stays halved at 1,
            // not 1.5 or less than 1.
            bench.Add(bench.Foe, bench.Row(NumericalModifier, "14,10023,25", 5, group: 1));
            Assert.Equal(1, bench.Foe.GetMoveSpeed());

            // The second life gets the first one's object from the pool.
            bench.Ground.Wait(3);
            Buffs.DeleteUid(bench.Foe.GetUid());
            bench.Add(bench.Foe, slow);
            // Six seconds have now passed since the first add, so its five-second timer would have
            // run out by now, but the second life is only three seconds old.
            bench.Ground.Wait(3);
            Assert.Equal(1, bench.Foe.GetMoveSpeed());

            bench.Add(bench.Foe, slow);
            // The refresh restarts the five seconds. 4.8 seconds later the slow still holds,
            // though the second life began 7.8 seconds ago; at 5.2 it is gone.
            bench.Ground.Wait(4.8f);
            Assert.Equal(1, bench.Foe.GetMoveSpeed());
            bench.Ground.Wait(0.4f);
            Assert.Equal(2, bench.Foe.GetMoveSpeed());
            Assert.False(Buffs.ContainsBuff(bench.Foe.GetUid(), slow));
        });

    [Fact]
    public void Hit_point_buffs_wait_for_their_carrier_s_blow() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            bench.Add(bench.Hero, bench.Row(HpModifier, "51,0,5"));
            // Five percent of 333 is 16.65, shown as -17 because a heal counts as negative damage.
            Assert.Equal([-17, -17], [bench.Weigh(1).SourceCurHpBuffResult, bench.Weigh(1).SourceCurHpBuffResult]);

            bench.Hero.OnHurt(HeroHp - 100);
            bench.Add(bench.Hero, bench.Row(HpModifier, "51,0,5", turns: 3));
            // The buff has three turns, but no tick comes before the hero has struck, so two
            // seconds change nothing.
            bench.Ground.Wait(2);
            Assert.Equal(100, bench.Hero.GetHp());
            Assert.Equal(0, bench.Weigh(1).SourceCurHpBuffResult);
            // The blow brings the first heal at once, here 16.65 cut down to 16. The other two
            // follow a second apart, and the long wait shows that no fourth comes.
            Assert.Equal(100 + 16, bench.Hero.GetHp());
            bench.Ground.Wait(5);
            Assert.Equal(100 + 3 * 16, bench.Hero.GetHp());
        });

    // A foe bleeding and a hero healing over time went on ticking under the box of a lost run and the other forms that
    // cover the world. Each tick waits while any such form is open, one over another closing in either order, and the
    // ticks go on once the last has closed.
    [Theory]
    [InlineData(nameof(FormDialog), null, false)]
    [InlineData(nameof(FormDungeonExit), null, false)]
    [InlineData(nameof(FormTeamDead), null, false)]
    [InlineData(nameof(FormTeleport), nameof(FormDialog), true)]
    [InlineData(nameof(FormWorldMap), nameof(FormDialog), false)]
    [InlineData(nameof(FormDungeonExit), nameof(FormSetting), true)]
    public void Bleeding_and_healing_wait_under_every_form_that_covers_the_world(
        string lower,
        string? upper,
        bool upperClosesFirst
    ) =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            bench.Hero.OnHurt(HeroHp - 100);
            bench.Add(bench.Hero, bench.Row(HpModifier, "51,0,5", turns: 9));
            bench.Weigh(1);
            bench.Add(bench.Foe, bench.Row(HpModifier, "52,0,10", turns: 9));
            // The foe has to strike as well, since its bleeding starts with its own blow just as
            // the hero's healing does.
            Buffs.TriggerDamage(bench.Foe.EntitySelf!, bench.Hero.EntitySelf!, new BuffsContext());
            bench.Ground.Wait(1.5f);
            var hitPoints = () => (bench.Hero.GetHp(), bench.Foe.GetHp());
            var (healed, bled) = hitPoints();
            Assert.True(healed > 100 && bled < ImpHp);

            List<UIBase> forms = [Open(lower), .. upper == null ? [] : new[] { Open(upper) }];
            if (upperClosesFirst)
                forms.Reverse();
            // Three seconds is longer than the one-second tick, so a tick that ignored the forms
            // would show.
            bench.Ground.Wait(3);
            Assert.Equal((healed, bled), hitPoints());
            foreach (var form in forms)
            {
                // Checked before every close: with two forms, the second pass proves that closing
                // one was not enough to let the ticks go on.
                Assert.Equal((healed, bled), hitPoints());
                form.Close();
                bench.Ground.Wait(1.5f);
            }
            Assert.True(bench.Hero.GetHp() > healed && bench.Foe.GetHp() < bled);
        });

    [Fact]
    public void A_full_stack_turns_into_its_buff_on_the_side_that_it_names() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            // The foe carries every stack and the hero casts it. Side 32 gives the new buff to the
            // caster; 31 and 33 give it to the foe.
            foreach (var (side, receiver) in new[] { (31, bench.Foe), (32, bench.Hero), (33, bench.Foe) })
            {
                var next = bench.Row(NumericalModifier, "11,10002,1", Endless);
                var stack = bench.Row(StackModifier, $"{side},3,{next}", stackMode: 2);
                // The inner Add runs first and returns the id, so this line lays two layers. The
                // third one below fills the stack.
                bench.Add(bench.Foe, bench.Add(bench.Foe, stack));
                Assert.False(Buffs.ContainsBuff(receiver.GetUid(), next));
                bench.Add(bench.Foe, stack);
                Assert.True(Buffs.ContainsBuff(receiver.GetUid(), next));
            }
        });

    [Fact]
    public void Motions_hold_a_creature_for_their_time_even_when_added_twice() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            // The last number is not always the time: 22 and 23 take it as seconds and 29 as
            // tenths, so 15 holds for 1.5. Codes 26 and 27 hold for 0.2 seconds and shift the foe.
            foreach (
                var (numbers, seconds, moves) in new[]
                {
                    ("22,0,1", 1f, false),
                    ("23,0,2", 2f, false),
                    ("26,0,5", 0.2f, true),
                    ("27,0,5", 0.2f, true),
                    ("29,0,15", 1.5f, false),
                }
            )
            {
                var start = bench.Foe.GetPosition();
                bench.Add(bench.Foe, bench.Add(bench.Foe, bench.Row(MotionModifier, numbers, stackMode: Refreshes)));
                // The checks lie 0.05 seconds on either side of the end, so a second add that
                // lengthened the hold would fail.
                bench.Ground.Wait(seconds - 0.05f);
                Assert.True(bench.Foe.IsInStun(), numbers);
                bench.Ground.Wait(0.1f);
                Assert.False(bench.Foe.IsInStun(), numbers);
                Assert.Equal(moves, Vector2.Distance(start, bench.Foe.GetPosition()) > 0.2f);
            }

            var veil = bench.Add(bench.Hero, bench.Row(MotionModifier, "30,0,1"));
            Assert.False(bench.Hero.EntitySelf!.WillBeChoose);
            bench.Ground.Wait(1.1f);
            Assert.True(bench.Hero.EntitySelf.WillBeChoose);

            // The hero dies while the veil is on, and must be open to choosing again afterwards
            // even though it is dead.
            bench.Add(bench.Hero, veil);
            bench.Hero.OnHurt(HeroHp);
            bench.Hero.OnDamage();
            bench.Ground.Wait(3);
            Assert.True(bench.Hero.EntitySelf.WillBeChoose);
            Assert.False(bench.Hero.EntitySelf.IsAlive());
            // The revival comes from this buff: the clearing sets the Ranger's own rebirth to 60
            // seconds, and only about four have passed.
            bench.Add(bench.Hero, bench.Row(MotionModifier, "21,0,0"));
            bench.Ground.Wait(1);
            Assert.Equal(HeroHp, bench.Hero.GetHp());
        });

    [Fact]
    public void A_creature_that_leaves_alive_takes_its_buffs_along() =>
        GameRun.Play(game =>
        {
            var bench = new BuffBench(game);
            var leaver = bench.Foe.EntitySelf!;
            var poison = bench.Add(bench.Foe, bench.Row(BuffDataType.HpModifier, "52,0,10", turns: 9));
            BuffBench.Buffs.TriggerDamage(leaver, bench.Hero.EntitySelf!, new BuffsContext());
            // The uid is kept now, because the entity object goes on to serve the heir under
            // another one.
            var uid = leaver.Uid;

            leaver.MarkRemove();
            bench.Ground.Wait(0.2f);
            var heir = bench.Ground.Spawn(Clearing.Imp);
            bench.Ground.Wait(3f);

            // The heir must get the very same object, or the test would prove nothing. Three
            // seconds would have let a leftover poison bite.
            Assert.Same(leaver, heir.EntitySelf);
            Assert.Equal(BuffBench.ImpHp, heir.GetHp());
            Assert.False(BuffBench.Buffs.ContainsBuff(uid, poison));
        });

    private static UIBase Open(string name)
    {
        // The dungeon exit form is opened with a dictionary, here an empty one; the others get
        // null.
        var userData = name == nameof(FormDungeonExit) ? new Dictionary<int, int>() : null;
        var form = GameEntry.UI.OpenUIForm<UIBase>(name, userData);
        Assert.NotNull(form);
        return form;
    }
}
