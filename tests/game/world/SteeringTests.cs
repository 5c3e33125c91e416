using Orvel.Playtest;

namespace Orvel.Tests;

public class SteeringTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    private static Vector2 View => GameEntry.CameraMgr.SceneCamera.Object.Position.XY();

    [Fact]
    public void A_new_leader_walks_the_home_island_by_mouse_and_keys_with_the_camera_following() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(2);
            Assert.Equal(WorldConst.MAP_ID_MAIN, GameEntry.WorldMgr.CurWorldId);
            var (start, framing) = (Leader, View - Leader);

            game.Drag(new(540, 600), new(540, 400), seconds: 0.1f, restSeconds: 0.3f);
            Assert.InRange(start.Y - Leader.Y, 0.4f, 2f);

            game.Hold(Key.W, 5);
            var atTheClouds = Leader;
            game.Hold(Key.W, 1);
            Assert.InRange(atTheClouds.Y - start.Y, 1f, 3f);
            Assert.Equal(0, Vector2.Distance(atTheClouds, Leader), 0.05f);

            game.Hold(Key.S, 5);
            var onTheShore = Leader;
            InputFeed.Press(Key.S);
            game.Hold(Key.A, 0.5f);
            InputFeed.Release(Key.S);
            Assert.InRange(onTheShore.X - Leader.X, 0.3f, 2f);
            Assert.Equal(onTheShore.Y, Leader.Y, 0.4f);

            game.StepSeconds(1);
            Assert.Equal(0, Vector2.Distance(Leader + framing, View), 0.05f);
        });

    [Fact]
    public void A_leader_steered_against_what_stops_it_bumps_into_it_and_one_walking_freely_never_does() =>
        GameRun.Play(game =>
        {
            // The opening's imps come for a leader who stops near them, and a fight holds the woods' word.
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var leader = GameEntry.WorldMgr.TeamMgr.Camptain!.GetGameObj()!;
            var bump = leader.Require<LeaderBump>();
            var start = Leader;
            game.Hold(Key.W, 0.6f);
            Assert.True(Leader.Y - start.Y > 0.5f);
            Assert.Equal(0, bump.Bumps);

            // Up against the clouds, the body leans into them now and then and comes back.
            InputFeed.Press(Key.W);
            var leant = 0f;
            game.StepUntil(() => bump.Bumps > 0, seconds: 6f);
            for (var frame = 0; frame < 60; frame++)
            {
                game.Step();
                leant = MathF.Max(leant, bump.Body.LocalPosition.Y);
            }
            InputFeed.Release(Key.W);
            game.StepSeconds(0.5f);
            Assert.InRange(leant, 0.03f, 0.1f);
            Assert.InRange(bump.Bumps, 2, 4);
            Assert.Equal(Vector3.Zero, bump.Body.LocalPosition);
            Assert.DoesNotContain(WoodsWord, Tips());

            // The firs of the thickets are scenery: a leader steered into them for a while is told why nothing is chopped.
            // Wherever the scatter puts them, he is walked into the nearest firs with nothing of his own to chop about
            // them and the woods' edge square on to a key, one after another, until one stops him: a push that glances
            // off the edge of their bed slides him along it, and a leader who walks on is not held.
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            game.StepSeconds(2);
            var from = Leader;
            var firs = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<SpriteRenderer>())
                .Where(fir => fir.Object.Name == "Scenery" && fir.Sprite?.Name == "fir")
                .Select(fir =>
                    (Fir: fir.Object.Position.XY(), Foot: WalkSurface.Nearest(fir.Object.Position.XY(), 0.6f))
                )
                .Where(fir =>
                    fir.Foot is { } foot
                    && WalkSurface.Nearest(fir.Fir, 0.05f) == null
                    && NothingToChopAt(foot.XY())
                    && AwayFromThePortal(foot.XY())
                    && IsWoodedAhead(foot.XY(), KeyWay(fir.Fir - foot.XY()))
                )
                .OrderBy(fir => Vector2.Distance(fir.Foot!.Value.XY(), from))
                .Take(8);
            var (toward, keys, bumpsBefore) = (Vector2.Zero, Array.Empty<Key>(), bump.Bumps);
            var heard = false;
            foreach (var (fir, foot) in firs)
            {
                // A fight drops the word unheard, and foes come back for a leader who stands about.
                game.RetireStandingFoes();
                GameEntry.WorldMgr.TeamMgr.Camptain!.SetPosition(foot!.Value.XY());
                game.Step(2);
                toward = Vector2.Normalize(fir - Leader);
                // Pushed straight in along the way the woods lie most, as a player walks into them.
                keys =
                [
                    MathF.Abs(toward.X) > MathF.Abs(toward.Y) ? (toward.X > 0 ? Key.D : Key.A)
                    : toward.Y > 0 ? Key.W
                    : Key.S,
                ];
                // The word comes as a push held into the woods stays stopped for a moment, and is then not said again
                // for a while, however often he walks into them: it came back at every bump, over the team, long
                // after it had been read.
                // Let go beside a tree he cannot fell yet, another word may follow it at once: it is looked for while
                // it is up.
                for (var tap = 0; tap < 4 && !heard; tap++)
                {
                    Array.ForEach(keys, InputFeed.Press);
                    for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
                    {
                        if (frame == Clock.FramesPerSecond * 6 / 5)
                            Array.ForEach(keys, InputFeed.Release);
                        game.Step();
                        heard |= Tips().Contains(WoodsWord);
                    }
                }
                if (bump.Bumps > bumpsBefore)
                    break;
            }
            Assert.True(bump.Bumps > bumpsBefore, "None of the nearest firs stopped him.");
            Assert.True(heard, "The woods stopped him without a word.");
            game.StepUntil(() => !Tips().Contains(WoodsWord), seconds: 10f);
            var saidAgain = false;
            // Half a minute of walking into them, and a bump well after the word, as the quiet it once kept had ended.
            for (var tap = 0; tap < 15; tap++)
            {
                Array.ForEach(keys, InputFeed.Press);
                for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
                {
                    if (frame == Clock.FramesPerSecond / 2)
                        Array.ForEach(keys, InputFeed.Release);
                    game.Step();
                    saidAgain |= Tips().Contains(WoodsWord);
                }
            }
            WoodsHint.OnBump(Leader, toward);
            game.Step(2);
            saidAgain |= Tips().Contains(WoodsWord);
            Assert.False(saidAgain);
        });

    // Rows: how the figure moves each frame while the stick is pushed up, in world units across and along the push, and
    // whether it goes forth and back. Held but sliding along what stops him, or jittering against it, he moved enough
    // never to count as held, and the pine grove kept him with no bump at all.
    [Theory]
    [InlineData(0f, 0f, false, true)]
    [InlineData(0.02f, 0f, false, true)]
    [InlineData(0.03f, 0.002f, false, true)]
    [InlineData(0.02f, 0.05f, true, true)]
    [InlineData(0f, 0.02f, false, false)]
    [InlineData(0.03f, 0.02f, false, false)]
    public void A_leader_held_while_he_slides_or_jitters_bumps_and_one_getting_his_way_does_not(
        float across,
        float along,
        bool jitters,
        bool bumps
    ) =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(1);
            var walker = new SceneObject("Walker", GameEntry.WorldMgr.GetDefaultEntityRoot())
            {
                Position = Leader.WithZ(),
            };
            var bump = walker.Add(new LeaderBump { Body = new SceneObject("Body", walker) });
            InputFeed.Press(Key.W);
            for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
            {
                var forth = jitters && frame % 2 == 1 ? -along : along;
                walker.Position += new Vector3(across, forth, 0f);
                game.Step();
            }
            InputFeed.Release(Key.W);
            Assert.Equal(bumps, bump.Bumps > 0);
        });

    // Rows: how long the push into the woods is held, and whether their word comes. Told at the first bump, it came to
    // players who only brushed the woods' edge on their way by; it waits for a push held into them for a moment, and
    // is said once in that push however long it is held.
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, false)]
    [InlineData(1.2f, true)]
    [InlineData(4f, true)]
    public void The_woods_word_waits_for_a_push_held_into_them_and_comes_once_in_it(float heldSeconds, bool said) =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            // The leader, steered by the same keys, walks off elsewhere: only the figure at the fir is watched.
            GameEntry.WorldMgr.TeamMgr.Camptain!.GetGameObj()!.Require<LeaderBump>().Enabled = false;
            var walker = new SceneObject("Walker", GameEntry.WorldMgr.GetDefaultEntityRoot())
            {
                Position = foot.WithZ(),
            };
            var bump = walker.Add(new LeaderBump { Body = new SceneObject("Body", walker) });
            var key = KeyOf(fir - foot);
            var (shown, wasUp) = (0, false);
            InputFeed.Press(key);
            for (var frame = 0; frame < heldSeconds * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                var up = Tips().Contains(WoodsWord);
                shown += up && !wasUp ? 1 : 0;
                wasUp = up;
            }
            InputFeed.Release(key);
            Assert.True(bump.Bumps > 0, "the fir did not hold him");
            Assert.Equal(said ? 1 : 0, shown);
        });

    // Let go with the woods behind him, he has walked off their edge; let go facing them, he was brought up to a tree of
    // theirs to chop it.
    [Fact]
    public void A_leader_let_go_by_the_woods_hears_of_them_only_when_he_came_at_them() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            var cutReach = BattleConstDefine.Instance.Team_Cut_Tree_Radius;
            var at = Vector2.Normalize(fir - foot);
            WoodsHint.OnRest(foot, cutReach, -at);
            game.Step(2);
            Assert.DoesNotContain(WoodsWord, Tips());
            WoodsHint.OnRest(foot, cutReach, at);
            game.Step(2);
            Assert.Contains(WoodsWord, Tips());
        });

    private static Key KeyOf(Vector2 way) =>
        MathF.Abs(way.X) > MathF.Abs(way.Y) ? (way.X > 0 ? Key.D : Key.A) : (way.Y > 0 ? Key.W : Key.S);

    // In a fight a steered leader waits for a blow to land, and a use whose blow went on after a foe out of reach held him
    // on the spot. Steered away from each of the first foes he meets, mid-blow, he is on his way within the longest wait.
    [Fact]
    public void A_leader_steered_away_in_the_middle_of_a_blow_sets_off_within_a_blow() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            game.StepSeconds(5f);
            var leader = GameEntry.WorldMgr.TeamMgr.Camptain!;
            var body = (Creature)leader.GetWillUpdate()!;
            var foes = GameEntry
                .WorldMgr.CurWorldData.AllMapUnits.Values.Select(unit => unit.ReferenceEntity)
                .OfType<EntityBase>()
                .Where(foe => foe.CreateType == CreateType.Monster && foe.IsAlive() && foe.GetPosition() != default)
                .OrderBy(foe => Vector2.Distance(foe.GetPosition(), Leader))
                .Take(3)
                .ToList();
            Assert.NotEmpty(foes);
            var (blows, slowest) = (0, 0f);
            foreach (var foe in foes)
            {
                foreach (var (key, away) in s_Ways)
                {
                    if (!foe.IsAlive() || WalkSurface.Nearest(foe.GetPosition() + away * 0.8f, 0.3f) is not { } near)
                        continue;
                    leader.SetPosition(near.XY());
                    game.StepUntil(() => SkillService.GetCurSkillState(leader.Uid) == SkillState.Attack, seconds: 4f);
                    if (!body.IsInSkillState() || SkillService.CanFinishSKill(leader.Uid))
                        continue;
                    var (from, pressed) = (Leader, Clock.Time);
                    InputFeed.Press(key);
                    game.StepUntil(() => Vector2.Distance(from, Leader) > 0.05f, seconds: 2f);
                    InputFeed.Release(key);
                    (blows, slowest) = (blows + 1, MathF.Max(slowest, Clock.Time - pressed));
                    game.StepSeconds(0.3f);
                }
            }
            Assert.True(blows >= 3, $"Only {blows} blows were steered out of.");
            Assert.InRange(slowest, 0f, Game.Battle.Behavior.Team.IsControllingForHero.LongestBlow + 0.1f);
        });

    private static readonly (Key Key, Vector2 Away)[] s_Ways =
    [
        (Key.W, Vector2.UnitY),
        (Key.A, -Vector2.UnitX),
        (Key.S, -Vector2.UnitY),
        (Key.D, Vector2.UnitX),
    ];

    private static List<string> Tips() => Hand.Shown<FormTips>()?.Texts() ?? [];

    private const string WoodsWord =
        "These woods are too thick to walk through or chop: go round them. Trees that stand on their own give wood.";

    // Brought up to a fir and let go to chop it, the leader once stood there with his axe out for as long as the player
    // waited, and heard why only after walking into the woods again and again.
    [Fact]
    public void A_leader_let_go_beside_a_tree_of_the_woods_is_told_at_once_that_it_gives_no_wood() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            GameEntry.WorldMgr.TeamMgr.Camptain!.SetPosition(foot);
            game.StepSeconds(1);
            Assert.DoesNotContain(WoodsWord, Tips());

            var toward = Vector2.Normalize(fir - Leader);
            var key =
                MathF.Abs(toward.X) > MathF.Abs(toward.Y)
                    ? (toward.X > 0 ? Key.D : Key.A)
                    : (toward.Y > 0 ? Key.W : Key.S);
            InputFeed.Press(key);
            game.Step(2);
            InputFeed.Release(key);
            game.StepSeconds(1);
            Assert.Contains(WoodsWord, Tips());
        });

    // Let go under the woods' trees again and again once wood had come in, a player heard nothing for minutes and
    // stood there with his axe: each kind of tree of the woods is told of once in a while, the word itself no more
    // often than once in a short while, and a bump's word counts as said.
    [Fact]
    public void A_leader_let_go_under_the_woods_time_and_again_hears_of_each_kind_of_tree_once_in_a_while() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            var (_, rowanFoot) = WoodsTreeToChop("rowan");
            var cutReach = BattleConstDefine.Instance.Team_Cut_Tree_Radius;
            bool SaysAtRest(Vector2 at)
            {
                game.StepUntil(() => !Tips().Contains(WoodsWord), seconds: 10f);
                WoodsHint.OnRest(at, cutReach);
                game.Step(2);
                return Tips().Contains(WoodsWord);
            }

            WoodsHint.OnBump(foot, fir - foot);
            game.Step(2);
            Assert.Contains(WoodsWord, Tips());
            Assert.False(SaysAtRest(foot), "let go right after the bump's word");
            GameEntry.ItemFactory.AddDropSingle((int)Game.ItemModule.ItemDefine.ItemUpdateType.Wood, 3);
            game.StepSeconds(50f);
            Assert.True(SaysAtRest(foot), "let go at the woods a while after, with wood come in since");
            game.StepSeconds(50f);
            Assert.True(SaysAtRest(rowanFoot), "let go under another kind of tree");
            game.StepSeconds(50f);
            Assert.False(SaysAtRest(foot), "the same kind told of lately");
            game.StepSeconds(55f);
            Assert.True(SaysAtRest(foot), "the same kind a long while later");
        });

    /// <summary>
    /// With every cloud lifted and the foes standing about gone, the fir nearest the leader with open ground at its foot
    /// and no tree of his own to chop about it.
    /// </summary>
    // The woods are asked of at every bump and every let-go as he is steered about them, and asking walks the whole
    // scenery: a list of every sprite and a name made for each tree weighed tens of kilobytes a time.
    [Fact]
    public void Asking_of_the_woods_at_a_bump_or_a_rest_allocates_nothing() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            var cutReach = BattleConstDefine.Instance.Team_Cut_Tree_Radius;
            void Ask()
            {
                WoodsHint.OnBump(foot, fir - foot);
                WoodsHint.OnRest(foot, cutReach);
            }

            Ask();
            game.Step(2);
            Assert.Contains(WoodsWord, Tips());
            Ask();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Ask();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        });

    private static (Vector2 Fir, Vector2 Foot) FirToChop(HeadlessHost game)
    {
        game.RetireStandingFoes();
        game.StepSeconds(2);
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(2);
        return WoodsTreeToChop("fir");
    }

    // The tree of the woods of a kind nearest the leader with open ground at its foot and no tree of his own about it.
    private static (Vector2 Tree, Vector2 Foot) WoodsTreeToChop(string kind)
    {
        var (fir, foot) = Scene
            .Loaded.SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<SpriteRenderer>())
            .Where(fir => fir.Object.Name == "Scenery" && fir.Sprite?.Name == kind)
            .Select(fir => (Fir: fir.Object.Position.XY(), Foot: WalkSurface.Nearest(fir.Object.Position.XY(), 0.4f)))
            .Where(fir =>
                fir.Foot is { } foot && Vector2.Distance(foot.XY(), fir.Fir) > 0.15f && NothingToChopAt(foot.XY())
            )
            .MinBy(fir => Vector2.Distance(fir.Foot!.Value.XY(), Leader));
        return (fir, foot!.Value.XY());
    }

    // The key nearest a way, as the way it steers.
    private static Vector2 KeyWay(Vector2 way) =>
        MathF.Abs(way.X) > MathF.Abs(way.Y) ? new(MathF.Sign(way.X), 0f) : new(0f, MathF.Sign(way.Y));

    // The woods fill the ground ahead of a spot, for a short step and somewhat further, up to half a right angle to
    // either side and somewhat more: there a push stops him, where at the tip of a clump or a slanting edge he slides on.
    private static bool IsWoodedAhead(Vector2 spot, Vector2 way)
    {
        for (var turn = -60f; turn <= 60f; turn += 15f)
        {
            foreach (var reach in (ReadOnlySpan<float>)[0.3f, 0.6f])
            {
                if (WalkSurface.Nearest(spot + reach * way.Rotated(turn), 0.05f) != null)
                    return false;
            }
        }
        return true;
    }

    // No tree of his own to chop stands about a spot, that would hold him there and tell of a tool or cut instead.
    private static bool NothingToChopAt(Vector2 spot) =>
        Game.Battle.Behavior.Team.IsTreeInSee.CrownWithin(spot, BattleConstDefine.Instance.Team_Cut_Tree_Radius + 0.3f)
        == null;

    // By an end of the portal, which he walks onto past the woods' edge, nothing is said of the woods.
    private static bool AwayFromThePortal(Vector2 spot) =>
        ((ReadOnlySpan<EntityBase?>)[TeleportMgr.Instance.PortHome, TeleportMgr.Instance.PortWild])
            .ToArray()
            .All(port => port == null || Vector2.Distance(port.GetPosition(), spot) > 2f);

    // Told once, the word kept quiet for minutes wherever the woods stopped him next: a player walled in by woods in
    // another part of the land stood there 90 s with no word. Where it was said it keeps quiet; far off, after a while,
    // it is said again. Once wood has come in since, even if it has all been spent on clouds again, only after the long
    // quiet: it came three times to a player with wood to spare, and never again left players held at the woods minutes
    // later with no word.
    [Theory]
    [InlineData("nothing")]
    [InlineData("wood")]
    [InlineData("wood, spent")]
    public void The_woods_are_told_of_again_far_from_where_they_were_last_told_of(string since) =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            var (farFir, farFoot) = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<SpriteRenderer>())
                .Where(tree => tree.Object.Name == "Scenery" && tree.Sprite?.Name == "fir")
                .Select(tree =>
                    (Fir: tree.Object.Position.XY(), Foot: tree.Object.Position.XY() - new Vector2(0, 0.5f))
                )
                .First(tree => Vector2.Distance(tree.Fir, fir) > 10f);
            bool SaysAfterBump(Vector2 at, Vector2 tree)
            {
                game.StepUntil(() => !Tips().Contains(WoodsWord), seconds: 10f);
                WoodsHint.OnBump(at, tree - at);
                game.Step(2);
                return Tips().Contains(WoodsWord);
            }

            Assert.True(SaysAfterBump(foot, fir));
            const int wood = (int)Game.ItemModule.ItemDefine.ItemUpdateType.Wood;
            if (since != "nothing")
                GameEntry.ItemFactory.AddDropSingle(wood, 3);
            if (since == "wood, spent")
                GameEntry.ItemFactory.UpdateResourceItem(wood, GameEntry.ItemFactory.GetResourceNum(wood), false);
            game.StepSeconds(35f);
            Assert.False(SaysAfterBump(foot, fir));
            Assert.Equal(since == "nothing", SaysAfterBump(farFoot, farFir));
            game.StepSeconds(LongQuiet);
            Assert.True(SaysAfterBump(foot, fir), "held again at the woods a long while later, with no word");
        });

    // Longer than the woods' word keeps quiet where it was said.
    private const float LongQuiet = 185f;

    // A word that a form over the world kept from showing was counted as said, and kept the woods quiet for minutes:
    // the leader was held at them after with no word of why.
    [Fact]
    public void The_woods_word_kept_from_showing_by_a_form_is_said_at_the_next_bump() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            var map = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
            game.StepSeconds(1);
            WoodsHint.OnBump(foot, fir - foot);
            game.Step(2);
            Assert.DoesNotContain(WoodsWord, Tips());
            map.Close();
            game.StepSeconds(1);
            WoodsHint.OnBump(foot, fir - foot);
            game.Step(2);
            Assert.Contains(WoodsWord, Tips());
        });

    // Held at the woods' edge with a stump before him, he heard only that the stump grows back, and took the way for
    // shut with no reason: the woods that hold him are told of first, also where their scatter leaves a gap at the
    // edge before him and the nearest of them stands further in (held there, he heard of the stump alone).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_woods_that_hold_the_leader_are_told_of_before_a_stump_before_him(bool gapAtTheEdge) =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            if (gapAtTheEdge)
            {
                foreach (
                    var scenery in Scene
                        .Loaded.SelectMany(scene => scene.Roots)
                        .SelectMany(root => root.GetAllInChildren<SpriteRenderer>())
                        .Where(part =>
                            part.Object.Name == "Scenery" && Vector2.Distance(part.Object.Position.XY(), foot) < 0.9f
                        )
                )
                    scenery.Object.SetActive(false);
            }
            var tree = GameEntry.WorldMgr.CurWorldData.AllEntities.First(thing => thing.GetWillRender() is Collect);
            ((Collect)tree.GetWillRender()!).OnDamage(int.MaxValue);
            game.StepSeconds(1f);
            tree.SetPosition(foot + Vector2.Normalize(fir - foot) * 0.3f);
            game.Step();
            WoodsHint.OnBump(foot, fir - foot);
            game.Step(2);
            Assert.Equal([WoodsWord], Tips().Where(tip => tip == WoodsWord || tip == FelledWord));
        });

    private const string FelledWord = "Already gathered: it grows back in a little while.";

    // Let go under the woods' trees, with the stump of a tree the team had cleared a step off behind him, he heard only
    // that the stump grows back, and stood under the autumn trees not knowing why they gave nothing: the trees he
    // stands under are told of first, and a stump he stands at still is. Under a crown whose foot stands a step
    // further in, as at the woods' edge, he heard nothing at all.
    [Theory]
    [InlineData(0.65f, 0f, WoodsWord)]
    [InlineData(0.05f, 0f, FelledWord)]
    [InlineData(-1f, 0.7f, WoodsWord)]
    public void A_leader_let_go_under_the_woods_hears_of_what_he_stands_at(float stumpOff, float under, string heard) =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            if (stumpOff >= 0f)
            {
                var tree = GameEntry.WorldMgr.CurWorldData.AllEntities.First(thing => thing.GetWillRender() is Collect);
                ((Collect)tree.GetWillRender()!).OnDamage(int.MaxValue);
                game.StepSeconds(1f);
                tree.SetPosition(foot - Vector2.Normalize(fir - foot) * stumpOff);
                game.Step();
            }
            // Under a fir's crown, clear of the trees of his own and of the woods' other feet.
            var at =
                under > 0f
                    ? Scene
                        .Loaded.SelectMany(scene => scene.Roots)
                        .SelectMany(root => root.GetAllInChildren<SpriteRenderer>())
                        .Where(tree => tree.Object.Name == "Scenery" && tree.Sprite?.Name == "fir")
                        .Select(tree => tree.Object.Position.XY() + new Vector2(0f, under))
                        .First(spot => NothingToChopAt(spot) && !WoodsHint.WoodsWithin(spot, 0.6f))
                    : foot;
            WoodsHint.OnRest(at, BattleConstDefine.Instance.Team_Cut_Tree_Radius);
            game.Step(2);
            Assert.Equal([heard], Tips().Where(tip => tip == WoodsWord || tip == FelledWord));
        });

    // The woods' word came up over the portal's title as the leader walked into the portal at their edge.
    [Fact]
    public void Beside_an_end_of_the_portal_the_woods_say_nothing() =>
        GameRun.Play(game =>
        {
            var (fir, foot) = FirToChop(game);
            TeleportMgr.Instance.CreateWildPoint(foot.X, foot.Y);
            game.StepUntil(() => TeleportMgr.Instance.PortWild != null, seconds: 2f);
            var cutReach = BattleConstDefine.Instance.Team_Cut_Tree_Radius;
            WoodsHint.OnBump(foot, fir - foot);
            WoodsHint.OnRest(foot, cutReach);
            game.Step(2);
            Assert.DoesNotContain(WoodsWord, Tips());

            // The same woods away from the portal.
            TeleportMgr.Instance.CreateWildPoint(foot.X + 5f, foot.Y + 5f);
            game.Step(2);
            WoodsHint.OnBump(foot, fir - foot);
            game.Step(2);
            Assert.Contains(WoodsWord, Tips());
        });

    // Held by a cloud with no word, a player took the way for shut, or pushed on at it toward a mission's arrow past it:
    // a cloud that holds him names what the bag still lacks of the price that opens it, or else that price, and open
    // ground ahead says nothing of clouds.
    [Fact]
    public void A_leader_held_by_a_cloud_is_told_the_price_that_opens_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var clouds = TileMapMgr.Instance;
            var (price, tile, open) = clouds
                .UIViews.OfType<TileUnitUI>()
                .Where(view => clouds.FindTile(view.SpotTile) != null)
                .SelectMany(view =>
                    view.TileIds.Select(id => clouds.FindTile(id)!)
                        .Where(cell => clouds.IsEdgePoint(cell.pos))
                        .SelectMany(cell =>
                            clouds
                                .Tiles.Values.Where(near =>
                                    clouds.IsUnlock(near.ID)
                                    && Vector2.Distance(clouds.CellToWorld(near.pos), clouds.CellToWorld(cell.pos))
                                        < 1.2f
                                )
                                .Select(near => (view, cell, near))
                        )
                )
                .First(found => !clouds.IsAtAPrice(Beside(found.near.pos, found.cell.pos)));
            var at = Beside(open.pos, tile.pos);
            var toward = Vector2.Normalize(clouds.CellToWorld(tile.pos) - at);
            var named = UIExtension.Priced([
                .. price.ConsumeDatas.Select(cost => KeyValuePair.Create(cost.itemID, cost.num)),
            ]);

            // The cloud's price comes first, then what the bag still lacks of it: the whole price named read as all of
            // it missing.
            var costs = price.ConsumeDatas.ConvertAll(cost => KeyValuePair.Create(cost.itemID, cost.num));
            var told = UIExtension.ShortOf(costs) is var (lacking, ways)
                ? string.Format(UIExtension.GetStringById(30030), UIExtension.Priced(costs), lacking, ways)
                : string.Format(UIExtension.GetStringById(40832), named);

            Assert.False(clouds.TellOfCloudAhead(at, -toward));
            Assert.True(clouds.TellOfCloudAhead(at, toward));
            game.Step(2);
            Assert.Contains(
                Tips(),
                tip => tip.StartsWith(told.Replace(UIExtension.NoBreakSpace, ' '), StringComparison.Ordinal)
            );

            // A tap on a cloud, away from its price, says the same as a push against it.
            game.StepUntil(() => Tips().Count == 0, seconds: 10f);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var cloudOnScreen = clouds
                .Tiles.Values.Where(shut => !clouds.IsUnlock(shut.ID) && !clouds.IsForbidden(shut.ID))
                .Select(shut => camera.WorldToScreen(clouds.CellToWorld(shut.pos).WithZ()).XY())
                .First(point => Canvas.HitTest(point)?.Name == "Btn_WorldClick");
            game.Tap(cloudOnScreen);
            game.Step(2);
            Assert.Contains(
                Tips(),
                tip =>
                    tip.StartsWith("Stand on its price, ", StringComparison.Ordinal)
                    || tip.StartsWith("This cloud costs ", StringComparison.Ordinal)
                    || tip.StartsWith("This cloud can't be opened yet", StringComparison.Ordinal)
            );

            // On open ground, a third of the way from its tile to the cloud's.
            Vector2 Beside(Cell ground, Cell cloud) =>
                Vector2.Lerp(clouds.CellToWorld(ground), clouds.CellToWorld(cloud), 0.3f);
        });

    // A circle of the clouds' edge can come to lie round a leader, as a cloud opens beside him. The way out was once
    // only toward where a cloud had last stopped him: steered the other way, to the open ground he came from, he stood
    // in the circle or was sent back there across the island.
    [Fact]
    public void A_leader_inside_a_circle_of_the_clouds_edge_walks_out_onto_open_ground() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(2);
            game.Hold(Key.W, 5);
            var atTheClouds = Leader;
            game.Hold(Key.S, 1.5f);
            var start = Leader;
            Assert.True(atTheClouds.Y - start.Y > 1f, $"from {atTheClouds} only to {start}");
            Assert.True(TileMapMgr.Instance.IsOpenAt(start - Vector2.UnitY) == true);

            CloudObstacleService.SpawnCloudObstacle((start + new Vector2(0f, 0.3f)).WithZ());
            var farthestNorth = start.Y;
            InputFeed.Press(Key.S);
            for (var frame = 0; frame < 60; frame++)
            {
                game.Step();
                farthestNorth = MathF.Max(farthestNorth, Leader.Y);
            }
            InputFeed.Release(Key.S);
            Assert.True(start.Y - Leader.Y > 0.5f, $"stood at {Leader} from {start}");
            Assert.Equal(start.Y, farthestNorth, 0.05f);
        });

    // A tap of the keys aims a short step, onto a plate or a pad: it walks him at his pace for as long as the key is
    // down, so that a tap twice as long is a step twice as long, and he stops as the key comes up, within a frame's
    // walk: a walk that glided on after it, or set off slowly, took him past a plate or gave a step too small to see.
    [Theory]
    [InlineData(Key.D, 0.05f)]
    [InlineData(Key.A, 0.1f)]
    [InlineData(Key.W, 0.15f)]
    [InlineData(Key.S, 0.25f)]
    public void A_tap_of_a_key_is_a_step_as_long_as_the_press_that_ends_with_it(Key key, float seconds) =>
        GameRun.Play(game =>
        {
            var (_, start) = OnTheBeachWithoutClouds(game);
            var pace = ((Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!).GetMoveSpeed();
            InputFeed.Press(key);
            game.Step((int)MathF.Round(seconds * Clock.FramesPerSecond));
            InputFeed.Release(key);
            game.Step();
            var stopped = Leader;
            game.StepSeconds(1);
            var step = Vector2.Distance(start, stopped);
            Assert.InRange(step, 0.9f * pace * seconds, pace * (seconds + 2f * Clock.FrameSeconds));
            Assert.InRange(Vector2.Distance(stopped, Leader), 0f, 0.01f);
        });

    // Put down just inside a cloud's edge, as a shove or a step back from a walk out leaves him, the leader pushed along
    // it stood with the keys held, and only a push straight out freed him. The part of the push that is not into the
    // cloud walks him out and on.
    [Theory]
    [InlineData(9.5f, 0.866f, "D")]
    [InlineData(9.5f, 0.866f, "A")]
    [InlineData(11f, 0f, "D")]
    [InlineData(11f, 0f, "A")]
    [InlineData(9.5f, 0.866f, "SD")]
    public void Put_down_just_inside_a_clouds_edge_the_leader_goes_the_free_part_of_the_push(
        float x,
        float y,
        string keys
    ) =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            Tutorials.SwitchOff();
            game.StepSeconds(2);
            // Just inside the lowest point of a circle of the first cloud's lower edge, with neighbours along its row.
            var centre = new Vector2(x, y);
            var rim = CloudObstacleService.Infos.Single(info => Vector2.Distance(info.WorldPos.XY(), centre) < 0.01f);
            var spot = centre - (rim.Radius - 0.03f) * Vector2.UnitY;
            var leader = GameEntry.WorldMgr.TeamMgr.Camptain!;
            // Out from there once, and put back.
            leader.SetPosition(spot);
            game.Step(2);
            Hold(game, "S", 0.4f);
            leader.SetPosition(spot);
            game.Step(2);
            var (start, held) = (Leader, KeysOf(keys));
            var way = Vector2.Normalize(keys.Aggregate(Vector2.Zero, (sum, key) => sum + WayOf(key)));
            Array.ForEach(held, InputFeed.Press);
            game.StepSeconds(0.4f);
            Array.ForEach(held, InputFeed.Release);
            game.Step(2);
            Assert.True(Vector2.Dot(Leader - start, way) > 0.3f, $"{keys} from {start}: to {Leader}");
            Assert.False(CloudObstacleService.IsInCircles(Leader), $"{keys} from {start}: still in at {Leader}");
        });

    // A way planned round something else in the way, or a step aside round a teammate, bends off the straight line
    // that the clouds were looked for along, and carried the team into ground still under cloud.
    [Fact]
    public void A_hero_sent_on_a_way_that_bends_into_the_clouds_stops_at_their_edge() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(2);
            game.Hold(Key.W, 5);
            var leader = (Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!;
            var agent = leader.GetAgent()!.MeshAgentComp;
            var beyond = Leader + new Vector2(0.5f, 4f);
            Assert.True(TileMapMgr.Instance.IsOpenAt(beyond) == false);
            agent.Speed = 3f;
            agent.GoTo(beyond);
            for (var frame = 0; frame < 120; frame++)
            {
                game.Step();
                Assert.False(CloudObstacleService.IsInCircles(Leader), $"walked into the clouds, to {Leader}");
            }
        });

    // A way sent once, as a lesson sends the leader to a tower, and never sent again: a step cut short at a rim that the
    // way grazes once stood there for good, and the lesson never gave the joystick back. The circle's centre lies
    // across and along from the start of a way 3 long; one that holds the destination ends the walk at its rim.
    [Theory]
    [InlineData("no circle on the way", float.NaN, 0f, false, true)]
    [InlineData("a rim grazed on the left", -0.4f, 1.5f, false, true)]
    [InlineData("a rim grazed on the right", 0.4f, 1.5f, false, true)]
    [InlineData("a rim crossed deep on the left", -0.2f, 1.5f, false, true)]
    [InlineData("the destination inside the circle", 0.2f, 3.2f, false, false)]
    [InlineData("the destination inside the circle, sent past the fence", 0.2f, 3.2f, true, true)]
    public void A_hero_sent_once_on_a_way_past_a_clouds_rim_goes_round_it_or_ends_the_walk(
        string what,
        float across,
        float along,
        bool passesFence,
        bool arrives
    ) =>
        GameRun.Play(game =>
        {
            var (leader, start) = OnTheBeachWithoutClouds(game);
            var end = start + new Vector2(0f, 3f);
            if (!float.IsNaN(across))
                CloudObstacleService.SpawnCloudObstacle((start + new Vector2(across, along)).WithZ());
            var agent = leader.GetAgent()!;
            agent.MoveTo(end.X, end.Y, 0f, 3f, passesFence);
            var (frames, wentIn) = (0, false);
            for (; frames < 240 && agent.MeshAgentComp.HasPath; frames++)
            {
                game.Step();
                wentIn |= CloudObstacleService.IsInCircles(Leader);
            }
            Assert.False(agent.MeshAgentComp.HasPath, $"{what}: still on the way at {Leader} after 4 s");
            Assert.True(
                arrives == Vector2.Distance(Leader, end) <= 0.1f,
                $"{what}: ended at {Leader}, {end} was the destination"
            );
            Assert.True(passesFence || !wentIn, $"{what}: walked into the clouds");
        });

    // North from the village the keys lead onto the beach and then along its slanting shore; the leader once stopped
    // against the first slant and stood there for as long as the key was held.
    [Fact]
    public void A_leader_steered_slantwise_into_a_shore_walks_along_it() =>
        GameRun.Play(game =>
        {
            var (_, start) = OnTheBeachWithoutClouds(game);
            game.Hold(Key.W, 6);
            var reached = Leader;
            game.Hold(Key.W, 1);
            Assert.True(reached.Y - start.Y > 4f, $"from {start} only to {reached}");
            Assert.True(Leader.Y - reached.Y > 0.3f || Leader.Y > -5.5f, $"stuck at {reached}, then {Leader}");
        });

    // The leader on the beach north of the village, open ground to the north, with no cloud left anywhere.
    private static (Creature Leader, Vector2 At) OnTheBeachWithoutClouds(HeadlessHost game)
    {
        game.StepSeconds(2);
        CloudObstacleService.Clear();
        var leader = (Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!;
        leader.Teleport(TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos("2_-16")));
        game.StepSeconds(0.5f);
        return (leader, Leader);
    }

    // What stops the leader and is small, a tower's foot, a find's box, a post, is walked round or along within half a
    // second of meeting it. The leader once stood under the Home Tower
    // for as long as the key was held, with nothing to slide him round its foot.
    [Theory]
    [InlineData("head-on into the Home Tower's foot from below", 3.5f, -13.64f, "W")]
    [InlineData("head-on into the Home Tower's foot from above", 3.5f, -12f, "S")]
    [InlineData("glancing off the Home Tower's foot", 3.3f, -13.64f, "WD")]
    [InlineData("head-on into a find's box", -0.8f, -14.46f, "W")]
    [InlineData("head-on into a post on the beach", 3.8f, -20.3f, "W")]
    public void A_leader_steered_into_what_stops_it_moves_along_it_within_half_a_second(
        string what,
        float x,
        float y,
        string keys
    ) =>
        GameRun.Play(game =>
        {
            SteeringTests.PutLeaderOnTheOpenedHome(game, new(x, y));
            game.StepSeconds(0.5f);

            // Half a second's walk from what it meets.
            var held = keys.Select(key => Enum.Parse<Key>(key.ToString())).ToArray();
            Array.ForEach(held, InputFeed.Press);
            game.StepSeconds(0.5f);
            var met = Leader;
            game.StepSeconds(0.5f);
            Array.ForEach(held, InputFeed.Release);
            Assert.True(Vector2.Distance(met, Leader) > 0.3f, $"{what}: stood at {met}, then {Leader}");
        });

    // Every spot of the open ground that stands beside something that stops him, a wall, a shore, a tree's foot or a
    // cloud's edge: pushed for 0.4 s toward open ground, by any of the eight ways the keys steer, he walks at least a
    // third of a free walk's way, if only sliding along a rim that his way ahead grazes. Players stood there with a key
    // held and nothing in the way, at the woods' edge, a bridge's foot or a cloud's rim.
    [Fact]
    public void Pushed_from_beside_what_stops_him_toward_open_ground_the_leader_always_walks() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var entity = GameEntry.WorldMgr.TeamMgr.Camptain!;
            var leader = (Creature)entity.GetWillRender()!;
            (Key[] Keys, Vector2 Way)[] ways =
            [
                .. new[] { "W", "S", "A", "D", "WD", "WA", "SD", "SA" }.Select(keys =>
                    (KeysOf(keys), Vector2.Normalize(keys.Aggregate(Vector2.Zero, (sum, key) => sum + WayOf(key))))
                ),
            ];
            bool IsOpen(Vector2 from, Vector2 to)
            {
                var freeAt = Vector2.Zero;
                return !leader.Raycast(to.WithZ(), out _)
                    && !CloudObstacleService.RayCast(from, to, out _, out _, ref freeAt)
                    && TileMapMgr.Instance.IsOpenAt(to) == true;
            }
            var random = new Random(5);
            var spots = new List<Vector2>();
            for (var tries = 0; tries < 40000 && spots.Count < 60; tries++)
            {
                var near = WalkSurface.Nearest(
                    Leader + 100f * new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f),
                    0.02f
                );
                if (near?.XY() is not { } spot || TileMapMgr.Instance.IsOpenAt(spot) != true)
                    continue;
                if (CloudObstacleService.IsInCircles(spot))
                    continue;
                entity.SetPosition(spot);
                if (ways.Count(way => !IsOpen(spot, spot + 0.35f * way.Way)) is > 0 and < 6)
                    spots.Add(spot);
            }
            Assert.True(spots.Count >= 30, $"only {spots.Count} spots beside what stops him");
            var (stalls, pushes) = (new List<string>(), 0);
            foreach (var spot in spots)
            {
                foreach (var (keys, way) in ways)
                {
                    // A scene that the walk sets off speaks over the keys: it is watched to its end first.
                    if (CutScenes.IsPlaying || FormDialogFullScreen.IsSpeaking)
                        game.WatchCutScene();
                    entity.SetPosition(spot);
                    game.Step(3);
                    if (!IsOpen(Leader, Leader + 0.6f * way))
                        continue;
                    var start = Leader;
                    Array.ForEach(keys, InputFeed.Press);
                    // A blow of a fight that the press meets is waited out first, as the fight's rules ask.
                    var fought = false;
                    for (var frame = 0; frame < 0.4f * Clock.FramesPerSecond; frame++)
                    {
                        game.Step();
                        fought |= leader.IsInSkillState();
                    }
                    Array.ForEach(keys, InputFeed.Release);
                    game.Step(2);
                    if (fought)
                        continue;
                    pushes++;
                    if (Vector2.Dot(Leader - start, way) < 0.25f)
                        stalls.Add($"{string.Concat(keys)} from {start}: to {Leader}");
                }
            }
            Assert.True(pushes >= 100, $"only {pushes} pushes toward open ground");
            Assert.True(stalls.Count == 0, string.Join("\n", stalls));
        });

    private static Vector2 WayOf(char key) =>
        key switch
        {
            'W' => Vector2.UnitY,
            'S' => -Vector2.UnitY,
            'D' => Vector2.UnitX,
            _ => -Vector2.UnitX,
        };

    internal static Key[] KeysOf(string keys) => [.. keys.Select(key => Enum.Parse<Key>(key.ToString()))];

    // A push at a slant against what stops the leader goes on along it, and one along a bridge's mouth takes the bridge:
    // steered up and right at its foot, he slid east along the shore past the bridge into the pocket beyond it, and
    // stood there as long as the keys were held. Pushed across the bridge, he slides along its sides.
    [Theory]
    [InlineData("the shore right of the bridge's foot", 6f, -6.75f, "WD", 0.5f, 0.866f, 1f)]
    [InlineData("the shore further right of it", 6.4f, -6.75f, "WD", 0.5f, 0.866f, 1f)]
    [InlineData("the pocket of the shore beyond it", 7f, -6.8f, "WD", 0.5f, 0.866f, 1f)]
    [InlineData("the shore left of the bridge's foot", 4.6f, -6.75f, "WD", 0.5f, 0.866f, 1f)]
    [InlineData("the shore right of the bridge's foot, up and left", 6f, -6.75f, "WA", 0.5f, 0.866f, 1f)]
    [InlineData("the bridge's west side", 6.9f, -4.09f, "A", -0.5f, -0.866f, 0.5f)]
    [InlineData("the bridge's east side", 6.5f, -4.5f, "D", 0.5f, 0.866f, 0.5f)]
    [InlineData("the Home Tower's foot", 3.3f, -13.64f, "WD", 1f, 0f, 0.5f)]
    public void A_leader_pushed_at_a_slant_against_what_stops_him_slides_along_it_or_takes_the_bridge(
        string what,
        float x,
        float y,
        string keys,
        float towardX,
        float towardY,
        float leastGain
    ) =>
        GameRun.Play(game =>
        {
            PutLeaderOnTheOpenedHome(game, new(x, y));
            game.StepSeconds(0.5f);
            var (start, held) = (Leader, KeysOf(keys));
            Array.ForEach(held, InputFeed.Press);
            game.StepSeconds(1.5f);
            Array.ForEach(held, InputFeed.Release);
            Assert.True(
                Vector2.Dot(Leader - start, new(towardX, towardY)) >= leastGain,
                $"{what}, {keys}: from {start} to {Leader}"
            );
        });

    // The mates follow the leader through a narrow way and do not stick at its mouth or on its sides: over the island's
    // bridge, steered up it by the keys, every mate is with him at its far end within a few seconds.
    [Theory]
    [InlineData("up the bridge", 5.2f, -6.9f, "WD", 7.6f, -2.6f)]
    [InlineData("down the bridge", 7.6f, -2.6f, "SA", 5.2f, -6.9f)]
    public void Mates_follow_the_leader_over_the_bridge(
        string way,
        float x,
        float y,
        string keys,
        float endX,
        float endY
    ) =>
        GameRun.Play(game =>
        {
            PutLeaderOnTheOpenedHome(game, new(x, y));
            foreach (var mate in new[] { Clearing.Ranger, PlayerData.Witch })
                UserMgr.Instance.AddAndAutoTeam(mate);
            var team = TeamManager.Instance;
            foreach (var member in team.TeamEnities)
                member.SetPosition(new(x, y));
            game.StepSeconds(1f);
            var (end, held) = (new Vector2(endX, endY), KeysOf(keys));
            Array.ForEach(held, InputFeed.Press);
            game.StepUntil(() => Vector2.Distance(Leader, end) < 0.8f, 6f, $"{way}: the leader walking to {end}");
            Array.ForEach(held, InputFeed.Release);
            game.StepSeconds(3f);
            foreach (var member in team.TeamEnities)
                Assert.True(
                    Vector2.Distance(member.GetPosition(), Leader) <= 2f,
                    $"{way}: a mate at {member.GetPosition()}, the leader at {Leader}"
                );
        });

    // Holds the keys, as many as written, for a while and lets them go.
    internal static void Hold(HeadlessHost game, string keys, float seconds)
    {
        Array.ForEach(KeysOf(keys), InputFeed.Press);
        game.StepSeconds(seconds);
        Array.ForEach(KeysOf(keys), InputFeed.Release);
    }

    // The path's cloud, the village green and the west opened, as the first missions leave them, with no foes about.
    internal static void OpenTheGreen(HeadlessHost game)
    {
        game.StepSeconds(2);
        game.RetireStandingFoes();
        var map = TileMapMgr.Instance;
        foreach (
            var group in new Cell[] { new(2, -19), new(2, -15), new(0, -17) }.Select(cell => map.Tiles[cell].GroupID)
        )
            map.UnlockTiles([.. map.Tiles.Values.Where(tile => tile.GroupID == group).Select(tile => tile.ID)]);
        game.StepSeconds(1);
    }

    // With every cloud of the home island opened and its foes gone, the leader is put down at a spot.
    internal static void PutLeaderOnTheOpenedHome(HeadlessHost game, Vector2 at)
    {
        game.StepSeconds(2);
        game.RetireStandingFoes();
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(1);
        ((Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!).Teleport(at);
    }

    // Square on to a wall, the leader gets by where the wall ends within a short step to one side, and only there. It
    // once stood still below Bram's cage against a short straight stretch of the pond's shore, and in front of the
    // training camp's tent with only the rim of its body over the tent's corner.
    [Theory]
    [InlineData("along the pond below Bram's cage", -0.44f, -12.06f, "A", 0.7f, 10f)]
    [InlineData("past the corner of the training camp", 5.11f, -13.02f, "W", 0.7f, 10f)]
    [InlineData("past a lantern on the village green", 4.15f, -15f, "W", 0.7f, 10f)]
    [InlineData("into the middle of the training camp", 5.6f, -13.02f, "W", -0.05f, 0.05f)]
    [InlineData("into the middle of the home", 1.5f, -13.2f, "W", -0.05f, 0.05f)]
    public void A_leader_steered_square_on_into_a_wall_goes_round_its_end_and_stands_at_its_middle(
        string way,
        float x,
        float y,
        string keys,
        float leastGain,
        float mostGain
    ) =>
        GameRun.Play(game =>
        {
            game.StepSeconds(2);
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            game.StepSeconds(1);
            var leader = (Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!;
            leader.Teleport(new(x, y));
            game.StepSeconds(0.5f);
            var start = Leader;
            var held = keys.Select(key => Enum.Parse<Key>(key.ToString())).ToArray();
            var toward = held.Aggregate(
                Vector2.Zero,
                (sum, key) =>
                    sum
                    + key switch
                    {
                        Key.W => Vector2.UnitY,
                        Key.S => -Vector2.UnitY,
                        Key.D => Vector2.UnitX,
                        _ => -Vector2.UnitX,
                    }
            );
            Array.ForEach(held, InputFeed.Press);
            game.StepSeconds(3);
            Array.ForEach(held, InputFeed.Release);
            var gain = Vector2.Dot(Leader - start, Vector2.Normalize(toward));
            Assert.True(gain >= leastGain && gain <= mostGain, $"{way}: from {start} to {Leader}");
        });
}

public class SteeringPastPostsTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    // A lantern above the south-east pines stands so near the wood's edge that the ground under it is a sliver
    // narrower than the leader: walked west along the edge, he was led into it and stood there, the key held and open
    // grass beside him, as the slide along the wood ran into the lantern's foot.
    [Theory]
    [InlineData("west along the pines under the lantern", 4.6f, -15.0f, "A", -1f, 0f)]
    [InlineData("west along the pines from further east", 5.0f, -15.2f, "A", -1f, 0f)]
    [InlineData("east along the pines under the lantern", 3.7f, -14.9f, "D", 1f, 0f)]
    public void A_leader_steered_along_the_woods_past_a_post_walks_on(
        string way,
        float x,
        float y,
        string keys,
        float towardX,
        float towardY
    ) =>
        GameRun.Play(game =>
        {
            SteeringTests.PutLeaderOnTheOpenedHome(game, new(x, y));
            game.Step(2);
            var (start, held) = (Leader, SteeringTests.KeysOf(keys));
            Array.ForEach(held, InputFeed.Press);
            game.StepSeconds(1.5f);
            Array.ForEach(held, InputFeed.Release);
            Assert.True(Vector2.Dot(Leader - start, new(towardX, towardY)) >= 1.2f, $"{way}: from {start} to {Leader}");
        });
}

public class SteeringAtTheCloudsTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    // Pushed up against the clouds, the leader comes to rest in the notch where two tiles' rims meet. From there he once
    // stood still when steered along the clouds either way, with open grass beside him: the slide followed the rim that
    // he had not met, back into the one he had. Two keys held, one into the clouds and one along them, held him there
    // too, or on the low side of a rim, where the push met it head-on.
    [Theory]
    [InlineData("along the clouds above the green, west", 2f, -12.12f, "W", "A", -1f, 0f)]
    [InlineData("along the clouds above the green, east", 2f, -12.12f, "W", "D", 1f, 0f)]
    [InlineData("away from the clouds above the green", 2f, -12.12f, "W", "S", 0f, -1f)]
    [InlineData("down the clouds right of the green", 3f, -12.12f, "D", "S", 0f, -1f)]
    [InlineData("down the clouds left of the green", 1f, -12.12f, "A", "S", 0f, -1f)]
    [InlineData("slantwise along the clouds above the green, west", 2f, -12.12f, "W", "WA", -1f, 0f)]
    [InlineData("slantwise along the clouds above the green, east", 1f, -12.12f, "W", "WD", 1f, 0f)]
    [InlineData("slantwise down the clouds right of the green", 3f, -12.12f, "D", "DS", 0f, -1f)]
    public void A_leader_pushed_against_the_clouds_walks_along_them(
        string way,
        float x,
        float y,
        string pushedInto,
        string steered,
        float towardX,
        float towardY
    ) =>
        GameRun.Play(game =>
        {
            SteeringTests.OpenTheGreen(game);
            ((Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!).Teleport(new(x, y));
            game.Step(2);
            SteeringTests.Hold(game, pushedInto, 1f);
            game.Step(2);

            var start = Leader;
            SteeringTests.Hold(game, steered, 0.5f);
            // Two keys held give the push along the clouds at 45 degrees, and so that share of the walk.
            Assert.True(
                Vector2.Dot(Leader - start, new(towardX, towardY)) > (steered.Length == 1 ? 0.3f : 0.2f),
                $"{way}: steered {steered} from {start}, stood at {Leader}"
            );
            Assert.False(CloudObstacleService.IsInCircles(Leader), $"{way}: walked into the clouds, to {Leader}");
        });
}

public class SteeringAgainstEdgeShapesTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    // Where the leader stands on the village green, and the circles of an edge about him, as a cloud's tiles place
    // them: a row of neighbouring tiles a spacing apart, and the next row down half a spacing along.
    private static readonly Vector2 s_Spot = new(2f, -12.3f);
    private const float Spacing = 1f;
    private const float RowStep = 0.866f;

    private static IEnumerable<Vector2> Shape(string shape) =>
        shape switch
        {
            "a straight edge" => [new(-1.5f, 0.7f), new(-0.5f, 0.7f), new(0.5f, 0.7f), new(1.5f, 0.7f)],
            "a corner" =>
            [
                new(-1.5f, 0.7f),
                new(-0.5f, 0.7f),
                new(0.5f, 0.7f),
                new(1.5f, 0.7f),
                new(1f, 0.7f - RowStep),
                new(1.5f, 0.7f - 2f * RowStep),
            ],
            _ => throw new ArgumentException(shape),
        };

    // Pushed straight into an edge, or into a corner, the leader stands and bumps; pushed at a slant, he goes with the
    // push's part along the edge. Two keys held, one into the clouds and one along them, once held him dead at every
    // edge as if both were into it.
    [Theory]
    [InlineData("a straight edge", "W", "W", 0f, 0f)]
    [InlineData("a straight edge", "W", "WD", 1f, 0f)]
    [InlineData("a straight edge", "W", "WA", -1f, 0f)]
    [InlineData("a corner", "WD", "WD", 0f, 0f)]
    [InlineData("a corner", "WD", "WA", -1f, 0f)]
    [InlineData("a corner", "WD", "DS", 0f, -1f)]
    public void A_leader_pushed_against_an_edge_slides_along_it_or_bumps(
        string shape,
        string first,
        string keys,
        float towardX,
        float towardY
    ) =>
        GameRun.Play(game =>
        {
            SteeringTests.OpenTheGreen(game);
            CloudObstacleService.Clear();
            foreach (var offset in Shape(shape))
                CloudObstacleService.SpawnCloudObstacle((s_Spot + offset * Spacing).WithZ());
            ((Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!).Teleport(s_Spot);
            game.Step(2);
            // Up against it first, where the rims meet.
            SteeringTests.Hold(game, first, 1f);
            game.Step(2);

            var bump = GameEntry.WorldMgr.TeamMgr.Camptain!.GetGameObj()!.Require<LeaderBump>();
            var (start, bumps) = (Leader, bump.Bumps);
            SteeringTests.Hold(game, keys, 0.75f);
            var toward = new Vector2(towardX, towardY);
            Assert.False(
                CloudObstacleService.IsInCircles(Leader),
                $"{shape}, {keys}: walked into the clouds, to {Leader}"
            );
            if (toward == Vector2.Zero)
            {
                Assert.True(Vector2.Distance(start, Leader) < 0.1f, $"{shape}, {keys}: from {start} to {Leader}");
                Assert.True(bump.Bumps > bumps, $"{shape}, {keys}: held at {Leader} with no bump");
            }
            else
                Assert.True(Vector2.Dot(Leader - start, toward) > 0.3f, $"{shape}, {keys}: from {start} to {Leader}");
        });
}

