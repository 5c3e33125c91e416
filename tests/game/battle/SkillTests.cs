/*
 * Tests the course of a skill from being chosen to its last bullet or effect: charging and
 * cooldown, phases and their times, bullets, areas, volleys, target searches, indicators and
 * movement. Most tests start from Duel, which sets known attributes and spawns the leader and an
 * imp two units away; they then add a skill through Grant, start it with SkillService.UseSkill and
 * let the clock run with clearing.Wait. Outcomes are read from lost health, the skill's SkillFsm
 * and the children of the bullet and effect groups. Times and distances in the tests depend on
 * each other, so a changed wait can move a check to another phase.
 */
using static Orvel.Tests.Clearing;
using static Orvel.Tests.Skills;

namespace Orvel.Tests;

public class SkillTests
{
    /// <summary>
    /// With these two figures lost health counts hits: each plain hit takes 10 of 1000.
    /// </summary>
    private const int Health = 1000;
    private const int Attack = 10;

    [Fact]
    public void Normal_attacks_charge_the_skills_and_the_highest_ready_slot_goes_first() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            // The leader's own skills are dropped, so that only those granted here compete for the
            // next turn.
            SkillService.GetSkills(hero.GetUid())!.Clear();
            var normal = Grant(hero, new Sys_SkillParamsEntity { PROPERTY = 1, TriggerCondition = "0|0|1" });
            var high = Grant(
                hero,
                new Sys_SkillParamsEntity
                {
                    TYPE = (int)SkillType.AOESkill,
                    PROPERTY = 3,
                    TriggerCondition = "2|0|0",
                }
            );
            var low = Grant(
                hero,
                new Sys_SkillParamsEntity
                {
                    TYPE = (int)SkillType.AOESkill,
                    PROPERTY = 2,
                    TriggerCondition = "2|0|30",
                }
            );
            // Its slot is the highest of the four, but its condition is not met during the test,
            // so it must not appear in the expected order.
            Grant(hero, new Sys_SkillParamsEntity { PROPERTY = 4, TriggerCondition = "0|101|0" });
            SkillService.PrepareOneSkill(hero.GetUid());

