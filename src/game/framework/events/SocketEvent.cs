namespace Orvel;

/// <summary>A bus of byte buffers by message id, by the rules of <see cref="CommonEvent"/>.</summary>
public class SocketEvent
{
    private readonly HandlerTable<ushort, Action<byte[]?>> m_Handlers = new();

    public void AddEventListener(ushort key, Action<byte[]?> handler) => m_Handlers.Add(key, handler);

    public void RemoveEventListener(ushort key, Action<byte[]?> handler) => m_Handlers.Remove(key, handler);

    public void Dispatch(ushort key, byte[]? buffer = null) =>
        m_Handlers.Raise(key, buffer, static (handler, payload) => handler(payload));
}
