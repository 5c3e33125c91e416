using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>Loads the player's saved record and saves its changes twice a second, as a server would.</summary>
public partial class NetDataManager : Singleton<NetDataManager>
{
    /// <summary>A record saved under a lower version is discarded at start.</summary>
    public const int SaveVersion = 4;

    private const float SaveInterval = 0.5f;
    private const int SyncsPerBackup = 21;

    public static readonly TimeSpan MaxOutDate = TimeSpan.FromSeconds(300);

    private bool _IsDataChanged;
    private DateTime lastConnectedTime;
    private float lastSaveTime;
    private int countSaveTick;
    private bool m_IsSaveDue;

    public NetDataManager() =>
        IsDataReady = GameNetworkData.Select(record => record != null).ToReadOnlyReactiveProperty();

    /// <summary>A manager that keeps a section of the record, and writes it on each sync.</summary>
    public interface ISaveNetDataLogic
    {
        void OnWriteNetData(ref JObject netData);
    }

    public ReadOnlyReactiveProperty<bool> IsDataReady { get; }

    /// <summary>The record, once it is loaded. Change it through a mutation or as a data holder.</summary>
    public ReactiveProperty<JObject?> GameNetworkData { get; } = new();

    public List<ISaveNetDataLogic> DataHolders { get; } = [];
    public string Token { get; private set; } = "";
    public List<Mutation> PendingMutations { get; private set; } = [];
    public BagMgr BagMgr { get; set; } = new();
    public TaskMgr TaskMgr { get; set; } = new();
    public MapDataMgr MapDataMgr { get; set; } = new();
    public TimerEventMgr TimeEventMgr { get; set; } = new();

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    /// <summary>An empty or unreadable text gives a new object.</summary>
    /// <returns>False for an unreadable text.</returns>
    public static bool DeserializeJson<T>(string? dataJson, out T initData)
        where T : new()
    {
        try
        {
            initData = JsonHelper.ToObject<T>(dataJson) ?? new T();
            return true;
        }
        catch (JsonException error)
        {
            GameEntry.Log(LogCategory.NetWork, "Deserialization failed: " + error.Message);
            initData = new T();
            return false;
        }
    }

    public void Init(Action? initAssetInfoComplete)
    {
        // Only a version that is there and older marks a record as outdated; without one, only a new game's
        // settings, which have nothing to discard, take the version here.
        var isOutdated = Prefs.dicInt.TryGetValue(Setting.BundleVersion, out var version)
            ? version < SaveVersion
            : !Settings.Has(PlayerPrefsDataMgr.NetDataDB);
        if (isOutdated)
            DiscardOutdatedSave();
        lastConnectedTime = Now();
        var hasRecord = StoredRecord.Stands();
        var record = Login();
        GameNetworkData.Value = record;
        BagMgr.Init(this, record);
        // Each key kept with the record is judged by the record alone: keys reset together cannot vouch for each other.
        var (shown, trail) = (StoredRecord.ShownPlay(record), StoredRecord.TrailOf(record));
        TaskMgr.Init(hasRecord, shown, trail);
        MapDataMgr.Init(hasRecord, shown, trail);
        TimeEventMgr.Init();
        DrawCardMgr.Instance.Init();
        LevelCards.Instance.Init();
        initAssetInfoComplete?.Invoke();
    }

    public JObject Login()
    {
        Token = Prefs.GetString(Setting.NetDataToken);
        var answer = MockDBCall(LoginUri);
        if (!answer.Ok)
            GameEntry.Log(LogCategory.NetWork, "Login Failed: " + answer.ErrorMsg);
        if (answer.Result["token"] is { } token)
        {
            Token = token.ToString();
            Prefs.SetString(Setting.NetDataToken, Token);
        }
        return answer.Result;
    }

    public void OnUpdate()
    {
        if (m_IsSaveDue)
        {
            m_IsSaveDue = false;
            SyncChanges();
            Settings.Flush();
        }
        if (Clock.Time < lastSaveTime)
            return;
        lastSaveTime = Clock.Time + SaveInterval;
        TimeEventMgr.OnUpdate();
        SaveData();
    }

    /// <summary>
    /// Stores the record with everything else at the end of this frame. A claim saves its mission at once but pays
    /// into the bag just after, and a kill between the two would lose the reward for good.
    /// </summary>
    public void SaveWithThisFrame() => m_IsSaveDue = true;

    /// <summary>Has the data holders write their sections on the next tick.</summary>
    public void MarkRefreshData() => _IsDataChanged = true;

    /// <summary>One save tick: a sync, or the backup when that is due.</summary>
    public void SaveData()
    {
        if (countSaveTick < SyncsPerBackup)
        {
            SyncChanges();
            return;
        }
        BackUpDataAsync();
        GameEntry.Data.SaveDataAll();
        countSaveTick = 0;
    }

    /// <summary>Writes whatever is queued or marked now. Does nothing before the record is loaded.</summary>
    public void SyncChanges()
    {
        if (!IsDataReady.CurrentValue || (PendingMutations.Count == 0 && !_IsDataChanged))
            return;
        var sent = PendingMutations;
        PendingMutations = [];
        var syncTime = Now();
        countSaveTick++;
        var answer = MockDBCall(SyncUri, new() { [SyncParameter] = sent });
        _IsDataChanged = !answer.Ok;
        if (answer.Ok)
        {
            lastConnectedTime = syncTime;
            return;
        }
        PendingMutations.InsertRange(0, sent);
        if (Now() - lastConnectedTime > MaxOutDate)
            GameEntry.Log(LogCategory.NetWork, "Sync Failed in max outdate time...");
    }

    public DateTime Now() => Clock.UtcNow;

    private static void DiscardOutdatedSave()
    {
        if (Settings.Has(PlayerPrefsDataMgr.NetDataDB))
            EngineLog.Warning("The saved record is from an older version of the game and is discarded.");
        // With all that is kept with it, or the next start would take the record for lost and bring it back.
        Prefs.DeleteObj(PlayerPrefsDataMgr.NetDataDB);
        Prefs.DeleteObj(PlayerPrefsDataMgr.NetDataDBBackUp);
        foreach (var key in StoredRecord.KeptWithRecord)
            Prefs.DeleteObj(key);
        Prefs.SetString(Setting.NetDataToken, "");
        Prefs.SetString(Setting.NetCurrentSceneGroupName, "");
        Prefs.SetInt(Setting.NetCurrentSceneId, 0);
        Prefs.SetInt(Setting.BundleVersion, SaveVersion);
        // Stored at once, or a run that is killed early would have its progress discarded by the next.
        Prefs.SaveDataAll();
    }
}
