namespace Game.Battle.Actor;

/// <summary>Makes the scene objects that are not creatures.</summary>
public static class CommonFactory
{
    public static void Init()
    {
        // PENDING: listen for requests for scene dialogs.
    }
}
