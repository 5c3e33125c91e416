namespace Orvel;

/// <summary>The hub: creates every service, starts the procedures, and steps the services each frame.</summary>
public sealed partial class GameEntry : Behaviour
{
    [Authored]
    public GameObjectPoolEntity[] GameObjectPoolGroups = [];

    [Authored]
    public string[] LockedAssetBundle = [];

    // PENDING: the start-up, frame and quit steps.
}
