using Orvel.Playtest;
using static Orvel.Tests.Skirmish;

namespace Orvel.Tests;

public class TeamBehaviourTests
{
    // Wants a pickaxe of 3 stars, which a new leader lacks.
    private const int GoldVein = 2100601;

    [Fact]
    public void The_leader_walks_while_steered_attacks_when_released_and_heals_in_peace() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            var uid = fight.Field.Place(Paddock.Monster, new(2.5f, 0));
            fight.Begin();
            var (monster, start) = (Get(uid), Leader.GetPosition());
            game.StepSeconds(2);
            Assert.Equal(start, Leader.GetPosition());

            InputFeed.Press(Key.D);
            game.StepUntil(() => Gap(Leader, monster) < 0.5f, 2);
            InputFeed.Release(Key.D);
            Assert.Equal(MonsterHp, monster.GetHp());
            game.StepSeconds(4);
            Assert.InRange(MonsterHp - monster.GetHp(), 4 * 20, 8 * 20);

            Leader.OnHurt(500);
            var hurt = Leader.GetHp();
            game.Hold(Key.A, 0.9f);
            game.StepSeconds(3);
            Assert.InRange(Gap(Leader, monster), 1, 3);
            Assert.InRange(Leader.GetHp(), 1, hurt);

            game.Hold(Key.A, 1.5f);
            hurt = Leader.GetHp();
            game.StepUntil(() => Leader.GetHp() > hurt, 2);
            game.StepSeconds(2.5f);
            Assert.Equal(hurt + 3 * 30, Leader.GetHp());
        });

    [Fact]
    public void A_teammate_follows_catches_up_and_fights_what_the_leader_cannot_reach() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.StupidMonsterAI);
            var uid = fight.Field.Place(Paddock.Monster, new(-3, -4));
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            var mate = Get(mateUid);

            InputFeed.Press(Key.D);
            Assert.InRange(fight.Most(() => Gap(mate, Leader), 5), 0, 2);
            InputFeed.Release(Key.D);
            Assert.InRange(Gap(Leader, Paddock.East), 0, 1);

            fight.Field.MoveLeader(new(-3, -2));
            game.StepSeconds(2);
            Assert.InRange(Gap(mate, Leader), 0, 1.7f);
            game.StepUntil(() => Get(uid).GetHp() <= MonsterHp - 30, 8);
        });

    [Fact]
    // The tip once came every three seconds for as long as the leader stood at the tree, over and over above the team.
    public void A_tree_asks_for_its_tool_once_each_time_the_leader_is_held_at_it_and_is_struck_once_nothing_is_missing() =>
        GameRun.Play(game =>
        {
            const int Chop = 4003;
            var fight = new Skirmish(game);
            var needs = Clearing.Kind(Paddock.Tree).RequireItems;
            needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 99));
            var tree = fight.Field.Place(Paddock.Tree, new(0.7f, 0));
            fight.Field.Place(Paddock.Tree, new(6.7f, 0));
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            var tips = PlayerData.Listen<object?>(CommonEventDefine.UITipsShowToolsNeed);
            fight.Begin();
            Creature[] team = [Leader, Get(mateUid)];
            foreach (var hero in team)
                SkillFactory.CreateActiveSkill(hero.GetUid(), Chop, 1);

            Assert.Equal(0, fight.Most(() => team.Count(hero => hero.IsInSkillState()), 7));
            Assert.Single(tips);

            // Another tree that asks for the same tool holds the leader anew.
            fight.Field.MoveLeader(new(6, 0));
            game.StepSeconds(2);
            Assert.Equal(2, tips.Count);
            fight.Field.MoveLeader(Paddock.West);

            team[1].Teleport(Paddock.At(new(-1, 0.5f)));
            needs.Clear();
            game.StepUntil(() => team.All(hero => SkillFactory.GetUsingSkill(hero.GetUid())?.SkillId == Chop), 3);
            Assert.InRange(Vector2.Distance(team[1].GetPosition(), Paddock.Find(tree)!.GetPosition()), 0, 1);
        });

    // A vein among foes: the one word once fell while a hurt foe's bar was up, and was dropped unheard for good.
    [Theory]
    [InlineData(Paddock.Tree)]
    [InlineData(GoldVein)]
    public void A_collectable_that_wants_a_better_tool_says_so_after_a_fight_that_would_hide_the_word(int kind) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            Clearing.Kind(Paddock.Tree).RequireItems.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 99));
            fight.Field.Place(kind, new(0.7f, 3));
            var foeUid = fight.Field.Place(Paddock.Monster, new(-3.5f, 0));
            var tips = PlayerData.Listen<object?>(CommonEventDefine.UITipsShowToolsNeed);
            fight.Begin();
            Get(foeUid).OnHurt(10);
            Get(foeUid).OnDamage();
            game.Step(2);
            Assert.True(FormHpBar.IsFightOn);

            fight.Field.MoveLeader(new(0, 3));
            game.StepSeconds(2);
            Assert.Empty(tips);
            fight.Field.Kill(foeUid);
            game.StepSeconds(1);
            Assert.Single(tips);
        });

    // Held at a tree that gives him nothing, the leader hears why while the keys still push him at it, or as soon as he
    // is let go beside it: the tool it wants, or that it was felled. Walked into a maple too hard for his axe, the keys
    // held, he stood at it with no word; let go there after, he is not told twice.
    [Theory]
    [InlineData("wants a better axe, walked into", true)]
    [InlineData("felled, let go beside its stump", false)]
    public void A_tree_that_gives_nothing_says_why_where_it_holds_the_leader(string how, bool wantsTool) =>
        GameRun.Play(game =>
        {
            const string Felled = "Already gathered: it grows back in a little while.";
            var fight = new Skirmish(game);
            var needs = Clearing.Kind(Paddock.Tree).RequireItems;
            // Felled by the test, not by him.
            if (!wantsTool)
                needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
            var tree = fight.Field.Place(Paddock.Tree, new(0.5f, 0));
            var further = wantsTool ? 0 : fight.Field.Place(Paddock.Tree, new(0, -2f));
            var tips = PlayerData.Listen<object?>(CommonEventDefine.UITipsShowToolsNeed);
            // Steered from the start, he is held by what he walks into; the paddock's trees are drawn but stop no one.
            if (wantsTool)
                InputFeed.Press(Key.W);
            fight.Begin();
            if (wantsTool)
            {
                // Too hard for his axe from now on, as he walks at it.
                game.Step(2);
                needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 99));
                game.Step(2);
                Assert.True(tips.Count == 0, $"{how}: told before the bump");
                var at = Leader.GetPosition();
                WoodsHint.OnBump(at, Paddock.Find(tree)!.GetPosition() - at);
                game.Step();
                Assert.True(tips.Count == 1, $"{how}: {tips.Count} words with the keys held");
                InputFeed.Release(Key.W);
                game.StepSeconds(2f);
                Assert.Single(tips);
                return;
            }
            ((Collect)Paddock.Find(tree)!.GetWillRender()!).OnDamage(int.MaxValue);
            game.StepSeconds(1f);
            game.Hold(Key.W, 0.1f);
            var said = false;
            for (var frame = 0; frame < Clock.FramesPerSecond && !said; frame++)
            {
                game.Step();
                said = Orvel.Playtest.Hand.Shown<FormTips>()!.Texts().Contains(Felled);
            }
            Assert.True(said, how);

            // Let go at another stump soon after, as among a grove the team has cleared, he is not told again; walked
            // into it, he is.
            ((Collect)Paddock.Find(further)!.GetWillRender()!).OnDamage(int.MaxValue);
            bool Says(Action at)
            {
                game.StepUntil(() => !Orvel.Playtest.Hand.Shown<FormTips>()!.Texts().Contains(Felled), seconds: 10f);
                at();
                game.Step(2);
                return Orvel.Playtest.Hand.Shown<FormTips>()!.Texts().Contains(Felled);
            }
            var stump = Paddock.Find(further)!.GetPosition();
            var beside = stump + new Vector2(0, 0.4f);
            Assert.False(Says(() => WoodsHint.OnRest(beside, BattleConstDefine.Instance.Team_Cut_Tree_Radius)), how);
            // Brushed on his way past it, it is no attempt: he is told only when he walks at it.
            Assert.False(Says(() => WoodsHint.OnBump(beside, new Vector2(1f, -0.8f))), how);
            Assert.True(Says(() => WoodsHint.OnBump(beside, stump - beside)), how);
        });

    // The leader stands still at its birth point; the tree's foot is below it, or as far above it.
    [Theory]
    [InlineData(-1.2f, true)]
    [InlineData(1.2f, false)]
    public void The_leader_chops_a_tree_from_against_its_crown_but_not_from_as_far_before_its_foot(
        float treeAbove,
        bool chops
    ) =>
        GameRun.Play(game =>
        {
            const int Chop = ChopSkill;
            var (_, tree) = LeaderToChop(game, new(0, treeAbove));

            var chopped = game.TryStepUntil(() => SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == Chop, 3);
            Assert.Equal(chops, chopped);
            Assert.InRange(Vector2.Distance(Leader.GetPosition(), Paddock.Find(tree)!.GetPosition()), 1f, 1.4f);
        });

    // Between two of his blows, with a foe a step past his reach and a tree at his side, the leader took up his axe at
    // the tree while the foes bit his mates. While his team fights he gathers nothing; with no foe, he chops. A foe that
    // only idles by the tree, as one by a safe place that the team never comes at, keeps no axe from him: one such kept
    // him from the trees he needed for good.
    [Theory]
    [InlineData("none", 1)]
    [InlineData("fighting", 0)]
    [InlineData("idling", 1)]
    public void The_leader_takes_up_no_axe_while_his_team_fights(string foe, int chopped) =>
        GameRun.Play(game =>
        {
            var fight =
                foe == "idling" ? new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin) : new Skirmish(game);
            var needs = Clearing.Kind(Paddock.Tree).RequireItems;
            needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
            fight.Field.Place(Paddock.Tree, new(0.7f, 0));
            var foeUid = foe == "none" ? 0 : fight.Field.Place(Paddock.Monster, new(-2f, 0));
            UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            needs.Clear();
            // He is given his axe once the fight is on.
            if (foe == "fighting")
                game.StepUntil(() => CamFollowTargetMgr.FightsTheTeam(Paddock.Find(foeUid)!), 3);
            SkillFactory.CreateActiveSkill(Leader.GetUid(), ChopSkill, 1);

            var chops = fight.Most(() => SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == ChopSkill ? 1 : 0, 3);
            Assert.Equal(chopped, chops);
            if (foe == "fighting")
                Assert.True(Get(foeUid).GetHp() < Skirmish.MonsterHp, "his mate stood by the foe unfought");
        });

    // A tree beside the leader falls while he chops at it, to his blow or to another's; its stump stays in his reach
    // until it grows back.
    [Fact]
    public void The_leader_swings_no_more_at_the_stump_of_a_felled_tree() =>
        GameRun.Play(game =>
        {
            const int Chop = ChopSkill;
            var (fight, tree) = LeaderToChop(game, new(0.7f, 0));
            game.StepUntil(() => SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == Chop, 3);
            var collect = (Collect)Paddock.Find(tree)!.GetWillRender()!;
            collect.OnDamage(int.MaxValue);

            // The swing under way may run its course; none may start after it.
            game.StepUntil(() => SkillFactory.GetUsingSkill(Leader.GetUid()) == null, 2);
            Assert.Equal(0, fight.Most(() => SkillFactory.GetUsingSkill(Leader.GetUid()) == null ? 0 : 1, 4));
            Assert.False(collect.IsAlive());
        });

    // A quarter-second tap of a key, at any moment of the leader's swings at a tree or a rock.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    [InlineData(1.3f)]
    public void A_key_tapped_while_the_leader_gathers_walks_him_off_at_once(float intoTheWork) =>
        GameRun.Play(game =>
        {
            const int Chop = 4003;
            const float Tap = 0.25f;
            var fight = new Skirmish(game);
            var needs = Clearing.Kind(Paddock.Tree).RequireItems;
            needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
            fight.Field.Place(Paddock.Tree, new(0, -1.2f));
            fight.Begin();
            var start = Leader.GetPosition();
            game.Hold(Key.A, Tap);
            var freeWalk = Vector2.Distance(start, Leader.GetPosition());
            game.Hold(Key.D, Tap);
            game.StepSeconds(0.5f);

            needs.Clear();
            SkillFactory.CreateActiveSkill(Leader.GetUid(), Chop, 1);
            game.StepUntil(() => SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == Chop, 3);
            game.StepSeconds(intoTheWork);
            start = Leader.GetPosition();
            game.Hold(Key.A, Tap);
            Assert.InRange(Vector2.Distance(start, Leader.GetPosition()), freeWalk * 0.8f, freeWalk * 1.2f);
        });

    // Teammates run to the leader and stop beside him, and the leader walks past and into those ahead of him: once he
    // stands, each keeps a figure's half width off, or the leader is lost among them.
    [Fact]
    public void Teammates_that_catch_up_with_the_leader_stand_round_him_and_not_on_him() =>
        GameRun.Play(game =>
        {
            var (fight, mates) = BeginWithThreeMates(game);
            foreach (var (key, seconds) in new[] { (Key.D, 1.5f), (Key.W, 1f), (Key.A, 0.3f) })
            {
                game.Hold(key, seconds);
                game.StepSeconds(2);
                var nearest = -fight.Most(() => -mates.Min(uid => Gap(Get(uid), Leader)), 3);
                Assert.True(nearest >= 0.4f, $"after {key}, a teammate stood {nearest} from the leader");
            }
        });

    // While the leader walks, his team keeps up beside his way, within a couple of strides: a mate sent a step ahead of
    // him on his own line walked into him from behind and stood in his way, drawn over him, so that the player lost him
    // among them.
    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.W)]
    public void Teammates_keep_up_beside_a_walking_leader_and_not_in_his_way(Key key) =>
        GameRun.Play(game =>
        {
            var (_, mates) = BeginWithThreeMates(game);
            var way = key == Key.D ? Vector2.UnitX : Vector2.UnitY;
            InputFeed.Press(key);
            game.StepSeconds(0.5f);
            var (frames, inTheWay) = (0, 0);
            for (; frames < 3 * Clock.FramesPerSecond; frames++)
            {
                game.Step();
                var leader = Leader.GetPosition();
                inTheWay += mates.Any(uid =>
                {
                    var off = Get(uid).GetPosition() - leader;
                    return Vector2.Dot(off, way) is > -0.1f and < 0.6f && MathF.Abs(Vectors.Cross(way, off)) < 0.25f;
                })
                    ? 1
                    : 0;
            }
            InputFeed.Release(key);
            Assert.True(inTheWay < frames / 10, $"a mate stood on or before him {inTheWay} frames of {frames}");
            Assert.InRange(mates.Max(uid => Gap(Get(uid), Leader)), 0f, 2f);
        });

    // A mate drawn in front of the leader hides him: one that stands below him, within his width, covers his body. Once
    // he stands, his mates stand clear of him that way too, whether they ran up behind him, were left in front of him or
    // stood on him.
    [Theory]
    [InlineData("walked up", Key.W, 0f, 0f, false)]
    [InlineData("walked down", Key.S, 0f, 0f, false)]
    [InlineData("left just below him", null, 0.1f, -0.45f, false)]
    [InlineData("left on his feet", null, -0.05f, -0.1f, false)]
    [InlineData("resting just below him in a safe place", null, -0.1f, -0.4f, true)]
    public void Teammates_that_stand_with_the_leader_are_not_drawn_over_him(
        string how,
        Key? key,
        float x,
        float y,
        bool safe
    ) =>
        GameRun.Play(game =>
        {
            var (fight, mates) = BeginWithThreeMates(game, safe);
            if (key is { } walk)
                game.Hold(walk, 1.5f);
            else
                Get(mates[0]).Teleport(Leader.GetPosition() + new Vector2(x, y));
            game.StepSeconds(3);
            var over = fight.Most(
                () =>
                    mates.Count(uid =>
                        Get(uid).GetPosition() - Leader.GetPosition() is var off
                        && (off.Length() < 0.4f || off.Y is < 0f and > -0.7f && MathF.Abs(off.X) < 0.4f)
                    ),
                2
            );
            Assert.True(over == 0, $"{how}: {over} mates over him");
        });

    // A mate at work on the tree that the leader chops too stopped as soon as it was in reach, and that could be on his
    // feet or just in front of him, drawn over his body: it steps round the tree off him and chops on.
    [Theory]
    [InlineData("on his feet", 0.05f, 0.05f)]
    [InlineData("just below him", 0.1f, -0.45f)]
    public void A_teammate_at_work_beside_the_leader_steps_off_him_and_works_on(string how, float x, float y) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game);
            var needs = Clearing.Kind(Paddock.Tree).RequireItems;
            needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
            var tree = fight.Field.Place(Paddock.Tree, new(0.7f, 0));
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            needs.Clear();
            var mate = Get(mateUid);
            Creature[] team = [Leader, mate];
            foreach (var hero in team)
                SkillFactory.CreateActiveSkill(hero.GetUid(), ChopSkill, 1);
            game.StepUntil(() => team.All(hero => SkillFactory.GetUsingSkill(hero.GetUid())?.SkillId == ChopSkill), 5);

            mate.Teleport(Leader.GetPosition() + new Vector2(x, y));
            game.StepSeconds(2);
            var over = fight.Most(
                () =>
                    mate.GetPosition() - Leader.GetPosition() is var off
                    && (off.Length() < 0.4f || off.Y is < 0f and > -0.7f && MathF.Abs(off.X) < 0.4f)
                        ? 1
                        : 0,
                2
            );
            Assert.True(over == 0, $"{how}: the mate stood over him");
            Assert.InRange(Vector2.Distance(mate.GetPosition(), Paddock.Find(tree)!.GetPosition()), 0, 1);
            game.StepUntil(() => SkillFactory.GetUsingSkill(mateUid)?.SkillId == ChopSkill, 3);
        });

    [Fact]
    public void A_teammate_whose_stroll_cannot_arrive_gives_it_up_and_rests() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game);
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            var mate = Get(mateUid);
            fight.Field.MoveLeader(new(0, 4));
            game.StepUntil(() => Gap(mate, Leader) < 1.5f && mate.HasPath(), 30);

            // As if another member stood in its way and pushed back.
            mate.GetAgent()!.MeshAgentComp.Speed = 0f;
            game.StepUntil(() => mate.GetCurState() == ActionState.Idle && !mate.HasPath(), 6);
        });

    [Theory]
    [InlineData(false)] // the others stand round the leader, so the way ends a step short of its side
    [InlineData(true)] // one of them stands in the way and pushes back
    public void A_teammate_that_runs_back_but_cannot_get_beside_the_leader_stops_and_rests(bool isPushedBack) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game);
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            var mate = Get(mateUid);

            if (isPushedBack)
                mate.GetAgent()!.MeshAgentComp.IsStopped = true;
            else
                Leader.GetAgent()!.MeshAgentComp.Radius = 0.6f;
            mate.Teleport(Leader.GetPosition() + new Vector2(2.5f, 0));
            game.StepUntil(() => mate.GetCurState() == ActionState.Move, 1);
            game.StepUntil(() => mate.GetCurState() == ActionState.Idle, 5);
            Assert.InRange(Gap(mate, Leader), isPushedBack ? 2 : 0.5f, isPushedBack ? 3 : 1.2f);
        });

    [Fact]
    public void A_teammate_held_up_on_its_way_to_a_tree_gives_up_for_a_while_and_then_goes_again() =>
        GameRun.Play(game =>
        {
            const int Chop = 4003;
            var fight = new Skirmish(game);
            Clearing.Kind(Paddock.Tree).RequireItems.Clear();
            var tree = fight.Field.Place(Paddock.Tree, new(0.7f, 0));
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            var mate = Get(mateUid);
            SkillFactory.CreateActiveSkill(mateUid, Chop, 1);
            fight.Field.MoveLeader(new(-1, -0.5f));
            mate.Teleport(Paddock.At(new(-1, 0.5f)));

            // As if the idle leader stood in a narrow way: the walker keeps its path but gets nowhere.
            var walker = mate.GetAgent()!.MeshAgentComp;
            walker.IsStopped = true;
            game.StepUntil(() => mate.GetCurState() == ActionState.Move, 3);
            game.StepUntil(() => mate.GetCurState() == ActionState.Idle, 6);
            Assert.Equal(0, fight.Most(() => mate.GetCurState() == ActionState.Move ? 1 : 0, 2));

            walker.IsStopped = false;
            game.StepUntil(() => Vector2.Distance(mate.GetPosition(), Paddock.Find(tree)!.GetPosition()) < 1, 8);
        });

    [Theory]
    [InlineData(4761, 1)] // orbiting
    [InlineData(4762, 3)] // hovering
    [InlineData(4763, 2)] // walking
    public void Summons_keep_with_their_owner_and_shoot(uint buff, int count) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            var uid = fight.Field.Place(Paddock.Monster, new(4.2f, 0));
            fight.Begin();

            GameEntry.BuffService.AddBuff(Leader.GetUid(), Leader.GetUid(), buff, 3);
            game.StepSeconds(2);
            game.Hold(Key.D, 1.3f);
            game.StepSeconds(3);

            var summons = Paddock.World.AllEntities.Select(entity => entity.GetWillRender()).OfType<Summon>().ToList();
            Assert.Equal(count, summons.Count);
            Assert.All(summons, summon => Assert.InRange(Gap(summon, Leader), 0, 1));
            Assert.InRange(Get(uid).GetHp(), 1, MonsterHp - 1);
        });

    [Fact]
    public void In_a_safe_place_a_teammate_strolls_to_a_point_stands_there_and_later_strolls_on() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game);
            PlaceSafePlace(fight);
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            var mate = Get(mateUid);
            Assert.True(TeamManager.Instance.IsInSafePlace);

            game.StepUntil(() => !mate.HasPath(), 5);
            game.Step(2);
            Assert.Equal(ActionState.Idle, mate.GetCurState());
            var rest = mate.GetPosition();
            Assert.Equal(0, fight.Most(() => Vector2.Distance(rest, mate.GetPosition()), 18), 0.01f);
            game.StepUntil(mate.HasPath, 5);
        });

    // Foes stood unfought beside the leader while he chopped, alone or with his mates down, or beside the team as a talk
    // closed. A foe that bites him is fought before any tree, one a step off by his mates, and a foe that sees him
    // comes on.
    [Theory]
    [InlineData("biting a leader who chops", BehaviorBuilder.CleverMonsterAI, -0.2f, true, false, false)]
    [InlineData(
        "a step off a leader who chops, not coming",
        BehaviorBuilder.MonsterInBuildingSkin,
        0.5f,
        true,
        false,
        false
    )]
    [InlineData("biting a leader who chops, his mate down", BehaviorBuilder.CleverMonsterAI, -0.2f, true, true, false)]
    [InlineData("beside the team as a talk closes", BehaviorBuilder.CleverMonsterAI, -0.2f, false, false, true)]
    public void A_foe_that_stands_by_the_leader_is_in_a_fight_at_once(
        string how,
        int ai,
        float beyondHisReach,
        bool byATree,
        bool mateDown,
        bool talk
    ) =>
        GameRun.Play(game =>
        {
            const int AnyTalk = 500;
            var fight = new Skirmish(game, ai);
            var foeUid = fight.Field.Place(Paddock.Monster, new(1f + beyondHisReach, 0));
            if (byATree)
                fight.Field.Place(Paddock.Tree, new(-0.7f, 0));
            var mate = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            fight.Begin();
            SkillFactory.CreateActiveSkill(Leader.GetUid(), ChopSkill, 1);
            fight.Field.MoveLeader(new(1f - SkillService.GetMaxSkillAttackDistance(Leader), 0));
            if (mateDown)
                fight.Field.Kill(mate);
            if (talk)
            {
                CommonFactory.CreateSceneDialog(AnyTalk);
                game.StepUntil(() => CutScenes.IsPlaying);
                game.WatchCutScene(hurry: true);
            }

            var foe = Get(foeUid);
            var (foeHealth, health) = (foe.GetHp(), Leader.GetHp());
            var chopped = false;
            var fought = game.TryStepUntil(
                () =>
                {
                    chopped |= SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == ChopSkill;
                    var bites = ai == BehaviorBuilder.MonsterInBuildingSkin || Leader.GetHp() < health;
                    return foe.GetHp() < foeHealth && bites;
                },
                3
            );
            Assert.True(fought, $"{how}: the foe stood unfought, {Gap(foe, Leader):F2} from the leader");
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond && foe.EntitySelf!.IsAlive(); frame++)
            {
                game.Step();
                chopped |= SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == ChopSkill;
            }
            Assert.False(chopped, $"{how}: the leader chopped beside the foe");
        });

    // The safe place spans 3 each way of the leader's start. A leader a hair past its edge, where he would still count
    // as at rest, with a foe a hair beyond his ring, is fought at once; one inside at the edge keeps the foe at home by
    // the rule, and the foe wanders there as when idle, neither coming nor standing still in sight.
    [Theory]
    [InlineData(3.2f, 0.85f, true)]
    [InlineData(2.8f, 1.8f, false)]
    public void A_foe_beside_a_safe_places_edge_comes_for_a_leader_past_it_and_wanders_at_home_while_he_is_in_it(
        float leaderX,
        float foeApart,
        bool comes
    ) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game);
            PlaceSafePlace(fight);
            var home = new Vector2(leaderX + foeApart, 0);
            var monster = fight.Field.Place(Paddock.Monster, home);
            fight.Begin();
            Assert.True(TeamManager.Instance.IsInSafePlace);
            fight.Field.MoveLeader(new(leaderX, 0));
            Assert.InRange(foeApart - SkillService.GetMaxSkillAttackDistance(Leader), 0.04f, 1.1f);

            var wandered = fight.Most(() => Gap(Get(monster), home), 8);
            Assert.Equal(comes, Leader.GetHp() < Leader.GetMaxHp());
            Assert.Equal(!comes, TeamManager.Instance.IsInSafePlace);
            if (!comes)
                Assert.InRange(wandered, 0.3f, BattleConstDefine.Instance.Monster_Idle_Radius + 0.1f);
        });

    [Fact]
    public void Moss_gets_up_again_while_the_brew_still_bites() =>
        GameRun.Play(game =>
        {
            const int Moss = 1000701;
            const int BogBrew = 4328;
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            var uid = fight.Field.Place(Paddock.Monster, new(1.8f, 0));
            var mossUid = UserMgr.Instance.AddAndAutoTeam(Moss);
            fight.Field.Enter();
            game.StepSeconds(2);
            var moss = Get(mossUid);

            SkillService.UseSkill(moss, Get(uid), Skills.Grant(moss, BogBrew));
            game.StepUntil(() => Get(uid).GetHp() < MonsterHp, 3);
            game.StepSeconds(0.2f);
            fight.Field.Kill(mossUid);
            game.StepUntil(() => moss.GetHp() == moss.GetMaxHp() && moss.EntitySelf!.IsAlive(), 1.5f);

            WorldTool.PauseEntities(false);
            game.StepUntil(moss.IsInSkillState, 5);
            Assert.True(moss.GetAgent()!.IsAgentEnable());
        });

    private const int ChopSkill = 4003;

    // Settings, the map, the gear, the heroes, the camp and the tavern each cover the world, which fought and gathered
    // on under them: a mission finished, a hero knocked out, while the player read a menu. Each menu holds the world
    // still until it closes, a swing already under way too.
    [Theory]
    [InlineData(nameof(FormSetting), false)]
    [InlineData(nameof(FormWorldMap), true)]
    [InlineData(nameof(FormEquipment), false)]
    [InlineData(nameof(FormHeroList), true)]
    [InlineData(nameof(FormTrainingCamp), false)]
    [InlineData(nameof(FormDrawCard), true)]
    public void A_menu_over_the_world_holds_the_fight_or_the_gathering_until_it_closes(string menu, bool gathers) =>
        GameRun.Play(game =>
        {
            var (fight, busy) = gathers ? Gathering(game) : Fighting(game);
            game.StepUntil(() => busy() > 0, 4);

            var form = OpenMenu(game, menu);
            AssertHeld(fight, busy);

            form.Close();
            game.StepUntil(() => busy() > 0, 4);
        });

    // Two menus, one over the other, each hold the world; it goes on once both have closed, in either order.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_menus_let_the_world_go_only_once_both_have_closed(bool upperFirst) =>
        GameRun.Play(game =>
        {
            var (fight, busy) = Fighting(game);
            game.StepUntil(() => busy() > 0, 4);
            UIBase[] menus = [OpenMenu(game, nameof(FormHeroList)), OpenMenu(game, nameof(FormSetting))];
            if (upperFirst)
                Array.Reverse(menus);

            menus[0].Close();
            AssertHeld(fight, busy);
            menus[1].Close();
            game.StepUntil(() => busy() > 0, 4);
        });

    // The box of a lost run, the dungeon's clear, the teleport list and the yes-or-no box are forms of the pop-up group
    // or opened from the world's towers, and the fight went on under them. Each holds the world the moment it opens, in
    // the middle of a blow, which lands only once the form has closed; a banner that lets the pointer through does not.
    [Theory]
    [InlineData(nameof(FormDialog), true)]
    [InlineData(nameof(FormDungeonExit), true)]
    [InlineData(nameof(FormTeleport), true)]
    [InlineData(nameof(FormChoosenTips), true)]
    [InlineData(nameof(FormLvUp), false)]
    public void A_form_that_covers_the_world_holds_it_from_the_middle_of_a_blow(string name, bool covers) =>
        GameRun.Play(game =>
        {
            var (fight, busy) = Fighting(game);
            game.StepUntil(() => busy() > 0, 4);
            game.StepUntil(() => SkillFactory.GetUsingSkill(Leader.GetUid()) != null, 4);

            var form = OpenMenu(game, name, name == nameof(FormDungeonExit) ? new Dictionary<int, int>() : null);
            if (covers)
                AssertHeld(fight, busy);
            else
                Assert.Equal(1, fight.Most(busy, 3));

            form.Close();
            game.StepUntil(() => busy() > 0, 4);
        });

    // A hold with the world in sight, as a card on its way, a lesson pointing at the bar, the wait after a cleared floor,
    // or a card that comes under a scene's lines, froze the figures in view as if the game had hung. It stills the
    // minds only: a stroke under way runs its course.
    [Theory]
    [InlineData(WorldHold.FirstFindCard)]
    [InlineData(WorldHold.Lesson)]
    [InlineData(WorldHold.DungeonEnd)]
    [InlineData(WorldHold.CutScene | WorldHold.FirstFindCard)]
    [InlineData(WorldHold.CutScene | WorldHold.Menu)]
    public void A_hold_with_the_world_in_sight_leaves_a_stroke_under_way_running(WorldHold holds) =>
        GameRun.Play(game =>
        {
            var (fight, busy) = Gathering(game);
            game.StepUntil(() => busy() > 0, 4);

            WorldTool.PauseEntities(true, holds);
            Assert.Equal(1, fight.Most(busy, 0.3f));
            WorldTool.PauseEntities(false, holds);
            game.StepUntil(() => busy() > 0, 4);
        });

    // Not even a blow under way when the world was held lands.
    private static void AssertHeld(Skirmish fight, Func<float> busy)
    {
        busy();
        Assert.Equal(0, fight.Most(busy, 3));
    }

    private static UIBase OpenMenu(HeadlessHost game, string name, object? userData = null)
    {
        var form = GameEntry.UI.OpenUIForm<UIBase>(name, userData);
        Assert.NotNull(form);
        game.Step(2);
        return form;
    }

    /// <summary>The leader and a foe trading blows; the reading is the hit points that changed in the last frame.</summary>
    private static (Skirmish, Func<float>) Fighting(HeadlessHost game)
    {
        var fight = new Skirmish(game);
        var uid = fight.Field.Place(Paddock.Monster, new(1f, 0));
        fight.Begin();
        return (fight, HitPointsChange(Leader, Get(uid)));
    }

    /// <summary>The leader at a tree; the reading is whether his strokes at it went on in the last frame.</summary>
    private static (Skirmish, Func<float>) Gathering(HeadlessHost game)
    {
        var (fight, _) = LeaderToChop(game, new(0.7f, 0));
        return (
            fight,
            Change(() =>
                SkillFactory.GetUsingSkill(Leader.GetUid())?.SkillId == ChopSkill
                    ? (int)(Leader.GetRender()!.CurrAnimator!.Time * 1000)
                    : -1
            )
        );
    }

    /// <summary>1 when the hit points of any of them changed since the last reading, or else 0.</summary>
    private static Func<float> HitPointsChange(params Creature[] them) =>
        Change(() => them.Aggregate(17, (sum, one) => sum * 31 + one.GetHp()));

    private static Func<float> Change(Func<int> reading)
    {
        var last = reading();
        return () =>
        {
            var now = reading();
            var changed = now != last ? 1 : 0;
            last = now;
            return changed;
        };
    }

    private static void PlaceSafePlace(Skirmish fight)
    {
        const int Zone = 9910;
        PlayerData.AddRows(
            Clearing.Tables.Proto_SafePlaceDBModel,
            new Proto_SafePlaceEntity
            {
                Id = Zone,
                ShapeType = 1,
                Size = "(6,6)",
            }
        );
        fight.Field.Place(MapUnitType.SafePlace, Zone, Paddock.West);
    }

    // A tree that takes an axe's stroke, with no axe asked of the bag, and the leader given the skill to chop it.
    private static (Skirmish Fight, int[] Mates) BeginWithThreeMates(HeadlessHost game, bool safe = false)
    {
        var fight = new Skirmish(game);
        if (safe)
            PlaceSafePlace(fight);
        var mates = new[] { Clearing.Ranger, PlayerData.Witch, PlayerData.Smith }
            .Select(UserMgr.Instance.AddAndAutoTeam)
            .ToArray();
        fight.Begin();
        return (fight, mates);
    }

    private static (Skirmish Fight, int Tree) LeaderToChop(HeadlessHost game, Vector2 at)
    {
        var fight = new Skirmish(game);
        var needs = Clearing.Kind(Paddock.Tree).RequireItems;
        needs.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 1));
        var tree = fight.Field.Place(Paddock.Tree, at);
        fight.Begin();
        needs.Clear();
        SkillFactory.CreateActiveSkill(Leader.GetUid(), ChopSkill, 1);
        return (fight, tree);
    }
}
