using Orvel.Playtest;

namespace Orvel.Tests;

public class MapSwitchTests
{
    private const int Trips = 20;
    private const float BirthScatter = 0.3f;

    private static WorldManager World => GameEntry.WorldMgr;

    [Theory]
    [InlineData(902, 903)] // the same scene
    [InlineData(902, 904)] // another scene of the group
    [InlineData(201, 902)] // another group
    public void Going_there_and_back_leaves_nothing_behind_and_loses_nothing(int here, int there) =>
        GameRun.Play(game =>
        {
            // A fight on the beach would change the count of its own accord, by its hit marks and its drops.
            game.RetireStandingFoes();
            Travel(game, here);
            // Each return lands within a scatter of where the team left, so trip by trip it would wander into reach of
            // a chest or a tree, whose opening or gathering changes the count too: it leaves from one spot every time.
            var spot = World.GetTeamLeaderPos();
            Census[] RoundTrip()
            {
                World.GetTeamLeader()!.SetPosition(spot);
                return [Travel(game, there), Travel(game, here)];
            }

            // The first trip fills the pools, and the form for tips stays once any tip has shown.
            game.Open<FormTips>();
            RoundTrip();
            var first = RoundTrip();
            Assert.All(first, census => Assert.NotEmpty(census.Entities));
            for (var trip = 1; trip < Trips; trip++)
            {
                foreach (var (before, now) in first.Zip(RoundTrip()))
                {
                    Assert.Equal(before.Entities, now.Entities);
                    Assert.InRange(now.Objects, 1, before.Objects);
                }
            }
        });

    [Fact]
    public void The_music_changes_as_the_leader_crosses_into_the_wilds() =>
        GameRun.Play(game =>
        {
            var maps = GameEntry.DataTable.Map_WorldBasicDBModel;
            Assert.Equal(maps[201].BGM, GameEntry.Audio.CurrSceneBGMId);
            Assert.NotEqual(maps[201].BGM, maps[202].BGM);

            World.GetTeamLeader()!.SetPosition(World.ConfigData.GetMapConfigById(202)!.MapUnitDatas[0].Position.XY());
            game.StepSeconds(0.1f);
            Assert.Equal(maps[202].BGM, GameEntry.Audio.CurrSceneBGMId);
        });

    [Fact]
    public void A_switch_to_the_present_world_or_during_another_is_dropped() =>
        GameRun.Play(game =>
        {
            World.SwitchMap(202);
            Assert.True(World.CurWorldData.UpdateFlag);

            World.SwitchMap(902);
            do
            {
                World.SwitchMap(903);
                game.Step();
            } while (World.IsSwitching);
            GameRun.StepIntoGame(game);

            Assert.Equal(902, World.CurWorldId);
            Assert.Single(World.TeamMgr.TeamEnities);
        });

    // A talk asked for as the world was left, its kill's loot still on the way, played seconds later in the next world.
    [Fact]
    public void A_talk_still_waiting_as_its_world_is_left_is_dropped_with_it() =>
        GameRun.Play(game =>
        {
            const int talk = 409;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            ItemTools.AddDropEventAndShow(
                [DropFixture.Reward(900061, "(3,9),(4,9)")],
                World.GetTeamLeaderPos() + Vector2.UnitX
            );
            CommonFactory.CreateSceneDialog(talk);
            game.Step();
            Assert.True(CommonFactory.IsDialogComing);
            var played = false;
            game.Stepped += () => played |= CommonFactory.PlayingMovieId.Value == talk || CommonFactory.IsDialogLoading;

            Travel(game, 902);
            game.StepSeconds(CommonFactory.TalkHoldSeconds + CommonFactory.TalkBriefHoldSeconds);
            Assert.False(played);
            Assert.False(CommonFactory.IsDialogComing);
        });

    [Fact]
    public void A_switch_may_interrupt_an_entry() =>
        GameRun.Play(game =>
        {
            Travel(game, 902);
            var expected = Travel(game, 903).Entities;
            for (var frames = 0; frames < 6; frames++)
            {
                World.SwitchMap(904);
                game.StepUntil(() => !World.IsSwitching);
                game.Step(frames);
                Assert.Equal(expected, Travel(game, 903).Entities);
            }
        });

    [Fact]
    public void The_team_comes_back_to_where_it_left_the_main_world() =>
        GameRun.Play(game =>
        {
            var born = World.GetTeamLeaderPos();
            game.StepSeconds(1);
            game.Hold(Key.S, 0.4f);
            World.TeamMgr.InSafePlace.Value = false;
            var left = World.GetTeamLeaderPos();
            Assert.NotEqual(born, left);

            Travel(game, 902);
            World.SwitchMap(201);
            GameRun.StepIntoGame(game);

            Assert.Equal(0, Vector2.Distance(left, World.GetTeamLeaderPos()), BirthScatter);
        });

    private static Census Travel(HeadlessHost game, int mapId)
    {
        World.SwitchMap(mapId);
        GameRun.StepIntoGame(game);
        game.StepSeconds(2);
        Assert.Equal(mapId, World.CurWorldId);
        Assert.NotNull(WalkSurface.Nearest(World.GetTeamLeaderPos(), 0.01f));

        var entities = World.CurWorldData.AllEntities.Select(entity => entity.Uid).Order().ToArray();
        Assert.Distinct(entities);
        return new(entities, Scene.Loaded.Append(Scene.Persistent).SelectMany(scene => scene.Roots).Sum(CountTree));
    }

    private static int CountTree(SceneObject root) => 1 + root.Children.Sum(CountTree);

    private sealed record Census(int[] Entities, int Objects);
}
