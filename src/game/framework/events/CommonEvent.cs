namespace Main;

public delegate void OnActionHandler(object? userData);

/// <summary>The base of event payloads that want one.</summary>
public class BaseEventArgs;

/// <summary>
/// A bus of named events with one untyped payload. Handlers run at once, in the order added; one that removes itself
/// keeps the later ones from running in that dispatch.
/// </summary>
public class CommonEvent
{
    private readonly HandlerTable<string, OnActionHandler> m_Handlers = new();

    public void AddEventListener(string key, OnActionHandler handler) => m_Handlers.Add(key, handler);

    public void RemoveEventListener(string key, OnActionHandler handler) => m_Handlers.Remove(key, handler);

    public void RemoveEventListenerAll(string key) => m_Handlers.RemoveAll(key);

    public void Dispatch(string key, object? userData = null) =>
        m_Handlers.Raise(key, userData, static (handler, payload) => handler(payload));
}
