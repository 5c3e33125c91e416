namespace Orvel;

/// <summary>The hub's event service: the shared buses, and a front to the common one for <see cref="EventName"/>.</summary>
public class EventManager
{
    public CommonEvent Common { get; } = new();

    public WorldEvent World { get; } = new();

    public BroadcastManager Broadcast { get; } = new();

    public void AddEventListener(EventName key, OnActionHandler handler) =>
        Common.AddEventListener(key.ToString(), handler);

    public void RemoveEventListener(EventName key, OnActionHandler handler) =>
        Common.RemoveEventListener(key.ToString(), handler);

    public void RemoveEventListenerAll(EventName key) => Common.RemoveEventListenerAll(key.ToString());

    public void Dispatch(EventName key, object? userData = null) => Common.Dispatch(key.ToString(), userData);
}
