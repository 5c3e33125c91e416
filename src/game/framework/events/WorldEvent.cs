/*
 * Keeps death handlers in lists by string key and calls them synchronously with the uid; a key
 * without handlers does nothing.
 */
namespace Main;

public delegate void OnEntityDeadHandler(int uid);

/// <summary>The bus that carries entity deaths, by the rules of <see cref="CommonEvent"/>.</summary>
public class WorldEvent
{
    private readonly HandlerTable<string, OnEntityDeadHandler> m_Handlers = new();

    public void AddEntityDeadEventListener(string key, OnEntityDeadHandler handler) => m_Handlers.Add(key, handler);

    /// <summary>
    /// Drops only the first equal handler, so one added twice still runs once.
    /// </summary>
    public void RemoveEntityDeadEventListener(string key, OnEntityDeadHandler handler) =>
        m_Handlers.Remove(key, handler);

    public void DispatchEntityDead(string key, int uid) =>
        m_Handlers.Raise(key, uid, static (handler, payload) => handler(payload));
}
