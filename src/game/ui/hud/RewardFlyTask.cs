namespace Game.OrvelScript.WorldModule.Pool;

/// <summary>A pooled record of one reward's flight.</summary>
public class RewardFlyTask
{
    // PENDING: the flight.
}
