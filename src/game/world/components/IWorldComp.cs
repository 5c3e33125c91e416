namespace Game.OrvelScript.WorldModule;

/// <summary>Lower values run first; equal ones in the order registered.</summary>
public enum WorldCompSortPirority
{
    Hight = 0,
    Medium = 1,
    Low = 2,
}

/// <summary>A manager that takes part in the world's life, in the roles whose interfaces it implements.</summary>
public interface IWorldComp
{
    WorldCompSortPirority SortPirority();
}

public interface IWorldUpdate : IWorldComp
{
    void OnWorldUpdate(WorldData worldData);
}

public interface IMapLoad : IWorldComp
{
    void OnMapLoad(MapConfigData mapData);
}

public interface IWorldEnter : IWorldComp
{
    void OnWorldEnter(WorldData worldData);
}

public interface IWorldExit : IWorldComp
{
    void OnWorldExit(WorldData worldData);
}
