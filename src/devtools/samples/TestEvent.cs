namespace Orvel;

/// <summary>A handler to hang on any event of the buses while trying them: it logs what it is given.</summary>
public sealed class TestEvent : Behaviour
{
    public void OnTestEvent(object? userData) => EngineLog.Info($"The test event came with {userData ?? "nothing"}.");
}