            // Two normal attacks charge both area skills; the one with PROPERTY 3 goes before the
            // one with 2. After two more normals the first is charged again, while the other is
            // still in its 30 second cooldown, as a turn lasts only 1.1 seconds. So the last turn
            // falls back to the normal attack.
            foreach (var expected in new[] { normal, normal, high, low, normal, normal, high, normal })
            {
                Assert.True(SkillService.IsSkillCanRelease(hero, out var prepared));
                Assert.Same(expected, prepared);
                SkillService.UseSkill(hero, imp, expected);
                // A skill in use blocks the next use. After 0.6 seconds the use is over, but the
                // normal attack's one second cooldown still runs, which ValidateSkill reports and
                // CanUseSkill does not.
                Assert.False(SkillService.CanUseSkill(hero, imp, expected));
                clearing.Wait(0.6f);
                Assert.True(SkillService.CanUseSkill(hero, imp, expected));
                Assert.False(expected == normal && SkillService.ValidateSkill(hero, normal), "it is cooling down");
                clearing.Wait(0.5f);
            }
        });

    [Fact]
    public void A_use_runs_its_motions_for_each_pass_in_times_that_attack_speed_scales() =>
        GameRun.Play(game =>
        {
            // The attack speed of 2 shortens only the last case, the one with PROPERTY 1.
            var (clearing, hero, imp) = Duel(game, attackSpeed: 2);
            (Sys_SkillParamsEntity Rules, Sys_SkillEntity Look, int Hits, float Seconds)[] uses =
            [
                (new() { DAMAGE_COUNT = 3 }, new() { ATTACK_MOTION = "_swing", ATTACK_TIME = 0.5f }, 3, 1.5f),
                (new() { DAMAGE_COUNT = 2 }, new() { ATTACK_MOTION = "_recover", ATTACK_TIME = 0.3f }, 2, 0.6f),
                (
                    new(),
                    new()
                    {
                        KEEP_MOTION = "_charge",
                        KEEP_TIME = 1f,
                        ATTACK_MOTION = "_swing",
                        ATTACK_TIME = 0.5f,
                    },
                    1,
                    1.5f
                ),
                (
                    new() { PROPERTY = 1 },
                    new()
                    {
                        ATTACK_MOTION = "_swing",
                        ATTACK_TIME = 1f,
                        BACK_MOTION = "_charge",
                        BACK_TIME = 1f,
                    },
                    1,
                    0.75f
                ),
            ];
            // The times add up per pass: three swings of 0.5 take 1.5 seconds, two of 0.3 take
            // 0.6, and a charge of 1 with a swing of 0.5 takes 1.5. In the last case two seconds
            // of motion shrink to 0.75.
            foreach (var (rules, look, hits, seconds) in uses)
            {
                var (hp, start) = (imp.GetHp(), Clock.Time);
                SkillService.UseSkill(hero, imp, Grant(hero, rules, look));
                // The limit of 5 seconds turns a use that never ends into a failed time check
                // instead of an endless loop.
                while (SkillFactory.GetUsingSkill(hero.GetUid()) != null && Clock.Time < start + 5f)
                    clearing.Wait(Clock.FrameSeconds);
                Assert.Equal(hits * Attack, hp - imp.GetHp());
                Assert.Equal(seconds, Clock.Time - start, 0.06f);
            }
        });

    [Fact]
    public void What_a_stopped_or_destroyed_skill_left_behind_touches_no_later_use() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            // The row is changed so that the arrow is slow: at 2 units a second it needs about a
            // second to the imp, long enough to stop or destroy the skill while it flies.
            var arrow = Tables.Sys_BulletDBModel[Arrow];
            (arrow.IsSelfLiving, arrow.BulletVelocity, arrow.LiveDuration) = (false, 2f, 3000);
            var shot = Grant(
                hero,
                new() { TYPE = (int)SkillType.BulletSkill, Ref_BulletId = Arrow },
                new()
                {
                    KEEP_MOTION = "_charge",
                    KEEP_TIME = 2f,
                    ATTACK_MOTION = "_shoot",
                }
            );
            void Shoot(float seconds)
            {
                SkillService.UseSkill(hero, imp, shot);
                clearing.Wait(seconds);
            }

            // One second is inside the 2 second charge, so the stop comes before any arrow exists
            // and the imp must keep its full health.
            Shoot(1f);
            SkillService.ForceStopSKill(hero.GetUid());
            clearing.Wait(3f);
            Assert.Equal((Health, SkillState.Finish), (imp.GetHp(), shot.SkillFsm.CurrProcedureState));

            // At 2.6 seconds the charge is over and the arrow is in the air, with the skill
            // waiting on its hit.
            Shoot(2.6f);
            Assert.Equal(SkillState.DamageCountCheck, shot.SkillFsm.CurrProcedureState);
            SkillService.ForceStopSKill(hero.GetUid());
            Shoot(1.5f);
            // The first arrow has landed during the new use and taken its 10, yet the new use is
            // still in its own charge: the late hit did not push it on.
            Assert.Equal((Health - Attack, SkillState.Keep), (imp.GetHp(), shot.SkillFsm.CurrProcedureState));

            // With the 1.5 seconds already waited this again makes 2.6, so a second arrow is
            // flying when the skills are destroyed.
            clearing.Wait(1.1f);
            arrow.NextGenBullet = Arrow;
            SkillService.DestroySkills(hero.GetUid());
            // The destroyed skill object comes back into use for the same hero, so the flying
            // arrow now refers to an object that has a new life.
            Assert.Contains(shot, SkillService.GetSkills(hero.GetUid())!.Append(Grant(hero, shot.SkillId)));
            Assert.Single(GameEntry.Instance.BulletGroup.Children);
            // This outlasts the arrow's 3 seconds of life. The health is unchanged since the first
            // hit, so the orphaned arrow did no harm, and no bullet remains, not even a successor.
            clearing.Wait(3.2f);
            Assert.Equal(Health - Attack, imp.GetHp());
            Assert.Empty(GameEntry.Instance.BulletGroup.Children);
        });

    [Fact]
    public void Every_bullet_hits_a_target_before_its_caster_and_goes_back_to_its_pool() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            imp.Teleport(Middle + Vector2.UnitX);
            foreach (var bullet in Tables.Sys_BulletDBModel.GetList())
            {
                // The same arc and radius are given to every bullet row, whether or not its kind
                // makes use of them.
                var rules = new Sys_SkillParamsEntity
                {
                    TYPE = (int)SkillType.DirectBulletSkill,
                    Ref_BulletId = bullet.Id,
                    AOE_ARC = 90,
                    AOE_RADIUS = 1.2f,
                };
                SkillService.UseSkill(hero, imp, Grant(hero, rules, new() { ATTACK_TIME = 0.3f }));
                clearing.Wait(5f);
                Assert.True(imp.GetHp() < Health, $"Bullet {bullet.Id} missed.");
                Assert.Empty(GameEntry.Instance.BulletGroup.Children);
                // Negative harm heals, so the next bullet is measured from full health and gets no
                // credit for this one's hit.
                imp.OnHurt(-Health, 0, 0, default);
            }
        });

    [Fact]
    public void Areas_hit_by_the_skills_radius_at_their_gaps_and_forget_who_has_left() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            const int Quake = 4062;
            const int Cleave = 4061;
            var other = clearing.Spawn(Imp, 1.5f);
            var friend = clearing.Spawn(Ranger, 1f);
            // Hits reports in this order: the imp at 2 units, the other at 1.5, the friend at 1
            // and the hero in the middle.
            var hurt = new[] { imp, other, friend, hero };
            void Strike(int bullet, float radius)
            {
                // The first hit comes after 0.5 seconds and the next ones 0.2 apart: 0.5, 0.7 and
                // 0.9 fit into a life of 0.95 seconds, a fourth at 1.1 does not. So whoever stays
                // inside is hit three times.
                var row = Tables.Sys_BulletDBModel[bullet];
                (row.LiveDuration, row.CollisionDelay, row.CollisionGap) = (950, 0.5f, 200);
                var rules = new Sys_SkillParamsEntity
                {
                    TYPE = (int)SkillType.DirectBulletSkill,
                    Ref_BulletId = bullet,
                    AOE_ARC = 90,
                    AOE_RADIUS = radius,
                };
                SkillService.UseSkill(hero, imp, Grant(hero, rules));
            }
            int[] Hits() => [.. hurt.Select(creature => (Health - creature.GetHp()) / Attack)];

            Strike(Quake, 1.7f);
            clearing.Wait(1.5f);
            // The radius of 1.7 takes in the other imp at 1.5 but not the one at 2, and the friend
            // and the hero are spared.
            Assert.Equal([0, 3, 0, 0], Hits());

            Strike(Cleave, 2.5f);
            clearing.Wait(0.7f);
            // The other imp moves behind the hero after the first hit of this area, so its total
            // rises only from 3 to 4, while the imp that stays takes all three.
            other.Teleport(Middle - Vector2.UnitX);
            clearing.Wait(1f);
            Assert.Equal([3, 4, 0, 0], Hits());
        });

    [Fact]
    public void A_volley_fans_out_or_shares_its_bullets_among_the_targets() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            const int Fan = 4011;
            const int Touch = 4083;
            const int Spikes = 4072;
            // For this skill type AOE_RADIUS carries the number of bullets and not a size, and
            // AOE_ARC the angle they spread over.
            SkillEntity Volley(int bullet, int count) =>
                Grant(
                    hero,
                    new()
                    {
                        TYPE = (int)SkillType.ThreeBulletSkill,
                        Ref_BulletId = bullet,
                        AOE_RADIUS = count,
                        AOE_ARC = 60,
                        ATTACK_DISTANCE = 3f,
                        TARGET_CONDITION = "8",
                    },
                    new() { ATTACK_MOTION = "_shoot" }
                );
            void Use(SkillEntity skill, float seconds)
            {
                // The returned entity is not used. The search is made for the candidates it keeps,
                // from which the volley draws its further targets.
                FindEnemyService.FindEntityByCondition(
                    hero.GetUid(),
                    Middle,
                    5f,
                    skill.SkillConfig.SelectConditionInfos
                );
                SkillService.UseSkill(hero, imp, skill);
                clearing.Wait(seconds);
            }

            Use(Volley(Touch, 3), 1f);
            // With one target around, all three bullets go to it.
            Assert.Equal(Health - 3 * Attack, imp.GetHp());

            var other = clearing.Spawn(Imp, -2f);
            Use(Volley(Touch, 3), 1f);
            // Now two targets share three bullets: the imp takes two more, five in all, and the
            // newcomer one.
            Assert.Equal((Health - 5 * Attack, Health - Attack), (imp.GetHp(), other.GetHp()));

            var spikes = Volley(Spikes, 6);
            Use(spikes, 1.5f);
            // The second point falls on the second target. With six points for two targets, the
            // others must still lie within the attack distance of 3.
            Assert.Equal(other.GetPosition().X, spikes.SkillFsm.MultiTargetPosition[1].X, 0.01f);
            Assert.All(
                spikes.SkillFsm.MultiTargetPosition,
                point => Assert.True(Vector2.Distance(point, Middle) <= 3f)
            );

            // Moved to the middle so that the fan's headings do not depend on where the figure
            // holds this node.
            hero.GetLinkedObj()!.Object.Find("AnimationTransform/bulletbirth")!.Position = Middle.WithZ();
            // The wait is short so that the bullets are still flying when they are read.
            Use(Volley(Fan, 5), 0.35f);
            // Five bullets over 60 degrees stand 12 apart, which is the arc divided by the count.
            // The first goes straight ahead, the rest alternate from side to side outwards.
            Assert.Equal(
                [0, -12, 12, -24, 24],
                GameEntry.Instance.BulletGroup.Children.Select(bullet => Maths.RoundToInt(bullet.Right.XY().Heading()))
            );
        });

    [Fact]
    public void Searches_pick_by_their_rule_from_candidates_kept_for_five_frames() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, near) = Duel(game);
            var far = clearing.Spawn(Imp, 3f);
            var (grazed, dying) = (clearing.Spawn(Ranger, -1f), clearing.Spawn(Ranger, -4f));
            var tree = clearing.Place(Tree, -1.5f);
            // The searches for friends work on the team, so the three are entered there by hand.
            TeamManager.Instance.TeamEnities.AddRange(
                new[] { hero, grazed, dying }.Select(mate => CreatureHelper.FindEntity(mate.GetUid())!)
            );
            clearing.Wait(0.6f);
            int? Find(Creature searcher, CreatureSelectType type, float radius = 6f)
            {
                // Waiting first lets the candidates of the previous search expire, so each call
                // gathers afresh with its own radius. FindKinds does not wait and therefore sees
                // what the last Find has kept.
                clearing.Wait(0.1f);
                return FindEnemyService.FindEntityByCondition(searcher.GetUid(), Middle, radius, new(type, 0f, 0))?.Uid;
            }
            int? FindKinds(CreateType kinds) =>
                FindEnemyService.FindEntityByType(hero.GetUid(), Middle, 6f, kinds)?.Uid;

            Assert.Null(Find(hero, CreatureSelectType.NearbyEnemy, radius: 1f));
            // Its own radius of 6 would reach the imp at 2, but the candidates still come from the
            // search with radius 1 just before.
            Assert.Null(FindKinds(CreateType.Monster));
            Assert.Equal(near.GetUid(), Find(hero, CreatureSelectType.FlagIsBoss));
            // The kept candidates now come from a radius of 6, and the tree at 1.5 is closer than
            // the imp at 2.
            Assert.Equal(tree.Uid, FindKinds(CreateType.Monster | CreateType.Collect));
            Assert.Equal(hero.GetUid(), Find(near, CreatureSelectType.NearbyEnemy));
            // The searcher is not its own friend here, so the answer is the other imp.
            Assert.Equal(far.GetUid(), Find(near, CreatureSelectType.RangeFriend));

            Assert.Equal(hero.GetUid(), Find(hero, CreatureSelectType.LowestHpFriend));
            grazed.OnHurt(200, 0, 0, default);
            dying.OnHurt(900, 0, 0, default);
            // The pick is not simply the lowest health: grazed has 800 left and is chosen although
            // dying has only 100. Once the hero is down to 500, he comes before both.
            Assert.Equal(grazed.GetUid(), Find(hero, CreatureSelectType.LowestHpFriend));
            hero.OnHurt(500, 0, 0, default);
            Assert.Equal(hero.GetUid(), Find(hero, CreatureSelectType.LowestHpFriend));

            var extras = new EntityBase?[FindEnemyService.MaxExtraTargets];
            var found = FindEnemyService.FilterEntityByCondition(
                hero.GetUid(),
                new(CreatureSelectType.AllFriend, 0f, 0),
                grazed.GetUid(),
                extras
            );
            // Grazed is passed in as the main target, so dying is the one extra found. The
            // remaining places are filled by taking the main target and the extra in turn, which
            // leaves no slot null.
            Assert.Equal(1, found);
            Assert.Equal(
                new[] { dying, grazed, dying, grazed, dying }.Select(friend => friend.GetUid()),
                extras.Select(extra => extra!.Uid)
            );
        });

    [Fact]
    public void Effects_end_on_time_follow_their_carriers_and_indicators_fill() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            const int Sparks = 4031;
            const int Sector = 4062;
            const int Line = 4063;
            var (effects, playing) = (GameEntry.EffectPlayService, GameEntry.Instance.EffectGroup.Children);
            var skill = Grant(hero, new Sys_SkillParamsEntity { AOE_ARC = 90, AOE_RADIUS = 1f }).SkillId;
            var completed = false;

            // The callback and the effect's life run on different times: the callback has come by
            // 1.6 seconds, while the indicator stays for the 2 seconds given and fills over them.
            effects.PlayStaticEffect(Sector, Vector3.Zero, 2f, [skill, 0, 0], () => completed = true);
            effects.PlayStaticEffect(Line, Vector3.Zero, 2f, [skill, 45 - 45, 5], null);
            clearing.Wait(1.6f);
            Assert.True(completed, "after the row's duration, not the given one");
            var (arc, line) = (playing[0].Require<ArcRegion>(), playing[1].Require<LineRegion>());
            // The sector of 90 degrees is stored as 45 to each side, and the material holds the
            // part left out: 1 - 90 / 360 is 0.75.
            Assert.Equal((45f, 0.75f), (arc.Angle, arc.Object.GetInChildren<AreaRenderer>()!.Material.Arc));
            // 1.6 of 2 seconds have passed, which is 0.8.
            Assert.Equal(0.8f, arc.FillProgress, 0.05f);
            var (body, head) = (line.Object.Find("Aim/Ground/Body/Band")!, line.Object.Find("Aim/Ground/Head/Tip")!);
            // A line fills its body first and its tip after that, so the body is full while the
            // tip is about halfway.
            Assert.Equal(1f, body.Require<AreaRenderer>().Material.Progress);
            Assert.Equal(0.5f, head.Require<AreaRenderer>().Material.Progress, 0.12f);
            Assert.True(Vector2.Distance(Vectors.FromHeading(45f) * 5f, head.ToWorldPoint(Vector3.UnitZ).XY()) < 0.01f);
            clearing.Wait(0.6f);
            Assert.Empty(playing);

            // No entity has this uid, so the effect has nobody to follow and must not be among
            // those left below.
            effects.ShowBuffEffect(uid: -5, Sparks, killTag: 1, Vector3.Zero);
            effects.ShowBuffEffect(imp.GetUid(), Sparks, killTag: 7, Vector3.Zero);
            effects.ShowBuffEffect(imp.GetUid(), Sparks, killTag: 7, Vector3.Zero);
            // Two effects carry the same tag and one stop ends only one of them. The survivor
            // stands at the imp, two units from the middle.
            effects.StopBuffEffect(imp.GetUid(), killTag: 7);
            clearing.Wait(2f);
            Assert.Equal(Middle.X + 2f, Assert.Single(playing).Position.X, 0.01f);
            effects.StopAllEffect(imp.GetUid());
            Assert.Empty(playing);

            effects.PlayEffect(Sparks, Vector3.Zero);
            clearing.Wait(0.2f);
            // The pool is destroyed while its effect is still playing, so the despawn that follows
            // has no pool to return it to.
            GameEntry.Pool.GameObjectPool.OrvelObjPool!.DestroyNow();
            Assert.Single(playing).Require<PoolObj>().Despawn();
            clearing.Wait(Clock.FrameSeconds);
            Assert.True(playing.Count == 0, "an effect that outlives its pool is destroyed");
        });

    [Fact]
    public void A_dash_runs_its_whole_reach_and_a_leap_lands_where_its_target_stood() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            var dash = Grant(
                hero,
                new Sys_SkillParamsEntity { TYPE = (int)SkillType.DisplacementSkill, ATTACK_DISTANCE = 3f },
                new Sys_SkillEntity { ATTACK_MOTION = "_dash", ATTACK_TIME = 0.5f }
            );
            var leap = Grant(
                hero,
                new Sys_SkillParamsEntity(),
                new Sys_SkillEntity
                {
                    START_MOTION = "_charge",
                    KEEP_MOVE_TIME = 0.5f,
                    KEEP_HEIGHT = 1f,
                    ATTACK_MOTION = "_swing",
                }
            );

            // The dash ends at 3, its full reach, past the target at 2. The leap ends at the
            // target and is the only one to leave the ground.
            foreach (var (skill, end, flies) in new[] { (dash, 3f, false), (leap, 2f, true) })
            {
                // Both are put back, since the previous skill has left the hero somewhere else.
                hero.Teleport(Middle);
                imp.Teleport(Middle + new Vector2(2f, 0f));
                var hp = imp.GetHp();
                SkillService.UseSkill(hero, imp, skill);
                clearing.Wait(0.25f);
                // A quarter second is halfway through the leap's 0.5 seconds of movement, where
                // the body is well off the ground.
                Assert.Equal(flies, hero.CurRender!.GetBodyTrans().LocalPosition.Y > 0.2f);

                clearing.Wait(1.5f);
                Assert.Equal(Middle.X + end, hero.GetPosition().X, 0.35f);
                Assert.Equal(ActionState.Idle, hero.GetCurState());
                Assert.True(imp.GetHp() < hp);
            }
        });

    [Fact]
    public void A_phase_whose_clip_is_missing_or_cut_off_still_moves_on_in_its_time() =>
        GameRun.Play(game =>
        {
            var (clearing, hero, imp) = Duel(game);
            const string Gone = "_gone";
            const int Ore = 2100201;
            // The time in seconds that a phase playing the whole "_chop" clip is expected to take.
            const float Chop = 0.55f;
            var (tree, stone, blow) = (SkillType.CollectTree, SkillType.CollectStone, SkillType.AttackSkill);
            Sys_SkillEntity Dash(string back) =>
                new()
                {
                    ATTACK_MOTION = "_dash",
                    ATTACK_TIME = 0.2f,
                    BACK_MOTION = back,
                };
            (string Case, SkillType Type, Sys_SkillEntity Look, SkillState Phase, Break Break)[] uses =
            [
                ("mining swing", stone, new() { ATTACK_MOTION = "_chop" }, SkillState.Attack, Break.None),
                ("mining swing", stone, new() { ATTACK_MOTION = Gone }, SkillState.Attack, Break.Missing),
                ("mining swing", stone, new() { ATTACK_MOTION = "_chop" }, SkillState.Attack, Break.Cut),
                ("chopping swing", tree, new() { ATTACK_MOTION = "_chop" }, SkillState.Attack, Break.Cut),
                ("tool lift", tree, new() { START_MOTION = "_chop" }, SkillState.Start, Break.Cut),
                ("tool back", stone, new() { BACK_MOTION = "_chop" }, SkillState.Hit, Break.Cut),
                ("blow", blow, new() { ATTACK_MOTION = "_chop" }, SkillState.Attack, Break.None),
                ("blow", blow, new() { ATTACK_MOTION = Gone }, SkillState.Attack, Break.Missing),
                ("blow", blow, new() { ATTACK_MOTION = "_chop" }, SkillState.Attack, Break.Cut),
                ("wind-up", blow, new() { KEEP_MOTION = Gone }, SkillState.Keep, Break.Missing),
                ("wind-up", blow, new() { KEEP_MOTION = "_chop" }, SkillState.Keep, Break.Cut),
                ("lead-in", blow, new() { START_MOTION = "_chop" }, SkillState.Start, Break.Cut),
                ("recovery", blow, new() { BACK_MOTION = "_chop" }, SkillState.Hit, Break.Cut),
                ("dash's recovery", SkillType.DisplacementSkill, Dash(Gone), SkillState.Hit, Break.Missing),
                ("dash's recovery", SkillType.DisplacementSkill, Dash("_chop"), SkillState.Hit, Break.Cut),
            ];
            var faults = new List<string>();
            foreach (var (name, type, look, phase, fault) in uses)
            {
                // Gathering skills need a tree or a stone to work on, so each such case gets a new
                // one; the blows and dashes share the imp.
                var target = type is SkillType.CollectTree or SkillType.CollectStone
                    ? clearing.Place(type == tree ? Tree : Ore, 1f).GetWillRender()!
                    : imp;
                var skill = Grant(hero, new Sys_SkillParamsEntity { TYPE = (int)type, ATTACK_DISTANCE = 3f }, look);
                SkillService.UseSkill(hero, target, skill);

                // A missing clip is given up at once, so its phase is timed from the use's start.
                var (start, cut) = (Clock.Time, fault != Break.Cut);
                // Stays null until the watched phase is first seen. Until then the difference
                // below is null too and its comparison false, so a clip cannot be cut before its
                // phase has begun.
                float? entered = null;
                while (SkillFactory.GetUsingSkill(hero.GetUid()) != null && Clock.Time < start + 3f)
                {
                    if (entered == null && skill.SkillFsm.CurrProcedureState == phase)
                        entered = Clock.Time;
                    if (!cut && Clock.Time - entered >= 0.1f)
                    {
                        // Another clip is played over the phase's own after 0.1 seconds, once
                        // only. The other cases start with cut already true and are left alone.
                        hero.OnPlayAnim("_attack_idle", true);
                        cut = true;
                    }
                    clearing.Wait(Clock.FrameSeconds);
                }
                // The time runs to the end of the whole use, so phases after the watched one count
                // as well. If the phase was never seen, it counts from the start of the use.
                var took = Clock.Time - (fault == Break.Missing ? start : entered ?? start);
                // A cut clip must not shorten its phase: cut at 0.1, it still has to last 0.55 and
                // at most 0.70. A missing one may take no longer than the attack time plus 0.1,
                // which for the dash is 0.3.
                var (least, most, what) = fault switch
                {
                    Break.None => (Chop, Chop + 0.04f, "whole"),
                    Break.Missing => (0f, look.ATTACK_TIME + 0.1f, "without its clip"),
                    _ => (Chop, Chop + 0.15f, "cut off"),
                };
                what = $"The {name} {what}";
                // A hang is looked for first, because the time of a use that ran into the 3 second
                // limit says nothing about the clip.
                if (SkillFactory.GetUsingSkill(hero.GetUid()) != null || hero.GetCurState() == ActionState.Skill)
                    faults.Add($"{what} holds its caster in {skill.SkillFsm.CurrProcedureState}.");
                else if (took < least - 0.02f || took > most)
                    faults.Add($"{what} took {took:0.00} s.");
                // Ends a use that hangs, so that it cannot block the next case.
                SkillService.ForceStopSKill(hero.GetUid());
                clearing.Wait(0.5f);
            }
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        });

    [Fact]
    public void A_fan_spreads_its_lines_and_a_circle_takes_its_size() =>
        GameRun.Play(game =>
        {
            // The arc of 420 degrees is one full turn too many and must act as 60.
            var fan = new SceneObject("Fan").Add(
                new ScatterLineRegion { LinePrefab = SceneObject.Detached("Line"), Arc = 420f }
            );
            fan.LinePrefab.Add<LineRegionBase>();
            fan.Add(5);
            game.Step(2);
            // Five lines cover the 60 degrees from edge to edge, so the step is 60 / 4, or 15.
            Assert.Equal([-30f, -15f, 0f, 15f, 30f], Angles());
            fan.Remove(4);
            game.Step(2);
            // A single line has no gaps to divide the arc by and points straight ahead.
            Assert.Equal([0f], Angles());

            var disc = new SceneObject("Disc").Add<AreaRenderer>();
            var ring = new CircleRegion
            {
                Radius = 1.5f,
                Offset = new(1, 2),
                FillProgress = 0.4f,
            };
            (ring.circle, ring.circleRenderer) = (disc.Object, disc);
            new SceneObject("Ring").Add(ring);
            game.Step(2);
            // The radius of 1.5 becomes a scale of 3, the diameter, and the two offsets go to X
            // and Z, flat on the ground.
            Assert.Equal(
                (3f, new Vector3(1, 0, 2), 0.4f),
                (disc.Object.LocalScale.X, disc.Object.LocalPosition, disc.Material.Progress)
            );

            float[] Angles() => [.. fan.Object.GetAllInChildren<LineRegionBase>().Select(line => line.Angle)];
        });

    /// <summary>The leader stands in the middle, and an imp two units to its right.</summary>
    private static (Clearing, Creature, Creature) Duel(HeadlessHost game, int attackSpeed = 1)
    {
        var clearing = new Clearing(game);
        // Attributes are set for all three roles, though only two are spawned here, because some
        // tests add rangers later.
        foreach (var role in new[] { Leader, Ranger, Imp })
            SetAttributes(role, $"(10001,{Health}),(10011,{Attack}),(10021,2),(10031,{attackSpeed})");
        var (hero, imp) = (clearing.Spawn(Leader), clearing.Spawn(Imp, 2f));
        clearing.Wait(1f);
        return (clearing, hero, imp);
    }

    /// <summary>
    /// What happens to the clip of the watched phase: it plays through, its name matches no clip,
    /// or another clip replaces it partway.
    /// </summary>
    private enum Break
    {
        None,
        Missing,
        Cut,
    }
}
