namespace Orvel.Mission;

/// <summary>The state of one mission.</summary>
public class MissionDataBase
{
    // PENDING: the mission's state.
    public bool IsFinished { get; }
}
