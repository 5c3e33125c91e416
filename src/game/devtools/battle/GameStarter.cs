namespace Orvel;

/// <summary>
/// Starts the whole game beside a developer scene, one step after the scene's own behaviours were made, so that
/// whatever they wrote to the store is what the game's start-up reads.
/// </summary>
public sealed class GameStarter : Behaviour
{
    protected override void OnStep()
    {
        Enabled = false;
        FirstScene.Load();
    }
}
