using Newtonsoft.Json.Linq;

namespace Game.NetData;

// The stored form: one element for each world visited, whose members hold JSON as text.
public partial class MapDataMgr
{
    private const string WorldsMember = "data";
    private const string TilesMember = "data1";
    private const string ClaimedBoxesMember = "data2";
    private const string DeadUnitsMember = "data3";
    private const string RebornPosMember = "data4";
    private const string DroppedBoxesMember = "data5";
    private const string TeleportsMember = "data6";
    private const string DieTimesMember = "data7";

    private static readonly string[] ListMembers =
    [
        TilesMember,
        ClaimedBoxesMember,
        DeadUnitsMember,
        DroppedBoxesMember,
    ];

    // What a new game's first world holds none of.
    private static readonly string[] NewGameEmptyMembers =
    [
        ClaimedBoxesMember,
        DeadUnitsMember,
        DroppedBoxesMember,
        TeleportsMember,
    ];

    private JObject NetSavedSceneData = EmptyRecord();

    private JArray Worlds => (JArray)NetSavedSceneData[WorldsMember]!;

    /// <summary>Loads the current world's progress. A member that is missing or unreadable counts as empty.</summary>
    public void RefreshTileSaveData()
    {
        var world = SearchInData(CurrentWorldId.Value) ?? [];
        _tileMapUnlock = ReadSet(world, TilesMember);
        UnlockRevision++;
        _treasureBoxClaim = ReadSet(world, ClaimedBoxesMember);
        _entityDeadSave = ReadSet(world, DeadUnitsMember);
        RebornPos = VectorText.ToVector3(world[RebornPosMember]?.ToString());
        _treasureBoxDynamic = ReadSet(world, DroppedBoxesMember);
        if (!_teleportSaveData.Recovery(world[TeleportsMember]?.ToString()))
            StoredJson.SetAside(PlayerPrefsDataMgr.NetSavedSceneData);
    }

    public void SaveData()
    {
        ModifyInData(SearchInData(CurrentWorldId.Value), CurrentWorldId.Value);
        StoredJson.WriteCompact(NetData_DieTimes, sceneCharacterDieSave);
    }

    private static JObject EmptyRecord() => new() { [WorldsMember] = new JArray() };

    private static HashSet<string> ReadSet(JObject world, string member)
    {
        if (!NetDataManager.DeserializeJson(world[member]?.ToString(), out List<string?> keys))
            StoredJson.SetAside(PlayerPrefsDataMgr.NetSavedSceneData);
        return [.. keys.OfType<string>()];
    }

    private void LoadRecord(bool hasRecord, StoredRecord.Shown shown, StoredRecord.Trail trail)
    {
        var cleared = trail.Clouds;
        var key = PlayerPrefsDataMgr.NetSavedSceneData;
        var text = Settings.GetString(key);
        // With no whole copy to take, each world keeps what of it still reads.
        var isRead = StoredJson.TryReadBesideRecord(
            key,
            hasRecord,
            out JObject stored,
            IsWhole,
            record => IsNewGame(record) || !HoldsTiles(record, cleared),
            shown > StoredRecord.Shown.NewGame
        );
        if (!isRead)
            NetDataManager.DeserializeJson(text, out stored);
        if (stored[WorldsMember] is JArray)
            NetSavedSceneData = stored;
        StoredJson.StoreIfEmpty(key, NetSavedSceneData);
    }

    /// <summary>
    /// Whether the worlds hold no more than a new game first stores: its first world, stored from the first step in
    /// it with the clouds it starts without, and nothing claimed, killed, dropped or travelled in any world.
    /// </summary>
    private static bool IsNewGame(JObject record) =>
        record[WorldsMember] is not JArray worlds
        || worlds.Count <= 1
            && worlds.All(world =>
                world is not JObject members
                || NewGameEmptyMembers.All(member =>
                    !NetDataManager.DeserializeJson(members[member]?.ToString(), out List<JToken?> entries)
                    || entries.Count == 0
                )
            );

    private static bool HoldsTiles(JObject record, IReadOnlyList<string> tiles) =>
        tiles.Count == 0
        || record[WorldsMember] is JArray worlds
            && tiles.All(tile =>
                worlds
                    .OfType<JObject>()
                    .Any(world =>
                        NetDataManager.DeserializeJson(world[TilesMember]?.ToString(), out List<string?> open)
                        && open.Contains(tile)
                    )
            );

    /// <summary>Whether every world's members read; a world with one broken member is damage to the whole record.</summary>
    private static bool IsWhole(JObject record) =>
        record[WorldsMember] is JArray worlds
        && worlds.All(world =>
            world is JObject members
            && ListMembers.All(member =>
                NetDataManager.DeserializeJson(members[member]?.ToString(), out List<string?> _)
            )
            && new TeleportSaveData().Recovery(members[TeleportsMember]?.ToString())
        );

    private JObject? SearchInData(int worldId) =>
        Worlds.OfType<JObject>().FirstOrDefault(world => (world["uid"]?.ToString()).ToInt() == worldId);

    private void ModifyInData(JObject? world, int worldId)
    {
        if (world == null)
            Worlds.Add(world = new() { ["uid"] = worldId.ToString() });
        world[TilesMember] = JsonHelper.ToJson(_tileMapUnlock);
        world[ClaimedBoxesMember] = JsonHelper.ToJson(_treasureBoxClaim);
        world[DeadUnitsMember] = JsonHelper.ToJson(_entityDeadSave);
        world[RebornPosMember] = VectorText.Of(RebornPos);
        world[DroppedBoxesMember] = JsonHelper.ToJson(_treasureBoxDynamic);
        world[TeleportsMember] = _teleportSaveData.ToJson();
        world[DieTimesMember] = JsonHelper.ToJson(sceneCharacterDieSave);
        Prefs.SetObject(PlayerPrefsDataMgr.NetSavedSceneData, NetSavedSceneData);
    }
}