public class TeammateInTheWayTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    // The leader's own team never stands in his way: a mate standing where he walks, a step ahead, grazing his side or
    // on the price he walks onto, costs him no more than a sliver of the way he would have gone alone, on one key or on
    // two at once. A mate on a plate once seemed to stop a short slanting press beside it.
    [Theory]
    [InlineData("a mate dead ahead", 0.45f, 0f, false, false)]
    [InlineData("a mate touching ahead", 0.3f, 0f, false, false)]
    [InlineData("a mate ahead and to one side", 0.4f, 0.2f, false, false)]
    [InlineData("a mate beside", 0.1f, 0.3f, false, false)]
    [InlineData("a mate on the price walked onto", 0f, 0f, true, false)]
    [InlineData("a mate dead ahead of a slanting press", 0.3f, 0f, false, true)]
    public void A_leader_walks_through_his_team_as_far_as_he_would_alone(
        string where,
        float ahead,
        float aside,
        bool onThePrice,
        bool slanting
    )
    {
        var alone = Walked(ahead, aside, onThePrice, slanting, withMate: false);
        var withMate = Walked(ahead, aside, onThePrice, slanting, withMate: true);
        Assert.True(alone > 0.6f, $"{where}: only {alone:0.00} alone");
        Assert.True(withMate >= alone - 0.15f, $"{where}: {withMate:0.00} with the mate, {alone:0.00} alone");
    }

    private static float Walked(float ahead, float aside, bool onThePrice, bool slanting, bool withMate)
    {
        var walked = 0f;
        GameRun.Play(game =>
        {
            game.StepSeconds(2);
            game.RetireStandingFoes();
            var tiles = TileMapMgr.Instance;
            var team = TeamManager.Instance;
            // Up, or up and right at once when slanting, or right onto the price.
            var up = slanting ? Vector2.Normalize(Vector2.One) : Vector2.UnitY;
            var (start, way) = (tiles.CellToWorld(TileMapMgr.ID2Pos("2_-16")), up);
            if (onThePrice)
            {
                team.Camptain!.SetPosition(tiles.CellToWorld(TileMapMgr.ID2Pos("9_0")));
                game.StepSeconds(1f);
                var price = tiles.PriceSpotOf("9_1", Leader)!.Value;
                (start, way) = (price - 0.6f * Vector2.UnitX, Vector2.UnitX);
            }
            else
                CloudObstacleService.Clear();
            var leader = (Creature)team.Camptain!.GetWillRender()!;
            leader.Teleport(start);
            if (withMate)
            {
                var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
                game.StepSeconds(0.5f);
                var mate = team.TeamEnities.Single(member => member.Uid == uid);
                var at = onThePrice ? start + 0.6f * way : start + ahead * way + aside * way.Left();
                ((Creature)mate.GetWillRender()!).Teleport(at);
            }
            game.StepSeconds(1f);
            var from = Leader;
            List<Key> keys = [];
            if (way.Y > 0f)
                keys.Add(Key.W);
            if (way.X > 0f)
                keys.Add(Key.D);
            keys.ForEach(InputFeed.Press);
            game.StepSeconds(0.6f);
            keys.ForEach(InputFeed.Release);
            game.Step();
            walked = Vector2.Dot(Leader - from, way);
        });
        return walked;
    }
}

