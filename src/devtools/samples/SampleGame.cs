namespace Orvel;

/// <summary>
/// Starts the whole game beside a developer scene, so that its samples can try the game's services. The scene is
/// opened on a save of its own, which its samples may wipe.
/// </summary>
public sealed class SampleGame : Behaviour
{
    protected override void OnStarted()
    {
        // The game's own scenes come and go in groups; this one is in no group and so stays.
        if (GameEntry.Instance == null && Scene.LoadFirst() == null)
            EngineLog.Error("The samples found no first scene to start the game with.");
    }
}
