namespace Orvel.Playtest;

/// <summary>The forms at both ends of a dungeon run. The fighting between them is the caller's.</summary>
public static class DungeonTrips
{
    /// <summary>Steps the open entrance form up to a level and enters it. Returns with the team in the dungeon.</summary>
    public static void EnterDungeon(this HeadlessHost game, int level = 1)
    {
        for (var shown = 1; shown < level; shown++)
            game.Tap<FormDungeonEntrance>("Harder");
        game.Tap<FormDungeonEntrance>("Enter");
        game.WaitForWorld(inDungeon: true);
    }

    /// <summary>Waits for the exit form, doubles the reward and takes it. Returns with the team outside.</summary>
    public static void TakeDungeonReward(this HeadlessHost game)
    {
        game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null);
        game.Tap<FormDungeonExit>("Double");
        game.Tap<FormDungeonExit>("Collect");
        game.WaitForWorld(inDungeon: false);
    }

    public static void WaitForWorld(this HeadlessHost game, bool inDungeon)
    {
        var world = GameEntry.WorldMgr;
        game.StepUntil(() =>
            WorldTool.IsInDungeonScene() == inDungeon && world.CurWorldData.UpdateFlag && world.TeamMgr.Camptain != null
        );
        game.WaitOutLoading();
    }
}
