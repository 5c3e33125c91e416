namespace Game.OrvelScript.WorldModule;

/// <summary>Flies the team between the teleport points and to buildings.</summary>
public class TeleportMgr : Singleton<TeleportMgr>
{
    // PENDING: register for the world's entry and frame, and run the flight.
}
