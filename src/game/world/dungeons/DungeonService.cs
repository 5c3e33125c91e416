/// <summary>Hands out the factory that plans a dungeon run, and knows the one whose run is going on.</summary>
public class DungeonService
{
    private DungeonNormalFactory? normalFactory;

    public enum DungeonType
    {
        Normal,
    }

    /// <summary>Set when the run's first map is entered.</summary>
    public DungeonFactoryBase? currRunningFactory { get; private set; }

    public void Init() => RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckDungeon, new FirstDungeonDot());

    public DungeonFactoryBase? GetFactoryByType(DungeonType type) =>
        type == DungeonType.Normal ? normalFactory ??= new() : null;

    public void SetCurrentFactory(DungeonFactoryBase factory) => currRunningFactory = factory;

    public void ClearCurrentFactory()
    {
        currRunningFactory?.Clear();
        currRunningFactory = null;
    }

    /// <param name="dungeonMapId">The row of the run's first turn.</param>
    public void EnterDungeon(DungeonType type, int dungeonMapId)
    {
        if (GetFactoryByType(type) is not { } factory)
        {
            EngineLog.Error("dungeon service init error: ");
            return;
        }
        factory.OnInit(dungeonMapId);
        WorldManager.Instance.SwitchMap(factory.GetDungeonMapId());
    }
}
