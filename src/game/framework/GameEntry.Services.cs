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
    public static HttpManager Http { get; private set; } = null!;
    public static DataManager Data { get; private set; } = null!;
    public static LocalizationManager Localization { get; private set; } = null!;
    public static PoolManager Pool { get; private set; } = null!;
    public static OrvelSceneManager Scene { get; private set; } = null!;
    public static ResourceLoaderManager Resource { get; private set; } = null!;
    public static UIManager UI { get; private set; } = null!;
    public static AudioManager Audio { get; private set; } = null!;
    public static TaskManager Task { get; private set; } = null!;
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
    public static VibrationManager VibrationManager { get; private set; } = null!;
    public static AnalyticsMgr AnalyticsMgr { get; private set; } = null!;
    public static BuffDataService BuffService { get; private set; } = null!;
    public static PassiveSkillService PassiveSkillService { get; private set; } = null!;
    public static ActorEffectPoolService EffectPlayService { get; private set; } = null!;
    public static GameEntry Instance { get; private set; } = null!;

    public static ReactiveProperty<OrvelLanguage> CurrLanguage { get; } = new(OrvelLanguage.English);
}
