/// <summary>Plans one kind of dungeon run, and answers for its turns, maps and monsters.</summary>
public abstract class DungeonFactoryBase
{
    /// <summary>The level that was chosen, until the run has ended.</summary>
    public Sys_NormalDungeonEntity? DungeonEnterInfo { get; private set; }

    public void SetCurLvInfo(Sys_NormalDungeonEntity configEntity)
    {
        DungeonEnterInfo = configEntity;
        SetDungeonMapIds();
    }

    public virtual MonsterPlaceInfo? GetMonsterPlaceInfos() => null;

    /// <summary>The present turn, from 1.</summary>
    public virtual int GetMonsterPlaceTurns() => 0;

    public virtual void SetDungeonMapIds() { }

    /// <summary>The map of the present turn.</summary>
    public virtual int GetDungeonMapId() => 0;

    /// <summary>Whether the present turn is the last.</summary>
    public virtual bool IsDungeonFinished() => false;

    /// <param name="dungeonMapId">The row of the run's first turn.</param>
    public abstract void OnInit(int dungeonMapId);

    public abstract void OnEnter();

    /// <returns>The new turn, or -1 after the last.</returns>
    public abstract int OnSwitchTurn();

    public virtual void OnExit() => DungeonEnterInfo = null;

    public abstract void OnMinimapEntityUpdate(EntityBase entity);

    public abstract void OnMinimapEntityDie(EntityBase entity);

    public abstract void Clear();
}
