namespace Orvel.Playtest;

/// <summary>The forms at both ends of a dungeon run. The fighting between them is the caller's.</summary>
public static class DungeonTrips
{
    // The team comes back out where it went in, give or take the landing's spread.
    private const float OutAtTheGate = 1.5f;

    // Unknown after a restart in the dungeon.
    private static Vector2? s_WentInAt;

    /// <summary>Steps the open entrance form to a level and enters it. Returns with the team in the dungeon.</summary>
    public static void EnterDungeon(this HeadlessHost game, int level = 1)
    {
        // The form opens on the level the player is due, which need not be the first.
        for (var shown = ShownLevel(); shown != level; shown = ShownLevel())
            game.Tap<FormDungeonEntrance>(shown < level ? "Harder" : "Easier");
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

    /// <summary>The level the open entrance form shows.</summary>
    public static int ShownLevel() =>
        int.Parse(
            Hand.Shown<FormDungeonEntrance>()!.Part("Level/Number").Require<Label>().Text,
            System.Globalization.CultureInfo.InvariantCulture
        );

    public static void WaitForWorld(this HeadlessHost game, bool inDungeon)
    {
        var world = GameEntry.WorldMgr;
        game.StepUntil(() =>
            WorldTool.IsInDungeonScene() == inDungeon && world.CurWorldData.UpdateFlag && world.TeamMgr.Camptain != null
        );
        game.WaitOutLoading();
    }
}
