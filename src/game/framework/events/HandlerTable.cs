namespace Main;

/// <summary>The lists of handlers, by key, behind every event bus.</summary>
internal sealed class HandlerTable<TKey, THandler>
    where TKey : notnull
    where THandler : Delegate
{
    private readonly Dictionary<TKey, LinkedList<THandler?>> m_Lists = [];

    public void Add(TKey key, THandler? handler)
    {
        if (!m_Lists.TryGetValue(key, out var list))
            m_Lists[key] = list = new();
        list.AddLast(handler);
    }

    public void Remove(TKey key, THandler? handler) => m_Lists.GetValueOrDefault(key)?.Remove(handler);

    public void RemoveAll(TKey key) => m_Lists.GetValueOrDefault(key)?.Clear();

    public void Raise<TPayload>(TKey key, TPayload payload, Action<THandler, TPayload> call)
    {
        // The next node is read only after the call. Listeners count on what follows from that: a handler added
        // meanwhile is reached, and one that removes itself ends the dispatch.
        for (var node = m_Lists.GetValueOrDefault(key)?.First; node != null; node = node.Next)
        {
            if (node.Value != null)
                call(node.Value, payload);
        }
    }
}