public class HeldLeaderTests
{
    private static Vector2 Leader => GameEntry.WorldMgr.GetTeamLeaderPos();

    // Boxed in by his team against the Home Tower's foot, a mate touching him on either side and below, the leader
    // pushed down is on his way within a few frames: players stood wedged among a tower, a bush and their mates.
    [Fact]
    public void A_leader_boxed_in_by_his_team_against_a_wall_sets_off_at_once() =>
        GameRun.Play(game =>
        {
            SteeringTests.PutLeaderOnTheOpenedHome(game, new(3.5f, -13.64f));
            Vector2[] round = [new(-0.3f, 0f), new(0.3f, 0f), new(0f, -0.3f)];
            foreach (var (role, at) in new[] { Clearing.Ranger, 1000201, 1000301 }.Zip(round))
            {
                var uid = UserMgr.Instance.AddAndAutoTeam(role);
                game.StepSeconds(0.3f);
                var mate = GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(member => member.Uid == uid);
                ((Creature)mate.GetWillRender()!).Teleport(Leader + at);
            }
            game.Step(2);
            var (from, pressed) = (Leader, Clock.Time);
            InputFeed.Press(Key.S);
            game.StepUntil(() => Vector2.Distance(from, Leader) > 0.1f, seconds: 2f);
            var setOff = Clock.Time - pressed;
            game.StepSeconds(0.4f);
            InputFeed.Release(Key.S);
            Assert.True(setOff < 0.3f, $"stood {setOff:0.00} s with the stick pushed");
            Assert.True(from.Y - Leader.Y > 0.3f, $"only got from {from} to {Leader}");
        });
}

