namespace Game.OrvelScript.WorldModule;

/// <summary>Flies the team between the teleport points and to buildings.</summary>
public class TeleportMgr : Singleton<TeleportMgr>
{
    /// <summary>The landing waits for the next world to be entered.</summary>
    public bool WillLandOnMapEnter { get; set; }

    /// <summary>Each true that is pushed starts the landing.</summary>
    public R3.ReactiveProperty<bool> WillLand { get; } = new();

    public R3.ReactiveProperty<bool> DidLand { get; } = new();

    public bool UsePort { get; set; }

    public void SetEntity(EntityBase? entity, bool isHomePoint) { }

    public void RegPortFlyFinish(int uid, Action<bool> callback) { }

    public void RegPortLandFinish(int uid, Action<bool> callback) { }

    public void UnRegPortFlyFinish(int uid) { }

    public void UnRegPortLandFinish(int uid) { }

    public void TeleportStartUsePort(bool fromHome) { }

    // PENDING: register for the world's entry and frame, and run the flight.
}
