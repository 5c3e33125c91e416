using Game.Battle.Behavior.Monster;
using Orvel.Playtest;

namespace Orvel.Tests;

public class BossFightTests
{
    private const int Honeypaw = 5000260;
    private const int HisDefeatScene = 701;
    private const int Leader = 10012;
    private const int Cook = 10002;

    // A team knocked out by Old Honeypaw rose where it fell to find him as it had left him, and over a few free
    // revives wore him down: his defeat counted as won, his lines played and his reward came. A fall loses the fight,
    // so he stands whole again for the next try, and only a try that fells him wins. His healing shows as a heal: a
    // plain "2661" over him as the team fell read as the one blow that had knocked it out.
    [Fact]
    public void A_boss_who_knocks_the_team_out_is_whole_again_and_only_a_try_that_fells_him_wins() =>
        GameRun.Play(game =>
        {
            var deaths = Clearing.Listen<int>(CommonEventDefine.MonsterDie);
            var figures = Clearing.Listen<int[]>(CommonEventDefine.FlyText);
            var (boss, uid) = FallBeforeHim(game, hurtHimFirst: true);
            game.StepSeconds(5f);
            Assert.True(boss.GetHp() > boss.GetMaxHp() / 2, $"Honeypaw rose with {boss.GetHp()} of {boss.GetMaxHp()}");
            // The test's own blow, then his recovery.
            var his = figures.Where(figure => figure[0] == uid && figure[1] == boss.GetMaxHp() - 1).ToList();
            Assert.Equal([0, (int)FormFlyText.HurtValueSpecialFlag.AddHp], his.Select(figure => figure[3]));
            Assert.DoesNotContain(uid, deaths);
            Assert.False(CutScenes.IsPlaying);
            Assert.DoesNotContain(HisDefeatScene, UserMgr.Instance.Dialogs);

            boss.OnHurt(boss.GetHp());
            boss.OnDamage();
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene();
            Assert.Contains(uid, deaths);
            Assert.Contains(HisDefeatScene, UserMgr.Instance.Dialogs);
        });

    // "Get Up Here" stood the team up beside the bear that had felled it, in the middle of his blows, and it was down
    // again within five seconds. Risen, the team has a few seconds clear, in which no blow lands on it, and then the
    // bear comes on again for a leader who stays. A mate still standing is mid-blow on the bear as the leader falls,
    // and the moment is clear both ways: the bear is held hurt or whole, and no blow of the team lands on him in it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_that_gets_up_beside_the_boss_that_felled_it_has_a_moment_clear(bool aMateStrikes) =>
        GameRun.Play(game =>
        {
            var (boss, _) = FallBeforeHim(game, hurtHimFirst: false, aMateStrikes);
            var team = TeamManager.Instance.TeamEnities.Select(mate => (Creature)mate.GetWillRender()!).ToList();
            var health = team.Sum(mate => mate.GetHp());
            var his = boss.GetHp();
            for (var frame = 0; frame < (TalkHold.RespiteSeconds - 0.5f) * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                Assert.True(
                    team.Sum(mate => mate.GetHp()) >= health && boss.GetHp() >= his,
                    $"a blow landed {frame} frames after the team got up: the bear {boss.GetHp()} of {his}"
                );
                health = team.Sum(mate => mate.GetHp());
            }
            game.StepUntil(() => team.Sum(mate => mate.GetHp()) < health || boss.GetHp() < boss.GetMaxHp(), 8);
        });

