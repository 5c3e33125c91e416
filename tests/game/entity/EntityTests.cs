/*
 * Checks entities from their components up to their life in a world. The first two tests step a
 * bare entity by hand, while the rest play a game in which Paddock places, kills and finds
 * entities. Creation and removal are queued, so those tests step some frames before they look for
 * the result. The small components at the end let a test hang its own action on a step or on
 * destruction.
 */
using static Orvel.Tests.Paddock;

namespace Orvel.Tests;

public class EntityTests
{
    private const int Knight = 1001301;

    [Fact]
    public void Components_step_by_priority_and_may_add_and_remove_one_another_meanwhile()
    {
        var entity = new EntityBase();
        var steps = "";
        // In the first frame Plain writes "p", removes Doomed before its turn and adds Urgent,
        // which has to wait. In the second, Urgent's priority puts it ahead, so "U" comes before
        // "p" and the whole reads "pUp". A "d" would mean that a removed component was still
        // stepped.
        entity.AddComponent<Plain>().Step = () =>
        {
            steps += "p";
            entity.RemoveComponent<Doomed>();
            entity.AddComponent<Urgent>().Step = () => steps += "U";
        };
        entity.AddComponent<Doomed>().Step = () => steps += "d";

        entity.Update();
        entity.Update();
        Assert.Equal("pUp", steps);
    }

    [Fact]
    public void An_area_circle_reports_each_visit_and_asks_its_condition_once_a_visit()
    {
        var entity = new EntityBase();
        var (heard, inside, allowed) = ("", false, false);
        var circle = entity.AddComponent<ECompAreaCircle>();
        // The test's own trigger decides who is inside, so the entity never has to move.
        circle.RegInCircleTrigger((_, _) => inside);
        circle.RegCircleEnterAction(_ => heard += "<");
        circle.RegCircleEnterUpdate(_ => heard += "-");
        circle.RegCircleExitAction(_ => heard += ">");
        circle.ConditionCheck = _ => allowed;

        // Without a radius the circle reports nothing, even with the trigger saying inside.
        Assert.Equal("", Walk("ii"));
        circle.Radius = 1f;
        Assert.Equal("", Walk("i"));
        allowed = true;
        // The visit began while the condition refused it, so its entry stays unreported when the
        // condition turns true, though its update and exit are heard. The next visit asks anew and
        // gets all its reports: one entry, two updates and one exit.
        Assert.Equal("->", Walk("ioo"));
        Assert.Equal("<-->", Walk("iio"));

        // Each letter is one frame, "i" inside and anything else outside, and what was heard in
        // earlier walks is dropped first.
        string Walk(string frames)
        {
            heard = "";
            foreach (var frame in frames)
            {
                inside = frame == 'i';
                entity.Update();
            }
            return heard;
        }
    }

    [Fact]
    public void A_tree_grows_back_in_place_until_its_last_felling() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var uid = paddock.Place(Tree, new(2, 0));
            paddock.Enter();
            var tree = Find(uid)!;

            paddock.Kill(uid);
            game.StepSeconds(RebornSeconds - 0.1f);
            Assert.False(tree.IsAlive());
            // A tenth of a second past the regrowth time, the same entity object is alive again,
            // so it was revived and not replaced.
            game.StepSeconds(0.2f);
            Assert.True(tree.IsAlive());

