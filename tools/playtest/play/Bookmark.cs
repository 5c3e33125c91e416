using Newtonsoft.Json;
using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

/// <summary>What a run that is broken up by restarts hands from one start of the game to the next.</summary>
internal sealed record Bookmark(
    float Seconds,
    List<string> Forms,
    Dictionary<string, int> Deeds,
    bool BeganWithTheGame,
    List<string> Standing,
    List<float[]> Fights
)
{
    // The leader is dressed a few frames after it appears.
    private const int SettleFrames = 10;
    private const string WorldFact = "in world ";

    // A team that is brought back home stands on the birth point, and so does one that the game starts anew.
    private const float BirthPointReach = 0.5f;

    /// <summary>Quits the game, and notes how it was left.</summary>
    public static Bookmark Quit(Journal journal)
    {
        FrameLoop.Stop();
        return new(
            journal.Seconds,
            [.. journal.Forms],
            new(journal.Deeds),
            journal.BeganWithTheGame,
            [.. Facts()],
            journal.Fights
        );
    }

    public static Bookmark? Read(string file) =>
        File.Exists(file) ? JsonConvert.DeserializeObject<Bookmark>(File.ReadAllText(file)) : null;

    public void Write(string file) => File.WriteAllText(file, JsonConvert.SerializeObject(this));

    /// <exception cref="PlayFailure">The game has not come back as it was left.</exception>
    public void Resume(HeadlessHost game, Journal journal)
    {
        game.Step(SettleFrames);
        journal.Resume(Seconds, Forms, Deeds, BeganWithTheGame, Fights ?? []);
        var sameWorld = WorldFactOf(GameEntry.NetData.MapDataMgr.CurrentWorldId.Value);
        var comparable = Standing.Where(fact =>
            !fact.StartsWith(WorldFact, StringComparison.Ordinal)
            || fact.StartsWith(sameWorld, StringComparison.Ordinal)
        );
        if (comparable.Except(Facts()).ToList() is [_, ..] lost)
            throw new PlayFailure($"A restart has changed the game. Before it: {string.Join("; ", lost)}.");
        if (Tables.Sys_SceneMissionDBModel.GetList().Any(IsHalfDelivered))
            journal.Note("keep a half-done delivery through a restart");
    }

    private static bool IsHalfDelivered(Sys_SceneMissionEntity row) =>
        row.IsDelivery
        && Missions.SingletonModel.GetSceneMission(row.Id) is { IsFinished: false } mission
        && mission.MissionRes.Sum(need => need.Value) is var left
        && left > 0
        && left < row.ListTargetInfo.Sum(need => need.Value);

    private static string WorldFactOf(int world) => $"{WorldFact}{world}: ";

    private static IEnumerable<string> Facts()
    {
        var (mainline, camp) = (Missions.GetCurrMainlineMission(), TrainingCampManager.Instance);
        yield return $"main-line mission {mainline.MissionConfigId}";
        yield return $"camp levels {camp._blueLv} and {camp._redLv}";
        yield return $"{EquipStore.Instance.ProductsMaking.Count} pieces at the smithy";
        foreach (var member in UserMgr.Instance.GetTeamConfigIds())
            yield return $"hero {member} in the team";
        // A game quit in the middle of a run gets the run's fee back at the next start.
        var fee = GameEntry.DungeonService.currRunningFactory != null ? DungeonFee.Held : [];
        foreach (var item in Tables.Sys_ItemIdDBModel.GetList())
            yield return $"{Held(item.Id) + fee.GetValueOrDefault(item.Id)} of item {item.Id}";
        foreach (var (_, hero) in UserMgr.Instance.AllHerosData)
            yield return $"hero {hero.ConfigId} at level {hero.Level} with {hero.Exp} cards";
        foreach (var (slot, piece) in RoleEquipService.Instance.HeroWearEquips)
            yield return $"{slot} {piece.ToJObject().ToString(Formatting.None)}";
        foreach (var row in Tables.Sys_SceneMissionDBModel.GetList())
        {
            var mission = Missions.SingletonModel.GetSceneMission(row.Id)!;
            yield return $"scene mission {row.Id} {(mission.IsFinished ? "done" : string.Concat(mission.MissionRes))}";
        }
        foreach (var unit in World.CurWorldData.AllMapUnits.Values)
        {
            if (unit.MapUnitType == MapUnitType.TreasureBox && unit.IsDeadForever())
                yield return $"box {unit.UnitName} open";
        }

        foreach (var member in World.TeamMgr.TeamEnities)
        {
            if (member.IsAlive())
                yield return $"hero {member.ConfigID} alive";
        }

        // Only the tiles of the world the team stands in are loaded. A quit inside a dungeon starts the next game at home,
        // so that what a world holds is compared only when the game comes back in the same world.
        var world = WorldFactOf(GameEntry.NetData.MapDataMgr.CurrentWorldId.Value);
        foreach (var map in Tables.Map_WorldBasicDBModel.GetList())
        foreach (var tile in World.ConfigData.GetTilemapDataById(map.Id)?.GameTileDatas ?? [])
        {
            if (tile.ConsumeDatas.Count > 0 && TileMapMgr.Instance.IsUnlock(tile.ID))
                yield return $"{world}tile {tile.ID} open";
        }
        if (Vector2.Distance(Here, WorldTool.GetHeroBornPos()) < BirthPointReach)
            yield return $"{world}the leader on the birth point";
    }
}
