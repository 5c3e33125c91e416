/*
 * Keeps key-value pairs in insertion order and tells subscribers of each write through R3
 * subjects. Every mutation changes the dictionary first and then publishes on the caller's thread,
 * so a handler that reads it back sees the new state. Adding and removing publish the pair and
 * then the count, while replacing publishes only the old and new values.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Orvel.Engine;

/// <summary>A dictionary in insertion order that tells of its changes as <see cref="ReactiveList{T}"/> does.</summary>
public sealed class ReactiveDictionary<TKey, TValue> : IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TValue> m_Items = [];
    private readonly Subject<(TKey Key, TValue Value)> m_Added = new();
    private readonly Subject<(TKey Key, TValue Value)> m_Removed = new();
    private readonly Subject<(TKey Key, TValue Old, TValue New)> m_Replaced = new();
    private readonly Subject<int> m_CountChanged = new();

    public Observable<(TKey Key, TValue Value)> Added => m_Added;

    public Observable<(TKey Key, TValue Value)> Removed => m_Removed;

    public Observable<(TKey Key, TValue Old, TValue New)> Replaced => m_Replaced;

    public Observable<int> CountChanged => m_CountChanged;

    public int Count => m_Items.Count;

    public OrderedDictionary<TKey, TValue>.KeyCollection Keys => m_Items.Keys;

    public OrderedDictionary<TKey, TValue>.ValueCollection Values => m_Items.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public TValue this[TKey key]
    {
        get => m_Items[key];
        set
        {
            // An existing key keeps its place in the order, and the count is not published. Values
            // are not compared, so writing an equal value still publishes a replacement.
            if (m_Items.TryGetValue(key, out var old, out var index))
            {
                m_Items.SetAt(index, value);
                m_Replaced.OnNext((key, old, value));
            }
            else
                Add(key, value);
        }
    }

    public void Add(TKey key, TValue value)
    {
        // Throws on a key already present, before anything is published.
        m_Items.Add(key, value);
        m_Added.OnNext((key, value));
        // Count is read after the Added handlers ran: if one of them adds a second pair to an
        // empty dictionary, 2 is published twice and 1 never.
        m_CountChanged.OnNext(Count);
    }

    public bool Remove(TKey key)
    {
        if (!m_Items.Remove(key, out var value))
            return false;
        m_Removed.OnNext((key, value));
        m_CountChanged.OnNext(Count);
        return true;
    }

    public void Clear()
    {
        if (Count == 0)
            return;
        // Removed stays silent here, so a subscriber that mirrors the pairs must take a count of 0
        // as the sign to drop them all.
        m_Items.Clear();
        m_CountChanged.OnNext(0);
    }

    public bool ContainsKey(TKey key) => m_Items.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => m_Items.TryGetValue(key, out value);

    public OrderedDictionary<TKey, TValue>.Enumerator GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
