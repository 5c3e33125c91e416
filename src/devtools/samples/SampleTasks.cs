namespace Orvel;

/// <summary>Runs the awaited work that a sample's key starts, so that a failure lands in the log and not in thin air.</summary>
internal static class SampleTasks
{
    public static async void Run(Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (Exception error)
        {
            EngineLog.Error(error);
        }
    }
}
