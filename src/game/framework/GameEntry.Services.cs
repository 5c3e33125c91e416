using R3;

namespace Orvel;

// Each service is set once, by the start-up step. The boot code runs earlier and must not touch them.
public sealed partial class GameEntry
{
    public static EventManager Event { get; private set; } = null!;
    public static TimeManager Time { get; private set; } = null!;
    public static FsmManager Fsm { get; private set; } = null!;
    public static DataTableManager DataTable { get; private set; } = null!;
    public static PoolManager Pool { get; private set; } = null!;
    public static TaskManager Task { get; private set; } = null!;
    public static GameEntry Instance { get; private set; } = null!;

    public static ReactiveProperty<OrvelLanguage> CurrLanguage { get; } = new(OrvelLanguage.English);
}
