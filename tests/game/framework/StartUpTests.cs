/*
 * Follows the game from its boot into play, with the clock stepped by hand. The first test listens
 * to the preload events, steps through the procedures and then reads back the analytics log. The
 * other two boot several times and compare the runs, to see what the data folder carries over and
 * what follows from the seed.
 */
using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

public class StartUpTests
{
    [Fact]
    public void The_game_starts_from_its_bundles_through_each_procedure_in_turn() =>
        new GameRun().FromBoot(game =>
        {
            var news = new List<string>();
            // The leading 0 gives the first reported value something to be compared with.
            var progress = new List<float> { 0 };
            // The listeners are added before the first step, so they hear the whole preload.
            MainEntry.Data.AddEventListener(SysDataMgr.EventName.PreloadBegin, _ => news.Add("begin"));
            MainEntry.Data.AddEventListener(SysDataMgr.EventName.PreloadUpdate, shown => progress.Add((float)shown!));
            MainEntry.Data.AddEventListener(
                SysDataMgr.EventName.PreloadComplete,
                _ => news.Add($"complete at {progress[^1]}")
            );

            game.Step();
            Assert.Equal(ProcedureState.CheckVersion, GameEntry.Procedure.CurrProcedureState);
            Assert.True(MainEntry.Instance.SplashScreen.IsActive);
            Assert.Equal((0, 1), (GameEntry.Input.CurrFsm.FsmId, GameEntry.Procedure.CurrFsm.FsmId));
            Assert.Equal((0, 100), (GameEntry.Pick0To100IntegerList.Min(), GameEntry.Pick0To100IntegerList.Max()));

            GameRun.StepIntoGame(game);
            Assert.Equal(["begin", "complete at 1"], news);
            // InRange includes its bounds, so the tiny lower one demands that progress rises with
            // every report. The upper one limits a rise to 0.81 of a frame's seconds, about 0.0135
            // at 60 frames a second.
            Assert.All(
                progress.Zip(progress.Skip(1)),
                step => Assert.InRange(step.Second - step.First, 1e-9f, 0.81f * Clock.FrameSeconds)
            );
            Assert.False(MainEntry.Instance.SplashScreen.IsActive);
            Assert.Equal(Scene.Active, GameEntry.Pool.GameObjectPool.OrvelObjPool!.Scene);
            Assert.Equal(GameEntry.Scene.CurrSceneEntityGroup[0].ScenePath, Scene.Active.Path);
            Assert.True(BattleConstDefine.Instance.Hero_See_Radius > 0);

            // Flushing first puts the events in the file before it is read.
            AnalyticsSink.Flush();
            Assert.Equal(
                ["game_entry_start", "procedure_check_version", "procedure_preload", "procedure_game"],
                File.ReadLines(AnalyticsSink.FilePath)
                    .Select(line => (string?)JObject.Parse(line)["name"])
                    .OfType<string>()
                    .Take(4)
            );
        });

    [Fact]
    public void A_chosen_language_wins_over_the_systems_at_the_next_start()
    {
        // Both runs share this folder, so it has to outlive them: the choice made at the end of
        // the first is found by the second.
        using var data = new TempFolder();
        var run = new GameRun { DataFolder = data.Path, Language = SystemLanguage.ChineseSimplified };
        // The first start has no stored choice and takes the system's Chinese; the second finds
        // English, though the system language is unchanged.
        foreach (var expected in new[] { OrvelLanguage.Chinese, OrvelLanguage.English })
        {
            run.FromBoot(game =>
            {
                game.Step();
                Assert.Equal(expected, GameEntry.CurrLanguage.Value);
                GameEntry.ChangeLauguase(OrvelLanguage.English);
            });
        }
    }

    [Fact]
    public void The_random_table_follows_the_seed_and_is_new_after_each_reset()
    {
        var tables = new List<string>();
        // The first two runs share seed 1 and must match; the third has another seed and must
        // differ.
        foreach (var seed in new[] { 1, 1, 2 })
        {
            new GameRun { Seed = seed }.FromBoot(game =>
            {
                game.Step();
                // The joined text is a copy that ResetRandom cannot change, so the table can be
                // compared with it afterwards.
                tables.Add(string.Join(',', GameEntry.Pick0To100IntegerList));
                GameEntry.Instance.ResetRandom();
                Assert.NotEqual(tables[^1], string.Join(',', GameEntry.Pick0To100IntegerList));
            });
        }
        Assert.Equal(tables[0], tables[1]);
        Assert.NotEqual(tables[0], tables[2]);
    }
}