    // His mission is met by his fall and counts no place of its own, and its tap led to its authored point on the path
    // below him: the look put him under the counters with its arrow on bare ground. Beside him or far off, the look
    // shows him whole in the part of the screen that the HUD leaves clear, the arrow just over his head.
    [Theory]
    [InlineData(8, 13)]
    [InlineData(11, 4)]
    public void A_tap_on_his_mission_shows_him_whole_in_the_clear_part_with_the_arrow_over_him(int x, int y) =>
        GameRun.Play(game =>
        {
            const int HisMission = 25;
            HeardHisWarning(game);
            TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(x, y)));
            game.StepSeconds(2f);
            if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
                (saved.mainLine, saved.isFinish) = (HisMission, 0);
            GameEntry.MissionService.LoadMapMissions();
            game.StepSeconds(2f);
            game.Tap<FormTopBar>("Running");
            game.StepUntil(() => FormDrops.Current?.ArrowOnScreen != null, 5f);
            Assert.True(
                GameEntry.WorldMgr.CurWorldData.GetEntityByConfigId(CreateType.Monster, Honeypaw, out var bear)
            );
            var body = FormTopBar.OnScreen(GameEntry.CameraMgr.SceneCamera, FormTopBar.DrawnArea(bear)!.Value);
            var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
            Assert.True(clear.Encloses(body), $"the bear drawn at {body}, the clear part {clear}");
            var arrow = FormDrops.Current!.ArrowOnScreen!.Value;
            Assert.True(
                arrow.Center.X > body.X
                    && arrow.Center.X < body.XMax
                    && Math.Abs(arrow.Y - body.YMax) < body.Height / 4f,
                $"the arrow at {arrow} over the bear drawn at {body}"
            );
        });

    // The warden's warning says to keep well away from Old Honeypaw until the team is ready, and the bear set on a team
    // that stood where the talk had stopped it, inside his reach, as the talk closed. A team that stands after it is
    // left alone, and the bear keeps to his ground until the leader walks on into him: here the talk comes with the
    // leader up the gate road, by him.
    [Theory]
    [InlineData(8, 13)]
    [InlineData(7, 14)]
    [InlineData(9, 14)]
    public void After_the_wardens_warning_the_bear_leaves_a_standing_team_alone(int x, int y) =>
        GameRun.Play(game =>
        {
            const float StandSeconds = 6f;
            var boss = HeardHisWarning(game, x, y);
            var hp = boss.GetHp();
            var team = TeamManager.Instance.TeamEnities.Select(mate => (Creature)mate.GetWillRender()!).ToList();
            var health = team.Sum(mate => mate.GetHp());
            for (var frame = 0; frame < StandSeconds * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                var now = team.Sum(mate => mate.GetHp());
                Assert.True(
                    boss.GetHp() == hp && now >= health,
                    $"the fight began {frame} frames after the talk: the bear {boss.GetHp()} of {hp}, the team {now} of {health}"
                );
                health = now;
            }

            for (var steps = 0; steps < 4; steps++)
                game.StepTowards(boss.GetPosition());
            Assert.True(
                game.TryStepUntil(() => boss.GetHp() < hp || boss.IsInSkillState(), 5f),
                "the bear never fought a leader who walked up to him"
            );
        });

    // Old Honeypaw set on a team that walked by him on its mission's way, along the road across his ring from the high
    // quarry to the deep wood, two and a half units from his post: he sees a hero within his BattleRadius, the team
    // sees him within its own and his body, and he wanders about his post as any foe. Each way from one of the wilds'
    // missions to the next, before the one that sends the team to him, keeps beyond the farther sight wherever he
    // wanders.
    [Fact]
    public void The_wilds_missions_lead_the_team_by_Old_Honeypaw_out_of_sight() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            // The ring's ground comes into being about a leader near it.
            TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(8, 6)));
            game.StepSeconds(3f);
            Assert.True(
                GameEntry.WorldMgr.CurWorldData.GetEntityByConfigId(CreateType.Monster, Honeypaw, out var bear)
            );
            var post = bear.GetBornPosition();
            var his = Clearing.Kind(Honeypaw);
            var heroes = Clearing
                .Tables.Proto_RoleConfigDBModel.GetList()
                .Where(row => row.CreateTypeEnum == CreateType.Team);
            var sight =
                MathF.Max(his.BattleRadius, heroes.Max(row => row.BattleRadius) + his.CreateSize) + IdleStop.Radius;

            var missions = Clearing
                .Tables.Sys_MainlineMissionDBModel.GetList()
                .Where(row => row.MapId == bear.MapID)
                .OrderBy(row => row.Id)
                .ToList();
            var last = missions.FindIndex(row => row.ListFromEntityConfigs?.Contains(his.Id) == true);
            Assert.InRange(last, 1, missions.Count);
            var path = new WalkPath();
            var ways = missions
                .Take(last - 1)
                .Zip(missions.Skip(1))
                .Select(way =>
                {
                    Assert.True(
                        WalkSurface.Current!.MeshOf().FindPath(way.First.Position, way.Second.Position, path),
                        $"no way from mission {way.First.Id} to {way.Second.Id}"
                    );
                    var nearest = path
                        .Corners.Zip(path.Corners.Skip(1))
                        .Min(leg => Geometry.DistanceToSegment(post, leg.First, leg.Second));
                    return $"{way.First.Id} to {way.Second.Id}: {nearest:F2}" + (nearest > sight ? "" : " in sight");
                })
                .ToList();
            Assert.True(
                ways.All(way => !way.EndsWith("in sight")),
                $"his sight reaches {sight:F2}, the ways come: {string.Join(", ", ways)}"
            );
        });

    // The bear's loot flies for seconds and his experience brings a level a moment after his fall: the talk of his
    // fall started as the loot landed and cut its lines short, which were told again after it, and the level's card,
    // asked for after the talk, waited out the talk too, with the druid's card that the talk gives behind both till the
    // player had walked on. The loot is read before the talk, which comes a reading time after it lands and its last batch rises, and the
    // druid's card comes as the talk ends. The leader walks on while the talk waits, and it plays once where he then is, its speaker
    // in view: the keys did nothing for seconds after the kill.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bears_loot_is_told_before_his_talk_and_the_druids_card_comes_as_it_ends(bool walksMeanwhile) =>
        GameRun.Play(game =>
        {
            var boss = HeardHisWarning(game);
            var (plays, playing) = (0, false);
            game.Stepped += () =>
            {
                var now = CommonFactory.PlayingMovieId.Value == HisDefeatScene;
                (plays, playing) = (plays + (now && !playing ? 1 : 0), now);
            };
            var stood = Steering.LeaderPos;
            boss.OnHurt(boss.GetHp());
            boss.OnDamage();
            // Landed, his loot is told a batch at a time: its last batch rises once the one before it is read.
            var toldAt = float.NaN;
            game.Stepped += () =>
            {
                if (ItemTools.IsAnyAloftUpTo(int.MaxValue) || FormTips.IfShown?.FindsWaiting > 0)
                    toldAt = float.NaN;
                else if (float.IsNaN(toldAt))
                    toldAt = Clock.Time;
            };
            if (walksMeanwhile)
            {
                game.Hold(Key.S, 3f);
                Assert.True(Vector2.Distance(Steering.LeaderPos, stood) > 1.5f, $"the leader stood at {stood}");
            }
            game.StepUntil(() => CutScenes.IsPlaying, 20);
            // A reading time after the loot lands, which flies a fifth of a second an icon, and its last batch rises,
            // and no longer.
            Assert.InRange(Clock.Time - toldAt, 0f, CommonFactory.TalkBriefHoldSeconds + Clock.FrameSeconds);
            Assert.False(ItemTools.IsAnyAloftUpTo(int.MaxValue), "the talk came over the loot in flight");
            Assert.True(FormTips.IfShown?.FindsWaiting is null or 0, "the talk came over the loot's last batch");
            Assert.False(
                FormTips.IfShown?.IsAnyUnreadUpTo(int.MaxValue) == true,
                "the talk came over the loot's lines"
            );
            Assert.Equal(0, GameEntry.UI.PopUps.Waiting);
            // The warden speaks where she stands, beside the team wherever it stopped.
            game.StepUntil(() => Hand.Shown<FormDialogFullScreen>() != null && WardenOnScreen() != null, 5f);
            game.StepSeconds(1f);
            var (feet, head) = WardenOnScreen()!.Value;
            var above = Rect.FromCorners(new(0f, Screen.Height * 0.3f), Screen.Size);
            Assert.True(above.Contains(feet) && above.Contains(head), $"the warden at {feet}..{head}, off {above}");
            while (CutScenes.IsPlaying)
            {
                game.Tap(Screen.Size / 2);
                game.StepSeconds(1.5f);
            }
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null, 1f, "the druid's card as the talk ended");
            game.StepSeconds(CommonFactory.TalkHoldSeconds);
            Assert.Equal(1, plays);
        });

    // A team at the power that the campaign brings to Old Honeypaw's mission lost to him at one blow from his fall, its
    // leader felled by his swipes. His blows are in line with the health of that team (the leader at level 8, the cook
    // at 1, the ranger at 5 and the rogue at 6), read by their own numbers without the camp's and the gear's: his sweep
    // and his charge, behind their warnings, leave the frailest standing for six of them, and his swipes, which fall on
    // the leader he faces about every other second, leave him standing through the half minute that a boss lasts.
    [Theory]
    [InlineData(4407, Leader, 8, 15)] // his swipe
    [InlineData(4425, Cook, 1, 6)] // his sweep, behind its arc
    [InlineData(4426, Cook, 1, 6)] // his charge, behind its line
    public void Old_Honeypaws_blows_are_in_line_with_the_health_of_the_team_that_meets_him(
        int skill,
        int hero,
        int level,
        int borne
    ) =>
        GameRun.Play(game =>
        {
            const int HisLevel = 10;
            var atk = NumbersDataFactory
                .HeroUIGetNumbersByConfigIdAndLv(Clearing.Kind(Honeypaw).Id, HisLevel)!
                .GetNumberData(CREATURE_DYNAMIC_ATTR_TYPE.ATK);
            var blow = (int)(Clearing.Tables.Sys_SkillParamsDBModel[skill].GetDamageCoefficientByLevel(1) * (int)atk);
            var health = NumbersDataFactory
                .HeroUIGetNumbersByConfigIdAndLv(hero, level)!
                .GetNumberData(CREATURE_DYNAMIC_ATTR_TYPE.MAXHP);
            Assert.True(health >= borne * blow, $"{health} health bears {health / blow:F1} blows of {blow}");
        });

    private static (Vector2 Feet, Vector2 Head)? WardenOnScreen()
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        return
            GameEntry.WorldMgr.CurWorldData.AllEntities.FirstOrDefault(entity =>
                entity.Uid < 0 && entity.GetPosition().X > -100f && entity.GetHeadPos() != null
            )
                is { } warden
            ? (
                camera.WorldToScreen(warden.GetPosition().WithZ()).XY(),
                camera.WorldToScreen(warden.GetHeadPos()!.Value).XY()
            )
            : null;
    }

    /// <summary>Brings the leader into Old Honeypaw's ring, where his warden warns of him, and gives the bear.</summary>
    private static Creature HeardHisWarning(HeadlessHost game, int x = 8, int y = 13)
    {
        game.WaitOutLoading();
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(5f);
        // The wilds' first fight, at the bridge, is behind a team that comes to him: while it stands, no one of the
        // team can fall in the wilds, and its own scene plays when one is hard hit.
        UserMgr.Instance.AddReadedDialog(GuideManager.Dialog_EnterBigWorldFinish);
        TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(x, y)));
        game.StepUntil(() => CutScenes.IsPlaying);
        game.WatchCutScene();
        Assert.True(GameEntry.WorldMgr.CurWorldData.GetEntityByConfigId(CreateType.Monster, Honeypaw, out var entity));
        var boss = (Creature)entity.GetWillRender()!;
        // The common foes about his ring are felled, so that only the bear is there to fight.
        foreach (var other in GameEntry.WorldMgr.CurWorldData.AllEntities.ToList())
        {
            if (
                other is { CreateType: CreateType.Monster }
                && other != entity
                && other.GetWillRender() is Creature foe
                && Vector2.Distance(foe.GetPosition(), boss.GetPosition()) < 6f
            )
            {
                foe.OnHurt(foe.GetMaxHp());
                foe.OnDamage();
            }
        }
        // Their experience lands, and the levels it brings.
        game.StepSeconds(2f);
        return boss;
    }

    /// <summary>Knocks the team out beside Old Honeypaw, past his warning, and has it get up where it fell.</summary>
    private static (Creature Boss, int Uid) FallBeforeHim(
        HeadlessHost game,
        bool hurtHimFirst,
        bool aMateStrikes = false
    )
    {
        var boss = HeardHisWarning(game);
        var mateUid = aMateStrikes ? UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger) : 0;
        game.StepSeconds(1f);
        var mate = aMateStrikes ? Skirmish.Get(mateUid) : null;
        if (hurtHimFirst)
            boss.OnHurt(boss.GetMaxHp() - 1);
        else
        {
            for (var steps = 0; steps < 4; steps++)
                game.StepTowards(boss.GetPosition());
            game.StepUntil(() => boss.IsInSkillState() && mate?.IsInSkillState() != false, 8);
        }
        var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
        leader.OnHurt(leader.GetMaxHp());
        leader.OnDamage();
        game.StepUntil(() => Hand.Shown<FormTeamDead>() != null);
        Assert.True(mate?.GetHp() != 0, "the mate fell with the leader");
        Hand.Shown<FormTeamDead>()!.OnBtnReborn();
        return (boss, boss.EntitySelf!.Uid);
    }

    // Only a boss holds its ground after a talk: a common foe left unfought by a team standing in its reach read as
    // one that had forgotten the fight, so it fights on as the talk closes.
    [Fact]
    public void After_a_talk_a_common_foe_in_reach_of_a_standing_leader_fights_on() =>
        GameRun.Play(game =>
        {
            const int AnyTalk = 500;
            var fight = new Skirmish(game);
            var uid = fight.Field.Place(Paddock.Monster, new(1f, 0));
            fight.Field.Enter();
            WorldTool.PauseEntities(false);
            CommonFactory.CreateSceneDialog(AnyTalk);
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene(hurry: true);
            var (foe, leader) = (Skirmish.Get(uid), Skirmish.Leader);
            var health = (foe.GetHp(), leader.GetHp());
            Assert.Equal((foe.GetMaxHp(), leader.GetMaxHp()), health);

            game.StepUntil(() => (foe.GetHp(), leader.GetHp()) != health, 2);
        });
}
