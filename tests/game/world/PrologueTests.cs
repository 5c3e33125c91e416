/*
 * Plays the prologue through as a player would, from the quay by the rock to the home island, and
 * also the way home after the leader's death. Start opens the prologue scene in a fresh run and
 * hands the game to the test. The helpers then take turns: WalkIntoShow leads the leader until a
 * cutscene starts, SitThroughShow or WatchCutScene sees it to its end, and ArriveOn waits for the
 * next map.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class PrologueTests
{
    private const int Quay = 101;
    private const int Rock = 102;
    private const float Reach = 0.7f;
    private const float Sight = 2f;

    private static readonly Vector2 s_Pier = HexGrid.Unit.CenterOf(new(8, 9));
    private static readonly Vector2 s_NorthPoint = HexGrid.Unit.CenterOf(new(26, 10));

    private static WorldManager World => GameEntry.WorldMgr;

    /// <summary>
    /// Built anew on every read and without the dead, so a felled foe drops out of WalkIntoShow's
    /// next choice.
    /// </summary>
    private static List<EntityBase> Monsters =>
        [.. World.CurWorldData.AllEntities.Where(entity => entity.IsMonster() && entity.IsAlive())];

    [Fact]
    public void The_prologue_scene_sails_from_the_quay_by_the_rock_to_the_home_island_and_starts_anew_when_opened_again()
    {
        var data = Directory.CreateTempSubdirectory("orvel-prologue-").FullName;
        try
        {
            Start(
                data,
                game =>
                {
                    Assert.Equal(Quay, World.CurWorldId);
                    Assert.True(WorldTool.IsInPreChapScene());
                    Assert.Single(UserMgr.Instance.HeroesInTeam);
                    SitThroughShow(game);
                    WalkIntoShow(game, s_Pier);
                    SitThroughShow(game);
                    ArriveOn(game, Rock);

                    // The rock's own show comes on the way to the north point, whose show ends the crossing.
                    WalkIntoShow(game, s_NorthPoint);
                    // WalkIntoShow returns only once a show is playing, so there is no start to
                    // wait for.
                    game.WatchCutScene();
                    WalkIntoShow(game, s_NorthPoint);
                    game.WatchCutScene();
                    ArriveOn(game, WorldConst.MAP_ID_MAIN);
                    Assert.False(WorldTool.IsInPreChapScene());
                    // The four dialogs must be among those recorded; others may be there too.
                    Assert.Subset(UserMgr.Instance.Dialogs.ToHashSet(), new HashSet<int> { 880, 881, 882, 883 });
                    Assert.Equal(1, Scene.Loaded.Count(scene => scene.Name == "boot"));
                    Assert.DoesNotContain(Scene.Loaded, scene => scene.Name == "prechap");
                }
            );

            // The next opening plays the prologue from its start, on the same save.
            Start(
                data,
                game =>
                {
                    // The first run ended on the home island, yet the same data folder must open
                    // on the quay.
                    Assert.Equal(Quay, World.CurWorldId);
                    SitThroughShow(game);
                }
            );
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_leader_who_falls_in_the_prologue_wakes_on_the_home_island() =>
        Start(
            null,
            game =>
            {
                SitThroughShow(game);
                TeamManager.Instance.Camptain!.GoDie();
                SitThroughShow(game);
                ArriveOn(game, WorldConst.MAP_ID_MAIN);
                Assert.True(
                    TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? leader) && leader.GetHp() > 0
                );
                Assert.Null(Hand.Shown<FormTeamDead>());
            }
        );

    private static void Start(string? data, Action<HeadlessHost> test) =>
        Fresh.Run(
            body =>
            {
                using var game = new HeadlessHost(data);
                MainThread.Enter();
                FirstScene.Load("prechap");
                GameRun.StepIntoGame(game, withArrivalScene: true);
                body(game);
                // The errors are read after the loop has stopped, so one logged at any time in the
                // run fails the test, even if all its own asserts passed.
                FrameLoop.Stop();
                Assert.True(game.Errors.Count == 0, string.Join('\n', game.Errors));
            },
            test
        );

    private static void SitThroughShow(HeadlessHost game)
    {
        // The start is awaited first, as the show may still be some frames off when this is
        // called.
        game.StepUntil(() => CutScenes.IsPlaying);
        game.WatchCutScene();
    }

    private static void ArriveOn(HeadlessHost game, int mapId)
    {
        // No call of the test starts this switch, so the new id is awaited before the entry is
        // stepped through.
        game.StepUntil(() => World.CurWorldId == mapId);
        GameRun.StepIntoGame(game);
    }

    // As a player would: stop to fight whatever comes near, and walk on once it is down.
    private static void WalkIntoShow(HeadlessHost game, Vector2 spot)
    {
        // Each walk has 180 seconds of game time, so a blocked way fails with the leader's place
        // instead of running on for ever.
        for (var deadline = Clock.Time + 180f; !CutScenes.IsPlaying; )
        {
            Assert.True(
                Clock.Time < deadline,
                $"The leader is stuck at {Steering.LeaderPos} on map {World.CurWorldId}, with {Monsters.Count} monsters left."
            );
            var foe = Monsters.MinBy(monster => Vector2.Distance(monster.GetPosition(), Steering.LeaderPos));
            // With no foe left the distance is the largest float, so neither limit below is met
            // and the leader heads for the spot. A foe at 0.5 makes him stand and fight, one at
            // 1.5 draws him to it, and one at 3 is passed by.
            var distance = foe == null ? float.MaxValue : Vector2.Distance(foe.GetPosition(), Steering.LeaderPos);
            if (distance < Reach)
                game.Step();
            else
                game.StepTowards(distance < Sight ? foe!.GetPosition() : spot);
        }
    }
}
