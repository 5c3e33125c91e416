namespace Orvel;

/// <summary>A spawns the player's template from the scene-object pool, without waiting for it in the frame.</summary>
public sealed class TestPool : Behaviour
{
    protected override void OnStep()
    {
        if (Input.WasReleased(Key.A))
            SampleTasks.Run(Spawn);
    }

    private static async Task Spawn()
    {
        var spawned = await GameEntry.Pool.GameObjectPool.SpawnAsync(PrefabName.Player);
        EngineLog.Info($"Spawned {spawned?.Object.Name ?? "nothing"} from the pool.");
    }
}
