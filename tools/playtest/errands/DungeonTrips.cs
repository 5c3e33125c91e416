namespace Orvel.Playtest;

/// <summary>The forms at both ends of a dungeon run. The fighting between them is the caller's.</summary>
public static class DungeonTrips
{
    // The team comes back out where it went in, give or take the landing's spread.
    private const float OutAtTheGate = 1.5f;

    // Unknown after a restart in the dungeon.
    private static Vector2? s_WentInAt;

    /// <summary>Steps the open entrance form up to a level and enters it. Returns with the team in the dungeon.</summary>
    public static void EnterDungeon(this HeadlessHost game, int level = 1)
    {
        for (var shown = 1; shown < level; shown++)
            game.Tap<FormDungeonEntrance>("Harder");
        s_WentInAt = GameEntry.WorldMgr.GetTeamLeaderPos();
        game.Tap<FormDungeonEntrance>("Enter");
        game.WaitForWorld(inDungeon: true);
    }

    /// <summary>Waits for the exit form, doubles the reward and takes it. Returns with the team outside, at the gate.</summary>
    public static void TakeDungeonReward(this HeadlessHost game)
    {
        game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null);
        game.Tap<FormDungeonExit>("Double");
        game.Tap<FormDungeonExit>("Collect");
        game.WaitForWorld(inDungeon: false);
        var outAt = GameEntry.WorldMgr.GetTeamLeaderPos();
        if (s_WentInAt is { } gate && Vector2.Distance(outAt, gate) > OutAtTheGate)
            throw new InvalidOperationException($"The team left the dungeon at {outAt}, not at its gate {gate}.");
        s_WentInAt = null;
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
