using Game.OrvelScript.WorldModule.Edit.MapUnit;
using Game.OrvelScript.WorldModule.Edit.TileMap;

namespace Game.OrvelScript.WorldModule.Edit;

/// <summary>
/// Runs the map tools of the markers scene by key: R paints the clear tiles, T lays out the scene texts, C clears
/// them, and Z and X start and stop the load timer.
/// </summary>
public sealed class MapEditSample : Behaviour
{
    [Authored]
    public EditTileMapUnlock unlock = null!;

    [Authored]
    public EditMapSceneTxtRecorder texts = null!;

    [Authored]
    public LoadSceneTimer timer = null!;

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.R))
            unlock.ReadData();
        if (Input.WasReleased(Key.T))
            texts.Load();
        if (Input.WasReleased(Key.C))
            EditMapUnitTool.ClearChild(texts.Object);
        if (Input.WasReleased(Key.Z))
            timer.ResetAndStart();
        if (Input.WasReleased(Key.X))
            timer.Stop();
    }
}
