using System.Reflection;
using Orvel.Playtest;

namespace Orvel.Tests;

public class DungeonTests
{
    private const int Gate = 2201;
    private const int Crossroads = 2102;
    private const int WildsMap = 202;
    private const int HomeMission = 1202;
    private const int Diamond = 2;
    internal const int Meat = 3;
    private const float Reach = 0.7f;
    internal const int FirstDepthLevel = 4;
    private const int SecondDepthLevel = 7;

    // A new floor's leader reports some frames after its foes.
    private const int MarkerLagFrames = 30;

    private static WorldManager World => GameEntry.WorldMgr;

    private static List<EntityBase> Monsters =>
        [.. World.CurWorldData.AllEntities.Where(entity => entity.IsMonster() && entity.IsAlive())];

    // The radar's rings lie on its plate with the markers.
    private static int Markers =>
        Hand.Shown<FormDungeonMinimap>()!
            .Part("Floor")
            .Children.Count(marker => marker.IsActive && marker.Name != "Rim");

    [Fact]
    public void The_team_clears_every_turn_takes_the_reward_and_comes_out_at_the_gate() =>
        GameRun.Play(game =>
        {
            var passed = Clearing.Listen<int>(CommonEventDefine.DungeonPassThought);
            TravelTests.OpenUp(game, Gate);
            game.WalkTo(TravelTests.DoorOf(Gate));
            game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);

            // Refused below the gate's level and for want of meat, then for the second level's lock, which must not
            // stick to the first.
            Assert.True(Hand.Shown<FormDungeonEntrance>()!.Part("Lock").IsActive);
            game.Tap<FormDungeonEntrance>("Enter");
            Stock.SetLevel(FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 12);
            foreach (var button in new[] { "Harder", "Enter", "Easier" })
                game.Tap<FormDungeonEntrance>(button);
            Assert.False(World.IsSwitching);

            Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,900),(10021,2),(10031,1)");

            // The imps on the way in may have paid some meat of their own.
            var meat = GameEntry.ItemFactory.GetResourceNum(Meat);
            game.EnterDungeon();
            Assert.Equal(meat - 5, GameEntry.ItemFactory.GetResourceNum(Meat));
            Assert.Equal(Monsters.Count + 1, Markers);

            // The goal shows from the start, once the team's welcome has been heard, and each floor is its own ground
            // that says which it is.
            HearOutTheWelcome(game);
            Assert.Equal(["Floor 1 · Stage 1 of 2", $"{Monsters.Count} foes left,\nthen deeper"], Progress);
            var floors = new List<(int Map, List<string> Progress)>();
            var (foesBefore, steadyFrames) = (-1, 0);
            var said = new HashSet<string>();
            var twice = new HashSet<string>();
            // A stage's clear came a second before the clouds of the next closed over it, and went by unread.
            var (clearSaidAt, clearReadFor) = ((float?)null, (float?)null);
            Fight(
                game,
                () => passed.Count > 0,
                () =>
                {
                    said.UnionWith(Hand.Shown<FormTips>()?.Texts() ?? []);
                    if (said.Contains("Stage clear! On to the next…"))
                        clearSaidAt ??= Clock.Time;
                    if (clearSaidAt is { } saidAt && World.IsSwitching)
                        clearReadFor ??= Clock.Time - saidAt;
                    var plate = Hand.Shown<FormDungeonMinimap>()?.Object.Find("Progress/Goal")?.Get<Label>();
                    if (
                        plate is { IsActiveAndEnabled: true, Text.Length: > 0 }
                        && Hand.Shown<FormTips>()?.Texts().Contains(plate.Text) == true
                    )
                        twice.Add(plate.Text);
                    if (
                        World.CurWorldData.UpdateFlag
                        && floors.LastOrDefault().Map != World.CurWorldId
                        && Monsters.Count > 0
                        && Hand.Shown<FormDungeonMinimap>()!.Object.Find("Progress")!.IsActive
                    )
                        floors.Add((World.CurWorldId, Progress));

                    // Every foe still standing keeps its marker, however far it is; a kill takes one away. The plate
                    // counts the foes standing, the cave bats among them, from the frame a kill lands.
                    var foes = Monsters.Count;
                    (foesBefore, steadyFrames) = (foes, foes == foesBefore ? steadyFrames + 1 : 0);
                    if (steadyFrames == MarkerLagFrames && World.CurWorldData.UpdateFlag && !CutScenes.IsPlaying)
                        Assert.Equal(foes + 1, Markers);
                    if (plate is { IsActiveAndEnabled: true, Text.Length: > 0 } && foes > 0)
                        Assert.StartsWith(foes == 1 ? "1 foe left" : $"{foes} foes left", plate.Text);
                }
            );
            Assert.Equal([1], passed);
            Assert.True(
                clearReadFor >= PopUpQueue.NewsReadSeconds,
                $"the stage's clear stood {clearReadFor} s on its floor"
            );
            Assert.Equal([301, 303], floors.Select(floor => floor.Map));
            Assert.Equal("Floor 1 · Stage 2 of 2", floors[1].Progress[0]);
            Assert.EndsWith("foes left,\nthen the floor is clear", floors[1].Progress[1]);
            // Each clear is said where the player looks, not on the plate alone, and not on both at once.
            game.StepSeconds(1f);
            said.UnionWith(Hand.Shown<FormTips>()?.Texts() ?? []);
            Assert.Contains("Stage clear! On to the next…", said);
            Assert.Contains("Floor clear!", said);
            Assert.Empty(twice);

            var diamonds = GameEntry.ItemFactory.GetResourceNum(Diamond);
            game.TakeDungeonReward();
            Assert.Equal(diamonds + 20, GameEntry.ItemFactory.GetResourceNum(Diamond));
            AssertBackAndSound(game, TeleportService.GetBuildingPos(Gate).XY());

