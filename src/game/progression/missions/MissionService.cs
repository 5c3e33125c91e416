namespace Orvel.Mission;

/// <summary>Accepts, advances and finishes missions.</summary>
public class MissionService
{
    public void Init()
    {
        // PENDING: load the missions from the save.
    }

    public R3.ReactiveProperty<int> DialogJustFinish { get; } = new();

    /// <summary>The id of the scene mission that finished last.</summary>
    public R3.ReactiveProperty<int> MissionJustFinish { get; } = new();

    // PENDING: the mission of that id and type.
    public MissionDataBase? GetMission(int id, MissionType type) => null;
}
