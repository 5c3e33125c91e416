namespace Game.OrvelScript.WorldModule;

/// <summary>Flies the team between the teleport points and to buildings.</summary>
public class TeleportMgr : Singleton<TeleportMgr>
{
    /// <summary>The landing waits for the next world to be entered.</summary>
    public bool WillLandOnMapEnter { get; set; }

    /// <summary>Each true that is pushed starts the landing.</summary>
    public R3.ReactiveProperty<bool> WillLand { get; } = new();

    // PENDING: register for the world's entry and frame, and run the flight.
}
