namespace Orvel;

/// <summary>Key 1 loads the main group of scenes, key 3 the opening chapter's.</summary>
public sealed class TestScene : Behaviour
{
    protected override void OnStep()
    {
        if (Input.WasReleased(Key.One))
            SampleTasks.Run(() => Load(SceneGroupName.Main));
        if (Input.WasReleased(Key.Three))
            SampleTasks.Run(() => Load(SceneGroupName.PreChap));
    }

    private static async Task Load(SceneGroupName group)
    {
        await GameEntry.Scene.LoadSceneAsync(group);
        EngineLog.Info($"Loaded the scene group {group}.");
    }
}
