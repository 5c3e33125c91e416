/*
 * Plays the herotest scene in a headless host and logs what happens to a text file. It waits for
 * world 901 to be entered, then steps forty seconds, noting the team, the current monster and the
 * error count after each one. A listener adds a line for every monster death in between, and the
 * scene's statistics and first five errors close the log.
 */
namespace Orvel.Tests;

public class HeroTestTests
{
    [Fact]
    public void Probe() =>
        Fresh.Run(() =>
        {
            using var folder = new TempFolder();
            using var game = new HeadlessHost(folder.Path);
            MainThread.Enter();
            FirstScene.Load("herotest");
            game.StepUntil(
                () => GameEntry.WorldMgr is { IsEnterFinished.Value: true } && GameEntry.WorldMgr.CurWorldId == 901,
                60
            );
            // Registered once the world is entered, so deaths before that are not logged. The dead
            // monster may already be gone from the lookup, which leaves its cfg blank.
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.MonsterDie,
                uid =>
                    File.AppendAllText(
                        "/tmp/probe.txt",
                        $"\n  die {uid} at {Clock.Time:F2} cfg={CreatureHelper.FindEntity((int)uid!)?.ConfigID} monsters={string.Join(' ', GameEntry.WorldMgr.CurWorldData.AllEntities.Where(e => e.CreateType == CreateType.Monster).Select(e => e.Uid + ":" + e.ConfigID))}"
                    )
            );
            for (var i = 0; i < 40; i++)
            {
                game.StepSeconds(1);
                var hero = Scene.Find("HeroTest")?.Get<TestNewHero>();
                // Appending keeps the lines of earlier runs, so a new run's lines start after
                // them.
                File.AppendAllText(
                    "/tmp/probe.txt",
                    "\n"
                        + $"t={Clock.Time:F0} team={string.Join(' ', TeamManager.Instance.TeamEnities.Select(e => e.ConfigID))} monster={hero?._curPKMonsterId} uid={hero?._curPKMonsterUId} fin={hero?._PKFinish} errors={game.Errors.Count}"
                );
            }
            File.AppendAllText("/tmp/probe.txt", "\n" + File.ReadAllText(TestNewHero.StatisticsPath));
            File.AppendAllText("/tmp/probe.txt", "\n" + string.Join('\n', game.Errors.Take(5)));
            FrameLoop.Stop();
        });
}