            paddock.Kill(uid);
            game.StepSeconds(RebornSeconds + 1);
            // The second felling is the last: the tree is removed from the world, not just dead.
            Assert.Null(Find(uid));
        });

    [Fact]
    public void A_fallen_teammate_returns_in_time_or_in_a_safe_place_and_the_leader_only_when_asked() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            paddock.Enter();
            var team = TeamManager.Instance;
            // The hero's own row is given the shared time, so that the waits below fit it.
            GameEntry.DataTable.Proto_RoleDBModel[Knight].RebornSeconds = RebornSeconds;
            EntityCreateService.CreateHero(
                new HeroData
                {
                    Uid = 77,
                    ConfigId = Knight,
                    Level = 1,
                },
                At(West).X + 1,
                At(West).Y
            );
            game.Step(10);
            var (leader, mate) = (team.Camptain!, Find(77)!);

            paddock.Kill(mate.Uid);
            Assert.False(mate.IsInTeam());
            game.StepSeconds(RebornSeconds + 0.1f);
            Assert.True(mate.IsAlive() && mate.IsInTeam());

            game.StepSeconds(2);
            paddock.Kill(mate.Uid);
            // Setting the flag revives the mate at once, with no frame stepped in between. It is
            // cleared again so that the next deaths happen outside a safe place.
            team.InSafePlace.Value = true;
            Assert.True(mate.IsAlive());
            team.InSafePlace.Value = false;

            game.StepSeconds(2);
            // Both die far from West, so being found there afterwards proves that they were
            // brought back home, not revived where they fell.
            paddock.MoveLeader(East);
            mate.SetPosition(At(East + Vector2.One));
            paddock.Kill(mate.Uid);
            paddock.Kill(leader.Uid);
            game.StepSeconds(3);
            Assert.False(leader.IsAlive());
            // Time alone leaves the leader dead; this call is what brings the team back, at full
            // health.
            team.RebornTeamHome();
            game.StepSeconds(2);
            Assert.All(
                [leader, mate],
                hero =>
                {
                    Assert.True(hero.IsAlive() && Vector2.Distance(hero.GetPosition(), At(West)) < 1f);
                    Assert.True(hero.TryGetActorRender(out Creature? creature));
                    Assert.Equal(creature.GetMaxHp(), creature.GetHp());
                }
            );
        });

    [Fact]
    public void A_late_removal_spares_whoever_has_the_pooled_entity_and_its_uid_by_then() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            paddock.Enter();
            var first = Summon();
            var uid = first.Uid;
            // The delayed removal is still pending when the immediate one returns the entity to
            // the pool. When its second is up, the object already serves another summon.
            first.RemoveSelf(delay: 1f);
            first.RemoveSelf();
            game.Step();

            // Empties the pool, so that the next entity is sure to be the one just returned.
            while (MainEntry.ClassObjectPool.Dequeue<EntityBase>() != first) { }
            MainEntry.ClassObjectPool.Enqueue(first);
            Assert.Same(first, Summon());
            game.StepSeconds(2);
            // Finding it by the old uid shows that the uid was reused too, so a late removal that
            // checked just the object or the uid would have taken the new summon.
            Assert.Same(first, Find(uid));

            EntityBase Summon()
            {
                var owner = TeamManager.Instance.Camptain!.Uid;
                // Asked with a limit of 1: not reached before the summon and reached after it. On
                // the second call this also shows that the removed pet no longer counts against
                // its owner.
                Assert.False(World.CheckSummonEntityIsMax(owner, Pet / 100, 1));
                EntityCreateService.CreateEntitySummon(Pet, owner, At(Vector2.One).WithZ(), MapId, null, 0, 1);
                game.Step(10);
                Assert.True(World.CheckSummonEntityIsMax(owner, Pet / 100, 1));
                return Assert.Single(World.AllEntities, entity => entity.IsSummon());
            }
        });

    [Fact]
    public void A_removed_entity_goes_after_the_frames_builds_and_before_they_join_the_list() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            paddock.Enter();
            var owner = TeamManager.Instance.Camptain!.Uid;
            EntityCreateService.CreateEntitySummon(Pet, owner, At(Vector2.One).WithZ(), MapId, null, 0, 1);
            game.Step(10);
            var first = Assert.Single(World.AllEntities, entity => entity.IsSummon());
            var seen = "";
            // Runs at the moment the first pet is destroyed and records how far the frame has come
            // by then.
            first.AddComponent<Watcher>().Destroying = () =>
                seen =
                    $"{World.EntityCreateTasks.Count} queued, {World.AllEntities.Count(entity => entity.IsSummon())} listed";

            // Both requests wait for the same step. "0 queued" means the new pet's build had been
            // taken up, and "0 listed" that the old pet had left the list before the new one
            // joined.
            first.RemoveSelf();
            EntityCreateService.CreateEntitySummon(Pet, owner, At(Vector2.One).WithZ(), MapId, null, 0, 1);
            game.Step();

            Assert.Equal("0 queued, 0 listed", seen);
            Assert.Single(World.AllEntities, entity => entity.IsSummon());
        });

    private sealed class Watcher : EntityComp
    {
        public Action? Destroying;

        public override void OnCompDestroy() => Destroying?.Invoke();
    }

    private class Plain : EntityComp, IEntityCompUpdate
    {
        public Action? Step;

        public void OnCompUpdate() => Step?.Invoke();
    }

    /// <summary>
    /// Components are removed by type, so this one needs a type of its own, apart from Plain.
    /// </summary>
    private sealed class Doomed : Plain;

    private sealed class Urgent : Plain
    {
        /// <summary>
        /// Differs from the priority Plain keeps by default, which moves this component ahead
        /// although it is added later.
        /// </summary>
        public override byte Priotity => 1;
    }
}
