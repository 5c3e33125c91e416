using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using R3;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Game.NetData;

/// <summary>Where the player is, and what they have done on the ground of that world. Each change is stored at once.</summary>
public partial class MapDataMgr
{
    public const string NetData_DieTimes = "NetData-DieTimes";

    private const int HomeMapId = 201;

    private readonly SaveDataNewGame _defaultSaveData = new()
    {
        DefaultMapId = HomeMapId,
        DefaultSceneGroupName = SceneGroupName.Main,
    };
    private readonly StringBuilder _sb = new();
    private readonly TeleportSaveData _teleportSaveData = new();

    private HashSet<string> _tileMapUnlock = [];
    private HashSet<string> _treasureBoxClaim = [];
    private HashSet<string> _treasureBoxDynamic = [];
    private HashSet<string> _entityDeadSave = [];
    private Dictionary<int, int> sceneCharacterDieSave = [];

    public SceneGroupName CurrentSceneGroupName { get; set; }
    public ReactiveProperty<int> CurrentWorldId { get; } = new();
    public ReactiveProperty<int> CurrentMapId { get; } = new();

    /// <summary>Where the team comes back to life; zero when unknown. Call <see cref="SaveData"/> after setting it.</summary>
    public Vector3 RebornPos { get; set; }

    /// <summary>The tiles whose unlock widget shows the tutorial's marker.</summary>
    public List<string> GuideTilesIds { get; } = ["1_-19", "2_-19", "2_-18"];

    public List<string> TileMapUnlocks => [.. _tileMapUnlock];
    public List<string> TreasureBoxClaim => [.. _treasureBoxClaim];

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    /// <summary>The key under which a box placed on a map is claimed.</summary>
    public static string StaticBoxKey(int treasureBoxId, Vector2 pos) => $"{treasureBoxId}-{VectorText.Of(pos)}";

    /// <summary>The key under which a dropped box waits on the ground.</summary>
    public static string DynamicBoxKey(int treasureBoxId, Vector2 pos) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", treasureBoxId, pos.X, pos.Y);

    /// <param name="hasRecord">Whether the save held the player's record, beside which the worlds' record always stands.</param>
    /// <param name="shown">How far the player's record shows the play that the worlds' record follows.</param>
    /// <param name="trail">The least that the worlds' record holds beside the player's.</param>
    public void Init(bool hasRecord, StoredRecord.Shown shown, StoredRecord.Trail trail)
    {
        CurrentWorldId.Where(id => id != 0).Subscribe(id => UserMgr.Instance.OnMapChanged(id));

        var (mapId, group) = StartPlace();
        MoveTo(mapId);
        CurrentSceneGroupName = group;

        LoadRecord(hasRecord, shown, trail);
        RefreshTileSaveData();
        sceneCharacterDieSave = StoredJson.Read<Dictionary<int, int>>(NetData_DieTimes);
    }

    /// <summary>Makes a map current. When it lies in another world, <see cref="RefreshTileSaveData"/> must follow.</summary>
    /// <param name="saveData">Whether the next start begins in this map's world.</param>
    public void SaveDataNew(SceneGroupName sceneGroupName, int id, bool saveData)
    {
        MoveTo(id);
        CurrentSceneGroupName = sceneGroupName;
        if (!saveData)
            return;
        Prefs.SetString(Setting.NetCurrentSceneGroupName, sceneGroupName.ToString());
        Prefs.SetInt(Setting.NetCurrentSceneId, CurrentWorldId.Value);
        Prefs.SaveDataAll();
    }

    public bool IsTileUnlock(string tileID) => _tileMapUnlock.Contains(tileID);

    /// <summary>
    /// Moves on whenever the open tiles may have changed: one opening, or another world's or a loaded record's taking
    /// their place, which may hold as many others.
    /// </summary>
    public int UnlockRevision { get; private set; }

    public void InitPreUnlockTile(IEnumerable<string> tileIds)
    {
        var before = _tileMapUnlock.Count;
        _tileMapUnlock.UnionWith(tileIds);
        if (_tileMapUnlock.Count > before)
        {
            UnlockRevision++;
            SaveData();
        }
    }

    public void UnlockTiles(string tileID, bool save = true) => UnlockTiles([tileID], save);

    public void UnlockTiles(IEnumerable<string> tileIDs, bool save = true)
    {
        _tileMapUnlock.UnionWith(tileIDs);
        UnlockRevision++;
        if (save)
            SaveData();
    }

    public bool HasClaimTreasureBoxStatic(string keyStatic) => _treasureBoxClaim.Contains(keyStatic);

