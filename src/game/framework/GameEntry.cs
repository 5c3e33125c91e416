namespace Orvel;

/// <summary>The hub: creates every service, starts the procedures, and steps the services each frame.</summary>
public sealed partial class GameEntry : Behaviour
{
    private const string RandomRequestId = "RandomInitINT";
    private const int RandomTableLength = 1000;
    private const int NoStoredLanguage = -1;

    /// <summary>A tenth of a second, whatever the name suggests.</summary>
    public static readonly Wait CommonWaitSecond001f = Wait.Seconds(0.1f);

    /// <summary>The values, 0 to 100 inclusive, that every weighted pick reads in turn.</summary>
    public static readonly int[] Pick0To100IntegerList = new int[RandomTableLength];

    [Authored]
    public GameObjectPoolEntity[] GameObjectPoolGroups = [];

    /// <summary>The bundles that are never released.</summary>
    [Authored]
    public string[] LockedAssetBundle = [];

    [Authored]
    public Camera UICamera = null!;

    [Authored]
    public Camera SceneCamera = null!;

    [Authored]
    public Camera MainCamera = null!;

    [Authored]
    public List<SceneObject> SceneVCameras = [];

    [Authored]
    public CanvasScaler UIRootCanvasScaler = null!;

    [Authored]
    public UIGroup[] UIGroups = [];

    [Authored]
    public SceneObject AudioGroup = null!;

    [Authored]
    public Mixer MonsterMixer = null!;

    [Authored]
    public SceneObject EffectGroup = null!;

    [Authored]
    public SceneObject BulletGroup = null!;

    [Authored]
    public RandomService RandomManager = null!;

    [Authored]
    public int WorldToolCreateSeed;

    [Authored]
    private OrvelLanguage m_CurrLanguage = OrvelLanguage.English;

    // Stays false after a failed start, so that half-loaded settings are never saved over the player's.
    private bool m_ServicesReady;

    public UIRect UIRootRectTransform { get; private set; } = null!;

    /// <summary>Copies of the skin material, by draw depth.</summary>
    public Dictionary<int, Material> SkinMatDictionary { get; } = [];

    protected override FramePhase LateStepPhase => FramePhase.HubLateStep;

    public static void ChangeLauguase(OrvelLanguage language)
    {
        if (CurrLanguage.Value == language)
            return;
        CurrLanguage.Value = language;
        Data.PlayerPrefsDataMgr.SetInt(PlayerPrefsDataMgr.EventName.Language, (int)language);
    }

    /// <summary>Refills <see cref="Pick0To100IntegerList"/> before it returns.</summary>
    public void ResetRandom() => RandomManager.GenerateIntegers(0, 100, RandomTableLength, RandomRequestId);

    protected override void OnCreated()
    {
        Instance = this;
        UIRootRectTransform = UIRootCanvasScaler.Object.Require<UIRect>();
        CurrLanguage.Value = m_CurrLanguage;
        RandomManager.IntegersGenerated += OnRandomIntegers;
    }

    protected override void OnStarted()
    {
        CreateServices();
        InitServices();
        m_ServicesReady = true;
        ResetRandom();
        _ = DateTimeMgr.Instance;
        AnalyticsSink.Track(TD.GAME_ENTRY_START);
        Procedure.ChangeState(ProcedureState.Launch);

        var language = Data.PlayerPrefsDataMgr.GetInt(PlayerPrefsDataMgr.EventName.Language, NoStoredLanguage);
        if (language != NoStoredLanguage)
            CurrLanguage.Value = (OrvelLanguage)language;
    }

    protected override void OnStep()
    {
        if (!m_ServicesReady)
            return;
        Time.OnUpdate();
        Procedure.OnUpdate();
        Pool.OnUpdate();
        Resource.OnUpdate();
        UI.OnUpdate();
        Input.OnUpdate();
        Task.OnUpdate();
        InputEventMgr.Update();
    }

    protected override void OnLateStep()
    {
        if (!m_ServicesReady)
            return;
        Scene.OnUpdate();
        NetData.OnUpdate();
        SaveNotices.OnUpdate();
        WorldMgr.OnUpdate();
        VibrationManager.OnUpdate();
        BuffService.OnUpdate();
        EffectPlayService.OnUpdate();
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused && m_ServicesReady)
            SaveEverything();
    }

    protected override void OnAppQuit()
    {
        if (!m_ServicesReady)
            return;

        // Loot in the air is in the bag already, but gear is put on and levels are raised only when it lands.
        FormDrops.Current?.animDropComp?.FinishAll();
        WorldMgr.PlayDirectorMode(true);
        SaveEverything();
        Logger.SyncLog();
        Logger.Dispose();
        Fsm.Dispose();
        VibrationManager.Dispose();
    }

    // Missions and claimed boxes are stored at once, so their rewards must not be left waiting for the next tick.
    private static void SaveEverything()
    {
        NetData.SyncChanges();
        Data.SaveDataAll();
    }

    private static void OnRandomIntegers(int[] values, string id)
    {
        if (id == RandomRequestId)
            values.CopyTo(Pick0To100IntegerList, 0);
    }
}