            // The entrance opens on the first floor, marks it passed, and shows the next as not yet passed.
            game.Tap<FormTopBar>("btnDungeon");
            Assert.Equal((1, true), (DungeonTrips.ShownLevel(), ShowsCleared));
            game.Tap<FormDungeonEntrance>("Close");
            Stock.SetLevel(SecondDepthLevel);
            game.Tap<FormTopBar>("btnDungeon");
            Assert.Equal((1, true), (DungeonTrips.ShownLevel(), ShowsCleared));
            game.Tap<FormDungeonEntrance>("Harder");
            Assert.Equal((2, false), (DungeonTrips.ShownLevel(), ShowsCleared));
        });

    [Fact]
    public void The_welcome_and_its_word_on_the_minimap_come_on_the_first_stage_whatever_floor_is_entered_first() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Stock.SetLevel(SecondDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 20);
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon(2);
            game.StepUntil(() => CutScenes.IsPlaying);
            Assert.Equal(1, GameEntry.DungeonService.currRunningFactory!.GetMonsterPlaceTurns());
            Assert.NotEqual(301, World.CurWorldId);
        });

    // The stage's plate: the floor as the entrance names it and the stage of it, a count that agrees with its number,
    // and a word once the stage or the floor is clear; or, between stages, while a tip says the clear, its title alone,
    // with no empty half under it.
    [Theory]
    [InlineData(SystemLanguage.English, 1, 1, 2, 7, "Floor 1 · Stage 1 of 2", "7 foes left,\nthen deeper")]
    [InlineData(SystemLanguage.English, 1, 1, 2, 1, "Floor 1 · Stage 1 of 2", "1 foe left,\nthen deeper")]
    [InlineData(SystemLanguage.English, 2, 1, 2, 0, "Floor 2 · Stage 1 of 2", "Stage clear! On to the next…")]
    [InlineData(SystemLanguage.English, 4, 3, 3, 1, "Floor 4 · Stage 3 of 3", "1 foe left,\nthen the floor is clear")]
    [InlineData(SystemLanguage.English, 4, 3, 3, 0, "Floor 4 · Stage 3 of 3", "Floor clear!")]
    [InlineData(SystemLanguage.Chinese, 1, 2, 2, 6, "第1层 · 第2关（共2关）", "还剩6个敌人，\n清完即通过本层")]
    [InlineData(SystemLanguage.Chinese, 1, 2, 2, 0, "第1层 · 第2关（共2关）", "这一层清空了！")]
    public void The_stage_plate_names_floor_and_stage_and_says_what_is_left_in_words_that_fit(
        SystemLanguage language,
        int depth,
        int stage,
        int stages,
        int foes,
        string title,
        string goal
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            var map = UIExtension.Shown<FormDungeonMinimap>()!;
            var (heading, words) = (
                map.Part("Progress/Count").Require<Label>(),
                map.Part("Progress/Goal").Require<Label>()
            );
            var plate = UIRect.Of(map.Part("Progress"));
            map.ShowProgress(depth, stage, stages, foes);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal((title, goal), (heading.Text, words.Text));

            // Neither squeezed below the size the plate was made for nor spilling out of it.
            foreach (var label in new[] { heading, words })
                Assert.Equal((label.Size, false), (label.ShownSize, label.Overflows));
            Assert.True(plate.WorldBounds.Encloses(UIRect.Of(words.Object).WorldBounds));

            // The clear said by a tip leaves the title on a plate of its own height, and the next count fills it again.
            map.ShowProgress(depth, stage, stages, 3);
            game.Step();
            var whole = plate.WorldBounds;
            map.ShowProgress(depth, stage, stages, 0);
            game.Step();
            Assert.False(words.Object.IsActive);
            var alone = plate.WorldBounds;
            Assert.Equal(whole.YMax, alone.YMax, 1);
            Assert.InRange(alone.YMax - UIRect.Of(heading.Object).WorldBounds.Y, 0f, alone.Height);
            Assert.True(alone.Height < whole.Height / 2f, $"a plate {alone.Height} high for its title alone");
            map.ShowProgress(depth, Math.Min(stage + 1, stages), stages, 3);
            game.Step();
            Assert.True(words.Object.IsActive);
            Assert.Equal(whole.Height, plate.WorldBounds.Height, 1);
        });

    // The radar stands below the bars along the top, and its plate with it: its top was tucked under the ore's counter.
    [Fact]
    public void The_radar_and_its_plate_stand_clear_of_the_bars_along_the_top() =>
        GameRun.Play(game =>
        {
            PastTheFirstDepthsWelcome(game);
            game.StepSeconds(Hand.SettleSeconds);
            var map = Hand.Shown<FormDungeonMinimap>()!;
            // The first cover is the band of the level, the purse and the counters, from the lowest of them up.
            var bars = FormTopBar.TopCovers[0];
            foreach (var part in new[] { "Floor", "Progress" })
            {
                var box = UIRect.Of(map.Part(part)).WorldBounds;
                Assert.True(box.YMax <= bars.Y, $"the radar's {part} at {box} runs under the bars down to {bars.Y}");
            }
        });

    // The second stage's wick ghosts shoot from more than twice his reach and fall back after each shot, so a leader who
    // stands never strikes them: he is told, after a few of their shots, to walk up. One held inside his ring is struck
    // by him as he stands.
    [Fact]
    public void A_standing_leader_strikes_a_ghost_in_his_ring_and_is_told_to_walk_up_to_those_beyond_it() =>
        GameRun.Play(game =>
        {
            Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,20),(10021,2),(10031,1)");
            var first = PastTheFirstDepthsWelcome(game);
            Monsters.ForEach(monster => monster.GoDie());
            game.StepUntil(() => World.CurWorldId != first && World.CurWorldData.UpdateFlag, seconds: 20f);
            game.StepSeconds(1f);
            var ghosts = Monsters.Where(monster => Clearing.Kind(monster.ConfigID).Name == "WickGhost").ToList();
            Assert.NotEmpty(ghosts);
            var leader = World.TeamMgr.Camptain!.GetWillRender() as Creature;
            var reach = SkillService.GetMaxSkillAttackDistance(leader);
            EntityBase Nearest() => ghosts.MinBy(ghost => Vector2.Distance(ghost.GetPosition(), Steering.LeaderPos))!;
            static Creature Body(EntityBase ghost) => (Creature)ghost.GetWillRender()!;

            // Left standing among them, each at its own reach, he is shot from beyond his and says so. They are set
            // round him rather than walked up to: a shot while his keys are held is one on his way past, and after each
            // shot a ghost falls back past its sight, so that those met on a walk up left him too few as he stood.
            // One comes each second, so that each shot is seen on its own.
            game.WalkUpTo(Nearest().GetPosition(), 2.4f);
            const string Told = "Wick Ghost strikes from beyond your reach: walk up to it to strike back.";
            var (shots, hp, come, next) = (0, leader!.GetHp(), 0, Clock.Time);
            for (var deadline = Clock.Time + 20f; Clock.Time < deadline; game.Step())
            {
                if (come < ghosts.Count && Clock.Time >= next)
                {
                    var way = Vectors.FromHeading(360f * come / ghosts.Count);
                    (next, come) = (next + 1f, come + 1);
                    Body(ghosts[come - 1]).Teleport(Steering.LeaderPos + way * 1.3f);
                }
                if (leader.GetHp() < hp)
                    shots++;
                hp = leader.GetHp();
                if (Hand.Shown<FormTips>()?.Texts().Contains(Told) == true)
                    break;
            }
            Assert.Contains(Told, Hand.Shown<FormTips>()!.Texts());
            Assert.True(shots >= OutOfReach.HitsBeforeTip, $"told after {shots} shots");
            Assert.All(ghosts, ghost => Assert.True(Vector2.Distance(ghost.GetPosition(), Steering.LeaderPos) > reach));

            // A ghost held inside his ring, none of them free to mend it, is struck where he stands.
            ghosts.ForEach(ghost => Body(ghost).PauseOrResumeAI(1));
            var held = Body(Nearest());
            held.Teleport(Steering.LeaderPos + new Vector2(0f, reach * 0.75f));
            var whole = held.GetHp();
            game.StepSeconds(3f);
            Assert.True(held.GetHp() < whole, $"a ghost {reach * 0.75f} from him kept {held.GetHp()} of {whole}");
        });

    // A ghost two body-widths from the standing leader knocked out the mate beside him, and he neither struck nor heard
    // why. Shots from beyond his reach at a mate beside him tell him to walk up, as those at him do; shots at a mate
    // fighting far from him do not, as that is no fight of his.
    [Fact]
    public void Shots_from_beyond_his_reach_at_a_mate_beside_the_standing_leader_tell_him_to_walk_up() =>
        GameRun.Play(game =>
        {
            UserMgr.Instance.AddAndAutoTeam(TeamTests.Ranger);
            PastTheFirstDepthsWelcome(game);
            game.StepSeconds(1f);
            var foe = Monsters.First();
            var name = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(foe.ConfigID).GetRoleName();
            var told = $"{name} strikes from beyond your reach: walk up to it to strike back.";
            var captain = World.TeamMgr.Camptain!;
            var leader = (Creature)captain.GetWillRender()!;
            var reach = SkillService.GetMaxSkillAttackDistance(leader);
            Assert.True(reach > 0f);
            // His ring, drawn as he is steered, shows that reach: a foot on its edge is one he strikes from where he stands.
            var follow = World.CamFollowTargetMgr;
            follow.CameraShowCircle(true);
            Assert.Equal(reach, follow.DetectCamera!.Parent!.Get<Game.MapModule.DetectCircle>()!.Round.LocalScale.X, 3);
            follow.CameraShowCircle(false);
            var mate = World.TeamMgr.TeamEnities.First(hero => hero.Uid != captain.Uid);
            var body = (Creature)mate.GetWillRender()!;
            var at = captain.GetPosition();
            ((Creature)foe.GetWillRender()!).PauseOrResumeAI(1);

            foreach (var (apart, tells) in new[] { (HudVeil.FightReach + 2f, false), (0.5f, true) })
            {
                body.Teleport(at + new Vector2(apart, 0f));
                ((Creature)foe.GetWillRender()!).Teleport(at + new Vector2(apart, reach + 3f));
                for (var shot = 0; shot < OutOfReach.HitsBeforeTip; shot++)
                {
                    OutOfReach.NoteHit(foe, body);
                    game.Step();
                }
                game.StepSeconds(Hand.SettleSeconds);
                Assert.True(
                    (Hand.Shown<FormTips>()?.Texts().Contains(told) == true) == tells,
                    $"a mate {apart} from him shot from beyond his reach: told {!tells}"
                );
            }
        });

    // A radar: the leader at the crosshair's centre, a foe round it, and one out of range on the rim in its direction.
    [Fact]
    public void The_minimap_keeps_the_leader_at_its_centre_and_far_foes_on_its_rim() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var map = UIExtension.Shown<FormDungeonMinimap>()!;
            map.InitMiniMapSize(25);
            map.OnRefreshMinimapByEntity(1, FormDungeonMinimap.Shown, FormDungeonMinimap.Leader, new(3f, -4f));
            Assert.Equal(Vector2.Zero, map.ConvertToPos(new(3f, -4f)));
            Assert.Equal(new Vector2(25f, 50f), map.ConvertToPos(new(4f, -2f)));
            var far = map.ConvertToPos(new(3f, 20f));
            Assert.Equal(0f, far.X, 3);
            Assert.InRange(far.Y, 90f, 120f);

            // A foe in each quarter round the leader is marked in that quarter, as the screen shows the two.
            var camera = GameEntry.CameraMgr.SceneCamera;
            Vector2 OnScreen(Vector2 world) => camera.WorldToScreen(world.WithZ()).XY();
            var markers =
                (Dictionary<int, Image>)
                    typeof(FormDungeonMinimap)
                        .GetField("drawedDic", BindingFlags.Instance | BindingFlags.NonPublic)!
                        .GetValue(map)!;
            Vector2 Marked(int id) => markers[id].Rect.WorldBounds.Center;
            foreach (var quarter in (Vector2[])[new(1f, 1f), new(-1f, 1f), new(-1f, -1f), new(1f, -1f)])
            {
                var leader = new Vector2(3f, -4f);
                map.OnRefreshMinimapByEntity(1, FormDungeonMinimap.Shown, FormDungeonMinimap.Leader, leader);
                map.OnRefreshMinimapByEntity(2, FormDungeonMinimap.Shown, FormDungeonMinimap.Monster, leader + quarter);
                game.Step();
                var seen = OnScreen(leader + quarter) - OnScreen(leader);
                var dot = Marked(2) - Marked(1);
                Assert.True(
                    MathF.Sign(dot.X) == MathF.Sign(seen.X) && MathF.Sign(dot.Y) == MathF.Sign(seen.Y),
                    $"a foe at {quarter} from the leader, seen {seen} from him, is marked {dot} from him"
                );
            }

            // Foes standing together, and one at the leader's feet, are each a dot of their own: "5 foes left" read as
            // wrong beside four dots. The leader keeps the centre.
            var at = new Vector2(3f, -4f);
            map.OnRefreshMinimapByEntity(1, FormDungeonMinimap.Shown, FormDungeonMinimap.Leader, at);
            map.OnRefreshMinimapByEntity(2, FormDungeonMinimap.Shown, FormDungeonMinimap.Monster, at + Vector2.One);
            map.OnRefreshMinimapByEntity(3, FormDungeonMinimap.Shown, FormDungeonMinimap.Monster, at + Vector2.One);
            map.OnRefreshMinimapByEntity(
                4,
                FormDungeonMinimap.Shown,
                FormDungeonMinimap.Monster,
                at + Vector2.One * 1.1f
            );
            map.OnRefreshMinimapByEntity(5, FormDungeonMinimap.Shown, FormDungeonMinimap.Monster, at);
            game.Step();
            var dots = Enumerable.Range(1, 5).Select(id => markers[id].Rect.WorldBounds).ToList();
            for (var i = 0; i < dots.Count; i++)
            for (var j = i + 1; j < dots.Count; j++)
                Assert.True(
                    Vector2.Distance(dots[i].Center, dots[j].Center) >= dots[i].Width * 0.99f,
                    $"markers {i + 1} and {j + 1} lie on one another at {dots[i].Center} and {dots[j].Center}"
                );
            Assert.Equal(Vector2.Zero, markers[1].Rect.At);
        });

    [Fact]
    public void The_reward_of_a_dungeon_passed_just_before_a_quit_is_offered_in_the_next_game()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var diamonds = 0;
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            PassTheFirstDepth(game);
            diamonds = GameEntry.ItemFactory.GetResourceNum(Diamond);
        });
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            game.WaitOutLoading();

            // At home, the card says why it shows there: the last foes fell just before the window closed.
            game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null);
            Assert.Contains(
                "The Mossy Hall was cleared just before the game closed. Its reward waited for you!",
                Hand.Shown<FormDungeonExit>()!.Texts()
            );
            game.TakeDungeonReward();
            Assert.Equal(diamonds + 20, GameEntry.ItemFactory.GetResourceNum(Diamond));
            Assert.Equal(WorldConst.MAP_ID_MAIN, World.CurWorldId);
            Assert.Null(GameEntry.DungeonService.currRunningFactory);
        });
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(2);
            Assert.Null(Hand.Shown<FormDungeonExit>());
        });
        Directory.Delete(folder, recursive: true);
    }

    // The next floor's goal is said as it starts, while the goal box and the radar stand where a tip over the world
    // goes: it keeps clear of them, and of the rest of the HUD.
    [Fact]
    public void The_tip_that_starts_the_next_floor_keeps_clear_of_its_goal_box_and_the_hud() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, Gate);
            Stock.SetLevel(FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 10);
            game.WalkTo(TravelTests.DoorOf(Gate));
            game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);
            Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,900),(10021,2),(10031,1)");
            game.EnterDungeon();
            var (tip, first) = (UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip")!, World.CurWorldId);
            Fight(
                game,
                () =>
                    World.CurWorldId != first
                    && tip.IsActive
                    && tip.Require<FadeGroup>().Alpha >= 1f
                    && FormTopBar.Covers.Length > 0
            );

            var box = tip.Rect!.WorldBounds;
            foreach (var cover in FormTopBar.Covers)
                Assert.False(box.Overlaps(cover), $"the tip at {box} lies over the HUD at {cover}");
        });

    // A run closed by a quit is not resumed: its fee comes back when it brought nothing, and pays for what it brought
    // else, which the bag keeps; either way a box says so once.
    [Theory]
    [InlineData(0, "given back to you: ")]
    [InlineData(20, "and the entry fee is not given back: ")]
    public void A_run_left_unfinished_by_a_quit_gives_its_fee_back_or_its_loot_never_both(int picked, string settled)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (meat, diamonds) = (0, 0);
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            game.WaitOutLoading();
            Stock.SetLevel(FirstDepthLevel);
            Stock.PastTheLanding();
            GameEntry.ItemFactory.AddDropSingle(Meat, 10);
            meat = GameEntry.ItemFactory.GetResourceNum(Meat);
            diamonds = GameEntry.ItemFactory.GetResourceNum(Diamond);
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon();
            Assert.Equal(meat - 5, GameEntry.ItemFactory.GetResourceNum(Meat));
            if (picked > 0)
                GameEntry.ItemFactory.AddDropSingle(Diamond, picked);
        });
        var feeBack = picked == 0 ? 5 : 0;
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            game.WaitOutLoading();
            Assert.Equal(WorldConst.MAP_ID_MAIN, World.CurWorldId);
            Assert.Equal(meat - 5 + feeBack, GameEntry.ItemFactory.GetResourceNum(Meat));
            Assert.Equal(diamonds + picked, GameEntry.ItemFactory.GetResourceNum(Diamond));
            // A box that waits to be closed, naming the fee; a tip went by unseen.
            game.StepSeconds(Hand.SettleSeconds);
            var box = Hand.Shown<FormDialog>()!;
            Assert.Contains(
                box.Texts(),
                text => text.StartsWith("Your last dungeon run was left", StringComparison.Ordinal)
            );
            // The meat is on the top bar, not in the bag; and no line parts the amount.
            Assert.Contains(
                box.Object.GetAllInChildren<Label>(),
                label =>
                    label.Text.EndsWith(
                        $"{settled}Meat{UIExtension.NoBreakSpace}×{UIExtension.NoBreakSpace}5.",
                        StringComparison.Ordinal
                    )
            );
            game.StepSeconds(10f);
            Assert.True(box.IsActive);
        });

        // Settled once, and not again at the start after.
        new GameRun { DataFolder = folder }.InGame(game =>
        {
            game.WaitOutLoading();
            Assert.Equal(meat - 5 + feeBack, GameEntry.ItemFactory.GetResourceNum(Meat));
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Null(Hand.Shown<FormDialog>());
        });
        Directory.Delete(folder, recursive: true);
    }

    // Inside, the run's own plate says what to do: the tracker and its hand stand aside until there is a reward to
    // claim, and then neither it nor the side buttons cover the radar or the plate.
    [Fact]
    public void The_tracker_stands_aside_inside_until_a_reward_and_nothing_covers_the_radar() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            var tracker = bar.Part("MissionPart");
            bool FingerAfterAsk()
            {
                GameEntry.Event.Common.Dispatch(CommonEventDefine.ShowMissionFinger, true);
                game.StepSeconds(Hand.SettleSeconds);
                return bar.animationFirstFinger!.IsActive;
            }
            Assert.True(FingerAfterAsk());
            Assert.True(tracker.IsActive);
            EnterTheFirstDepth(game);
            HearOutTheWelcome(game);
            Assert.NotEqual(MissionState.Delivered, GameEntry.MissionService.GetCurrMainlineMission().EMissionState);
            Assert.False(FingerAfterAsk());
            Assert.False(tracker.IsActive);

            // The plate, in the tracker's place while it is away, glides below it as it comes back: it popped there.
            var plate = Hand.Shown<FormDungeonMinimap>()!.Part("Progress");
            var (away, leap) = (UIRect.Of(plate).WorldBounds.Y, 0f);
            GameEntry.MissionService.GetCurrMainlineMission().EMissionState = MissionState.Delivered;
            for (
                var (frame, last) = (0, away);
                frame < Clock.FramesPerSecond;
                frame++, last = UIRect.Of(plate).WorldBounds.Y
            )
            {
                game.Step();
                leap = MathF.Max(leap, MathF.Abs(UIRect.Of(plate).WorldBounds.Y - last));
            }
            var moved = MathF.Abs(UIRect.Of(plate).WorldBounds.Y - away);
            Assert.True(moved > 40f && leap < moved / 3f, $"the plate went {moved} with a leap of {leap}");
            Assert.True(FingerAfterAsk());
            Assert.True(tracker.IsActive);
            // The tracker comes back with its entry, which swells it for a moment.
            game.StepSeconds(1);
            var map = Hand.Shown<FormDungeonMinimap>()!;
            Rect[] radar = [UIRect.Of(map.Part("Floor")).WorldBounds, UIRect.Of(map.Part("Progress")).WorldBounds];
            var others = bar
                .Object.GetAllInChildren<UIAnimButton>()
                .Where(button => button.Object.IsActive && button.Object.Name.StartsWith("btn"))
                .Select(button => HudVeil.ShownBounds(button.Object))
                .Append(HudVeil.ShownBounds(tracker));
            foreach (var cover in others)
            foreach (var part in radar)
                Assert.False(part.Overlaps(cover), $"{cover} over the radar's {part}");
        });

    // Nothing leads out of a run before its end: its first stage says how it ends, and Escape, where a player looks for
    // a way out, says it again; the later stages name their goal alone. At the first entry the team's welcome comes
    // first, then the stage's plate, then the rule: all three came up at once, and none was read.
    [Fact]
    public void A_run_says_how_it_ends_as_it_starts_and_when_escape_looks_for_a_way_out() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,900),(10021,2),(10031,1)");
            var tips = UIExtension.Shown<FormTips>()!;
            var order = new List<string>();
            game.Stepped += () =>
            {
                var plate = Hand.Shown<FormDungeonMinimap>() is { } radar && radar.Object.Find("Progress")!.IsActive;
                var rule =
                    tips.Object.Find("Common")!.Require<Animator>().Current?.Name != "FormTips_idle"
                    && Tip().StartsWith("Stage 1");
                foreach (var (up, name) in new[] { (CutScenes.IsPlaying, "welcome"), (plate, "plate"), (rule, "rule") })
                {
                    if (up && !order.Contains(name))
                        order.Add(name);
                }
                Assert.False(CutScenes.IsPlaying && (plate || rule), $"{string.Join(", ", order)} over the welcome");
            };
            EnterTheFirstDepth(game);
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene();
            game.StepUntil(() => order.Contains("rule"));
            Assert.Equal(["welcome", "plate", "rule"], order);
            const string NoWayOut = "There is no way out";
            Assert.StartsWith("Stage 1: defeat every foe. " + NoWayOut, Tip());
            game.Hold(Key.Escape, 0.1f);
            game.Step(2);
            Assert.StartsWith(NoWayOut, Tip());

            Fight(game, () => Tip().StartsWith("Stage 2"));
            Assert.Equal("Stage 2: defeat every foe", Tip());

            // The last common tip, shown or gone.
            static string Tip() =>
                Hand.Shown<FormTips>()!
                    .Object.GetAllInChildren<Label>(includeInactive: true)
                    .Single(label => label.Object.Path.EndsWith("/Common/Tip/Text"))
                    .Text;
        });

    // The equipment form shows the leader before a backdrop of its own through its open top, where the radar, the
    // stage plate and whatever else lies on the world must not seem to lie on the form.
    [Fact]
    public void A_form_opened_in_a_dungeon_leaves_nothing_that_lies_on_the_world_drawn_over_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            EnterTheFirstDepth(game);
            var radar = Hand.Shown<FormDungeonMinimap>()!;
            Assert.Null(Stage.OverlayFloor);

            var form = GameEntry.UI.OpenUIForm<FormRoleInfo>()!;
            game.StepSeconds(1);
            var floor = Assert.IsType<int>(Stage.OverlayFloor);
            Assert.True(form.CurrCanvas.SortingOrder >= floor);
            var under = GameEntry
                .Instance.UIGroups.Where(group => group.BaseOrder < floor)
                .SelectMany(group => group.Group.GetAllInChildren<Canvas>())
                .ToList();
            Assert.Contains(radar.CurrCanvas, under);
            Assert.All(under, canvas => Assert.True(canvas.SortingOrder < floor, canvas.Object.Name));

            game.Tap<FormRoleInfo>("Close");
            game.StepSeconds(1);
            Assert.Null(Stage.OverlayFloor);
            Assert.True(radar.CurrCanvas.Enabled);
        });

    // Held through the change of stage, a key stood still while the curtain drew back over the new ground.
    [Fact]
    public void A_key_held_through_the_change_of_stage_walks_the_leader_as_soon_as_the_stage_is_live() =>
        GameRun.Play(game =>
        {
            var first = PastTheFirstDepthsWelcome(game);
            InputFeed.Press(Key.W);
            Monsters.ForEach(monster => monster.GoDie());
            game.StepUntil(() => World.CurWorldId != first && World.CurWorldData.UpdateFlag, seconds: 20f);
            var start = Steering.LeaderPos;
            game.StepSeconds(0.25f);
            InputFeed.Release(Key.W);
            Assert.True(Steering.LeaderPos.Y - start.Y > 0.3f, $"{start} to {Steering.LeaderPos}");
        });

    // The old floor was taken away, team and all, while the curtain had only begun to draw: the new floor showed bare.
    [Fact]
    public void A_change_of_stage_shows_no_ground_without_its_team() =>
        GameRun.Play(game =>
        {
            var first = PastTheFirstDepthsWelcome(game);
            Monsters.ForEach(monster => monster.GoDie());
            var (bare, frames) = (0, 0);
            for (; !(World.CurWorldId != first && World.CurWorldData.UpdateFlag); frames++)
            {
                Assert.True(frames < 20 * Clock.FramesPerSecond, "the next stage never came");
                if (World.TeamMgr.Camptain is not { WillRemove: false } && !FormSceneTransition.IsShut)
                    bare++;
                game.Step();
            }
            Assert.Equal(0, bare);
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leader_who_falls_inside_comes_back_sound_and_can_go_in_again(bool rightAfterTheLastMonster) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var start = Steering.LeaderPos;
            Stock.SetLevel(FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 10);
            Clearing.SetAttributes(Clearing.Leader, "(10001,30),(10011,1),(10021,2),(10031,1)");
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon();
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene(hurry: true);
            if (rightAfterTheLastMonster)
            {
                Monsters.ForEach(monster => monster.GoDie());
                game.StepSeconds(0.5f);
                World.TeamMgr.OnLeaderDead();
            }
            else
                Fight(game, () => !WorldTool.IsInDungeonScene());
            game.WaitForWorld(inDungeon: false);
            game.StepSeconds(6f);
            Assert.Null(Hand.Shown<FormDungeonExit>());
            game.Tap<FormDialog>("Ok");
            AssertBackAndSound(game, start);

            // A circle with no room puts its monsters on its centre.
            World.ConfigData.GetMapConfigById(301)!.MonsterWaveInfos.ForEach(wave => wave.Radius = 0f);
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon();
            Assert.Equal(1, GameEntry.DungeonService.currRunningFactory!.GetMonsterPlaceTurns());
            Assert.InRange(Monsters.Count, 5, 6);
        });

    // The loading card would hide a passing tip; and a foe left standing by the team must not greet it on its return.
    [Fact]
    public void A_run_lost_is_told_in_a_box_and_the_team_comes_back_clear_of_the_foes_it_left() =>
        GameRun.Play(game =>
        {
            GoHomeWithThePortalOpen(game);
            TeleportService.Teleport(World.CurWorldId, (TravelTests.DoorOf(Crossroads) + new Vector2(2f, -2f)).WithZ());
            game.WaitOutTeleport();
            game.StepSeconds(1f);
            Assert.False(World.TeamMgr.IsInSafePlace);
            // One from farther off, so that its own spot is clear of where the team comes back.
            var foe = Monsters
                .Where(monster =>
                    Vector2.Distance(monster.GetPosition(), Steering.LeaderPos) > 2f * MapUnitMgr.ArrivalClearance
                )
                .MinBy(monster => Vector2.Distance(monster.GetPosition(), Steering.LeaderPos))!;
            foe.SetPosition(Steering.LeaderPos + new Vector2(0.8f, 0f));
            EnterTheFirstDepth(game);
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene(hurry: true);
            World.TeamMgr.OnLeaderDead();
            game.WaitForWorld(inDungeon: false);
            game.StepUntil(() => Hand.Shown<FormDialog>() != null, seconds: 10f);

            var words = string.Join(
                " ",
                Hand.Shown<FormDialog>()!.Object.GetAllInChildren<Label>().Select(l => l.Text)
            );
            Assert.Contains("Run Lost", words);
            Assert.Contains("The Mossy Hall (Floor 1) on stage 1 of 2", words);
            Assert.Contains($"the entry fee, Meat{UIExtension.NoBreakSpace}×{UIExtension.NoBreakSpace}5", words);
            Assert.DoesNotContain(
                Monsters,
                monster =>
                    Vector2.Distance(monster.GetPosition(), Steering.LeaderPos) < MapUnitMgr.ArrivalClearance - 1f
            );
            game.Tap<FormDialog>("Ok");
            Assert.Null(Hand.Shown<FormDialog>());
        });

    [Fact]
    public void A_level_won_while_the_entrance_is_open_lifts_the_lock_of_the_depth_shown() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.Tap<FormTopBar>("btnDungeon");
            Assert.True(ShowsLock);

            var needed = GameEntry.DataTable.Sys_LvTableDBModel[FirstDepthLevel].ExpNum;
            GameEntry.ItemFactory.AddDropSingle(
                ItemDefine.ExperienceId,
                needed - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId)
            );
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal(FirstDepthLevel, ItemTools.GetLv());
            Assert.False(ShowsLock);
        });

    /// <summary>The village opened with its home raised, and the team gone home by the portal, which stays open.</summary>
    // The level and the fee the first depth asks, and in through its form.
    private static void EnterTheFirstDepth(HeadlessHost game)
    {
        Stock.SetLevel(FirstDepthLevel);
        GameEntry.ItemFactory.AddDropSingle(Meat, 10);
        game.Tap<FormTopBar>("btnDungeon");
        game.EnterDungeon();
    }

    // In at the first depth, its welcome heard out; the world of its first stage.
    internal static int PastTheFirstDepthsWelcome(HeadlessHost game)
    {
        game.WaitOutLoading();
        EnterTheFirstDepth(game);
        HearOutTheWelcome(game);
        return World.CurWorldId;
    }

    // The team's words at the first entry, before which the stage's plate does not show.
    private static void HearOutTheWelcome(HeadlessHost game)
    {
        game.StepUntil(() => CutScenes.IsPlaying);
        game.WatchCutScene(hurry: true);
    }

    private static void GoHomeWithThePortalOpen(HeadlessHost game)
    {
        TravelTests.OpenUp(game, TravelTests.Home);
        GameEntry.MissionService.MissionJustFinish.Value = HomeMission;
        game.UnlockPortal();
        TravelTests.PutInTheWilds(game);
        game.GoHomeByPortal();
    }

    // Home's birth point lies by the portal's home end, which must not take a team that is built on it.
    [Fact]
    public void A_team_that_goes_in_from_home_by_the_top_bar_comes_out_at_home_and_stays() =>
        GameRun.Play(game =>
        {
            var passed = Clearing.Listen<int>(CommonEventDefine.DungeonPassThought);
            GoHomeWithThePortalOpen(game);
            Assert.NotNull(TeleportMgr.Instance.PortHome);
            game.StepUntil(() => World.TeamMgr.IsInSafePlace);
            var home = Steering.LeaderPos;
            Stock.SetLevel(FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 10);
            Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,900),(10021,2),(10031,1)");
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon();
            Fight(game, () => passed.Count > 0);
            game.TakeDungeonReward();

            // The team is built within a step of the birth point, which may put the leader on the portal's home end.
            TeleportMgr.Instance.PortHome!.SetPosition(Steering.LeaderPos);
            game.StepSeconds(3f);
            AssertBackAndSound(game, home);

            // And the portal still takes the team back out, once it is walked onto.
            var (portal, wilds) = (
                TeleportMgr.Instance.PortHome!.GetPosition(),
                TeleportMgr.Instance.PortWild!.GetPosition()
            );
            game.WalkTo(portal + new Vector2(0f, -1.5f));
            game.WalkTo(portal);
            game.StepUntil(() => TeleportMgr.Instance.IsUnderWay, seconds: 8f);
            game.WaitOutTeleport();
            Steering.AssertLeaderNear(wilds, 1.3f);
        });

    // The portal's far end follows a team that leaves the wilds, and a dungeon is left from a world whose maps are gone.
    [Fact]
    public void A_team_that_goes_into_a_dungeon_from_the_wilds_with_the_portal_open_goes_in_and_keeps_its_way_back() =>
        GameRun.Play(game =>
        {
            GoHomeWithThePortalOpen(game);
            var wilds = TravelTests.DoorOf(Crossroads) + new Vector2(2f, -2f);
            TeleportService.Teleport(World.CurWorldId, wilds.WithZ());
            game.WaitOutTeleport();
            game.StepSeconds(1f);
            Assert.Equal(WildsMap, GameEntry.NetData.MapDataMgr.CurrentMapId.Value);
            var left = Steering.LeaderPos;

            EnterTheFirstDepth(game);
            Assert.True(WorldTool.IsInDungeonScene());
            Assert.Empty(game.Errors);
            Assert.InRange(
                Vector2.Distance(GameEntry.NetData.MapDataMgr.GetTeleportWild(WorldConst.MAP_ID_MAIN), left),
                0f,
                0.5f
            );
        });

    // The team a new player brings to the first depth, at the level it asks and with the first mate the story gives,
    // wins it as the player walks it, foe by foe, with none of them down: Pip went down four times on its first floor,
    // and a run was lost.
    [Fact]
    public void The_first_depth_is_won_by_the_team_a_new_player_brings_to_it() =>
        GameRun.Play(game =>
        {
            const int Pip = 1001301;
            game.WaitOutLoading();
            var passed = Clearing.Listen<int>(CommonEventDefine.DungeonPassThought);
            var downs = Clearing.Listen<Vector3>(CommonEventDefine.HeroDie);
            UserMgr.Instance.AddAndAutoTeam(Pip);
            EnterTheFirstDepth(game);
            Fight(game, () => passed.Count > 0 || downs.Count > 0);
            Assert.Empty(downs);
            Assert.Equal([1], passed);
        });

    [Fact]
    public void Every_harder_level_can_be_fought_through_to_its_keeper() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var passed = Clearing.Listen<int>(CommonEventDefine.DungeonPassThought);
            Clearing.SetAttributes(Clearing.Leader, "(10001,900000),(10011,3000),(10021,2),(10031,1)");
            GameEntry.ItemFactory.AddDropSingle(Meat, 100);
            for (var level = 2; level <= 4; level++)
            {
                Clearing.Tables.Sys_NormalDungeonDBModel[level].UnlockType = "(1,1)";
                game.Tap<FormTopBar>("btnDungeon");
                game.EnterDungeon(level);
                Fight(game, () => passed.Contains(level));
                game.TakeDungeonReward();
            }
        });

    // English puts its word before the number and Chinese one on either side; neither shows a word that is blank.
    [Theory]
    [InlineData(SystemLanguage.English, "Floor·1", "Floor·2")]
    [InlineData(SystemLanguage.Chinese, "第·1·层", "第·2·层")]
    public void The_entrance_names_its_floor_as_each_language_writes_it(
        SystemLanguage language,
        string first,
        string second
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            TravelTests.OpenUp(game, Gate);
            Stock.SetLevel(FirstDepthLevel);
            game.WalkTo(TravelTests.DoorOf(Gate));
            game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);
            var shown = new List<string> { Floor };
            game.Tap<FormDungeonEntrance>("Harder");
            shown.Add(Floor);
            Assert.Equal([first, second], shown);
        });

    private static string Floor =>
        string.Join(
            "·",
            Hand.Shown<FormDungeonEntrance>()!
                .Part("Level")
                .GetAllInChildren<Label>()
                .Where(label => label.Object.IsActive)
                .Select(label => label.Text.Trim() == "" ? "(blank)" : label.Text)
        );

    private static List<string> Progress =>
        [.. Hand.Shown<FormDungeonMinimap>()!.Part("Progress").GetAllInChildren<Label>().Select(label => label.Text)];

    private static bool ShowsCleared =>
        Hand.Shown<FormDungeonEntrance>()!
            .Object.GetAllInChildren<UIRect>()
            .Exists(rect => rect.Object.Path.EndsWith("/Scene/Cleared"));

    private static bool ShowsLock =>
        Hand.Shown<FormDungeonEntrance>()!
            .Object.GetAllInChildren<UIRect>()
            .Exists(rect => rect.Object.Path.EndsWith("/Scene/Lock"));

    /// <summary>Walks a strong team into the first depth from home and fights through it, until it is passed.</summary>
    /// <param name="eachStep">Runs at every step of the fight, with the foes still standing.</param>
    internal static void PassTheFirstDepth(HeadlessHost game, Action<int>? eachStep = null)
    {
        var passed = Clearing.Listen<int>(CommonEventDefine.DungeonPassThought);
        TravelTests.OpenUp(game, Gate);
        Stock.SetLevel(FirstDepthLevel);
        Stock.PastTheLanding();
        GameEntry.ItemFactory.AddDropSingle(Meat, 10);
        Clearing.SetAttributes(Clearing.Leader, "(10001,90000),(10011,900),(10021,2),(10031,1)");
        game.WalkTo(TravelTests.DoorOf(Gate));
        game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);
        game.EnterDungeon();
        Fight(game, () => passed.Count > 0, eachStep == null ? null : () => eachStep(Monsters.Count));
    }

    private static void Fight(HeadlessHost game, Func<bool> isOver, Action? eachStep = null)
    {
        for (var deadline = Clock.Time + 240f; !isOver(); game.Step())
        {
            Assert.True(
                Clock.Time < deadline,
                $"Stuck at {Steering.LeaderPos} of map {World.CurWorldId} with {Monsters.Count} monsters left."
            );
            eachStep?.Invoke();
            if (CutScenes.IsPlaying)
                game.WatchCutScene(hurry: true);
            var nearest = Monsters.MinBy(monster => Vector2.Distance(monster.GetPosition(), Steering.LeaderPos));
            if (
                World.CurWorldData.UpdateFlag
                && nearest != null
                && Vector2.Distance(nearest.GetPosition(), Steering.LeaderPos) > Reach
            )
                game.StepTowards(nearest.GetPosition());
        }
    }

    private static void AssertBackAndSound(HeadlessHost game, Vector2 place)
    {
        Assert.Equal(WorldConst.MAP_ID_MAIN, World.CurWorldId);
        Assert.Null(GameEntry.DungeonService.currRunningFactory);
        Assert.Null(Hand.Shown<FormDungeonMinimap>());
        Assert.True(
            World.TeamMgr.Camptain!.TryGetActorRender(out Creature? leader)
                && !leader.NotHealthy()
                && leader.GetHp() > 0
        );
        Steering.AssertLeaderNear(place, 1.3f);
        game.StepSeconds(3f);
        var start = Steering.LeaderPos;
        game.Hold(Key.S, 0.3f);
        Assert.True(Steering.LeaderPos.Y < start.Y - 0.1f);
    }
}
