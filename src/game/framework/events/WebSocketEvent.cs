namespace Orvel;

/// <summary>A bus of JSON texts by name, by the rules of <see cref="CommonEvent"/>.</summary>
public class WebSocketEvent
{
    private readonly HandlerTable<string, Action<string?>> m_Handlers = new();

    public void AddEventListener(string key, Action<string?> handler) => m_Handlers.Add(key, handler);

    public void RemoveEventListener(string key, Action<string?> handler) => m_Handlers.Remove(key, handler);

    public void RemoveEventListenerAll(string key) => m_Handlers.RemoveAll(key);

    public void Dispatch(string key, string? json = null) =>
        m_Handlers.Raise(key, json, static (handler, payload) => handler(payload));
}