public class SteeringByTheLakesideTowerTests
{
    private const int Lakeside = 2103;

    // On the lake road, pushed up and left along the shore, the leader was led into a slot between the tower's foot and
    // the land's edge, narrower than him, beside the foot where grass is drawn, and held there for a minute whatever
    // way up or left he was steered. Now the foot stands against the shore and he comes to stand in front of it.
    [Theory]
    [InlineData("up and left along the shore", 6.9f, 4.3f, "WA")]
    [InlineData("left across the road", 7.2f, 4.6f, "A")]
    [InlineData("up by the shore", 6.75f, 4.9f, "W")]
    public void A_leader_steered_up_the_lake_shore_is_never_tucked_in_beside_the_tower(
        string way,
        float x,
        float y,
        string keys
    ) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            var leader = (Creature)GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!;
            leader.Teleport(new(x, y));
            game.StepSeconds(2f);
            var foot = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<WalkObstacle>())
                .Single(obstacle => obstacle.Object.Parent!.Name.Contains($"_{Lakeside}_"))
                .InWorld(WalkSurface.UsualClearance);
            var (left, front) = (foot.Min(corner => corner.X), foot.Min(corner => corner.Y));
            foreach (var held in new[] { keys, "W", "A", "WA" })
            {
                SteeringTests.Hold(game, held, held == keys ? 1.5f : 0.5f);
                var at = GameEntry.WorldMgr.GetTeamLeaderPos();
                Assert.False(
                    at.X < left && at.Y > front - 0.1f,
                    $"{way}, then {held}: tucked in beside the foot at {at}"
                );
            }
        });
}
