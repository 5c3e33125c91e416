/*
 * Publishes the game's services as static properties, so other code reaches them through GameEntry
 * without holding a reference. OnStarted calls CreateServices, which assigns the objects, and then
 * InitServices, which readies part of them. Only after both return does it set m_ServicesReady,
 * which lets OnStep and OnLateStep run services each frame. An exception in either method leaves
 * that flag false, so the frame steps, the saving and the shutdown work are skipped.
 */
using R3;

namespace Orvel;

// Each service is set once, by the start-up step. The boot code runs earlier and must not touch them.
public sealed partial class GameEntry
{
    public static LoggerManager Logger { get; private set; } = null!;
    public static EventManager Event { get; private set; } = null!;
    public static TimeManager Time { get; private set; } = null!;
    public static FsmManager Fsm { get; private set; } = null!;
    public static DataTableManager DataTable { get; private set; } = null!;
    public static ProcedureManager Procedure { get; private set; } = null!;
    public static HttpManager Http { get; private set; } = null!;
    public static DataManager Data { get; private set; } = null!;
    public static LocalizationManager Localization { get; private set; } = null!;
    public static PoolManager Pool { get; private set; } = null!;
    public static OrvelSceneManager Scene { get; private set; } = null!;
    public static ResourceLoaderManager Resource { get; private set; } = null!;
    public static UIManager UI { get; private set; } = null!;
    public static AudioManager Audio { get; private set; } = null!;
    public static CrossPlatformInputManager Input { get; private set; } = null!;
    public static TaskManager Task { get; private set; } = null!;
    public static QualityManager Quality { get; private set; } = null!;
    public static GuideManager Guide { get; private set; } = null!;
    public static WorldManager WorldMgr { get; private set; } = null!;
    public static DungeonService DungeonService { get; private set; } = null!;
    public static DeliverMgr DeliverMgr { get; private set; } = null!;
    public static InputEventMgr InputEventMgr { get; private set; } = null!;
    public static CameraManager CameraMgr { get; private set; } = null!;
    public static NetDataManager NetData { get; private set; } = null!;
    public static ItemEventHandle ItemEventHandle { get; private set; } = null!;
    public static ItemFactory ItemFactory { get; private set; } = null!;
    public static MissionService MissionService { get; private set; } = null!;
    public static ConfigurableManager ConfigurableManager { get; private set; } = null!;
    public static VibrationManager VibrationManager { get; private set; } = null!;
    public static AnalyticsMgr AnalyticsMgr { get; private set; } = null!;
    public static BuffDataService BuffService { get; private set; } = null!;
    public static PassiveSkillService PassiveSkillService { get; private set; } = null!;
    public static ActorEffectPoolService EffectPlayService { get; private set; } = null!;
    /// <summary>
    /// Assigned in OnCreated and not in CreateServices, so the hub can be reached before its
    /// services exist.
    /// </summary>
    public static GameEntry Instance { get; private set; } = null!;

    /// <summary>
    /// Created with the type, so OnCreated can write the authored language here before the services
    /// exist. OnStarted later replaces that with the saved choice, after it has asked for the
    /// Launch state, unless GetInt gives -1 for none. A saved 0 therefore selects Chinese, and
    /// subscribers may see the value change during start-up.
    /// </summary>
    public static ReactiveProperty<OrvelLanguage> CurrLanguage { get; } = new(OrvelLanguage.English);

    // The order matters: the input service makes a state machine, and several constructors listen to events.
    private void CreateServices()
    {
        Logger = new();
        Event = new();
        Time = new();
        Fsm = new();
        Procedure = new();
        DataTable = new();
        Http = new();
        Data = new();
        Localization = new();
        Pool = new();
        Scene = new();
        Resource = new();
        UI = new();
        // Construction leaves its three sheets null. Its own Init loads them through Resource and
        // then calls AnalyticsMgr, so it cannot run until both properties are assigned.
        ConfigurableManager = new();
        Audio = new();
        Input = new();
        Task = new();
        Quality = new();
        Guide = GuideManager.Instance;
        WorldMgr = WorldManager.Instance;
        DungeonService = new();
        DeliverMgr = new();
        InputEventMgr = new();
        CameraMgr = CameraManager.Instance;
        NetData = NetDataManager.Instance;
        ItemEventHandle = new();
        ItemFactory = new();
        MissionService = new();
        VibrationManager = new();
        // Taken from the hub's own object and not constructed here, so that object has to provide
        // an AnalyticsMgr.
        AnalyticsMgr = Object.Require<AnalyticsMgr>();
        BuffService = new();
        PassiveSkillService = new();
        EffectPlayService = new();
    }

    // Services that need the tables or the save are initialised later, by the procedures.
    private void InitServices()
    {
        Data.Init();
        Logger.Init();
        Procedure.Init();
        Http.Init();
        Localization.Init();
        Pool.Init();
        Scene.Init();
        Resource.Init();
        UI.Init();
        Audio.Init();
        Task.Init();
        VibrationManager.Init();
        InputEventMgr.Init();
        // Passes on the cameras authored on the hub, so those fields must be filled in before
        // OnStarted runs.
        CameraMgr.Init(MainCamera, SceneCamera, UICamera, SceneVCameras);
        ItemEventHandle.Init();
        // Called on the type itself: CommonFactory has no property here and is not made by
        // CreateServices.
        CommonFactory.Init();
        Guide.Init();
        PassiveSkillService.Init();
        DungeonService.Init();
        EffectPlayService.Init();
    }
}