    public bool HasClaimMapTreasureBox(string keyStatic, string keyDynamic) =>
        HasClaimTreasureBoxStatic(keyStatic) || _treasureBoxDynamic.Contains(keyDynamic);

    public void ClaimMapTreasureBox(string key, string keyDynamic)
    {
        GameEntry.Log_PSD("ClaimMapTreasureBox key >>" + key + ", keyDynamic >>" + keyDynamic);
        _treasureBoxClaim.Add(key);
        RemoveDynamicTreasureBox(keyDynamic);
        SaveData();
    }

    public void AddDynamicTreasureBox(int treasureBoxId, Vector2 pos)
    {
        var key = DynamicBoxKey(treasureBoxId, pos);
        if (!_treasureBoxDynamic.Add(key))
            return;
        SaveData();
        GameEntry.Log_PSD("AddDynamicTreasureBox key >>" + key);
    }

    public void RemoveDynamicTreasureBox(string key)
    {
        if (_treasureBoxDynamic.Remove(key))
            SaveData();
    }

    public bool HasDynamicTreasureBox() => _treasureBoxDynamic.Count > 0;

    public bool GetDynamicTreasureBoxDatas(
        [NotNullWhen(true)] out List<int>? ids,
        [NotNullWhen(true)] out List<Vector2>? posList
    )
    {
        (ids, posList) = (null, null);
        if (!HasDynamicTreasureBox())
            return false;
        (ids, posList) = ([], []);
        foreach (var key in _treasureBoxDynamic)
        {
            if (key.Split('_') is not [var id, var x, var y])
                continue;
            ids.Add(id.ToInt());
            posList.Add(new(x.ToFloat(), y.ToFloat()));
        }
        return true;
    }

    public bool CheckDeadSave(string deadSaveKey, int typeID, int uid, int deadMax) =>
        _entityDeadSave.Contains(GetDeadSaveKey(deadSaveKey, typeID, uid, deadMax));

    public void AddDeadSave(string deadSaveKey, int typeID, int uid, int deadMax)
    {
        _entityDeadSave.Add(GetDeadSaveKey(deadSaveKey, typeID, uid, deadMax));
        SaveData();
    }

    public string GetDeadSaveKey(string deadSaveKey, int typeID, int uid, int deadMax) =>
        _sb.Clear().Append(CultureInfo.InvariantCulture, $"{deadSaveKey}-{typeID}-{deadMax}-{uid}").ToString();

    public void AddDieTimes(int protoRoleId)
    {
        sceneCharacterDieSave[protoRoleId] = GetDieTimes(protoRoleId) + 1;
        SaveData();
    }

    /// <summary>How often a role has died, in all worlds together.</summary>
    public int GetDieTimes(int protoRoleId) => sceneCharacterDieSave.GetValueOrDefault(protoRoleId);

    public void SaveTeleportPoint(int worldId, bool active, Vector3 posWild)
    {
        _teleportSaveData.AddPoint(worldId, active, posWild);
        SaveData();
    }

    /// <summary>Whether the player has ever opened a portal, in any world: the way back is kept once it was opened.</summary>
    public bool HasOpenedPortal() => _teleportSaveData.Datas.Count > 0;

    public bool HasTeleport(int worldId) => _teleportSaveData.Datas.GetValueOrDefault(worldId) is { Active: true };

    public Vector2 GetTeleportWild(int worldId) =>
        _teleportSaveData.Datas.TryGetValue(worldId, out var point) ? point.Position.AsVector2() : Vector2.Zero;

    // A stored place that this version's content does not know would stop every start.
    private (int MapId, SceneGroupName Group) StartPlace()
    {
        var mapId = Prefs.GetInt(Setting.NetCurrentSceneId);
        var groupName = Prefs.GetString(Setting.NetCurrentSceneGroupName);
        var (homeId, homeGroup) = (_defaultSaveData.DefaultMapId, _defaultSaveData.DefaultSceneGroupName);
        var tables = GameEntry.DataTable;
        var isMapKnown = mapId == 0 || tables.Map_WorldBasicDBModel.GetDic(mapId) != null;
        var hasGroup = !string.IsNullOrEmpty(groupName);
        if (!isMapKnown || (hasGroup && !tables.Sys_SceneDBModel.GroupNameByDic.ContainsKey(groupName)))
            return (homeId, homeGroup);
        return (mapId == 0 ? homeId : mapId, hasGroup ? WorldTool.GetSceneGroupName(groupName) : homeGroup);
    }

    private void MoveTo(int mapId)
    {
        CurrentWorldId.Value = WorldTool.GetWorldIdByMapId(mapId);
        CurrentMapId.Value = mapId;
    }
}
