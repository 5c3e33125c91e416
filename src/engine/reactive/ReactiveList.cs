using System.Collections.ObjectModel;
using R3;

namespace Orvel.Engine;

/// <summary>A list that tells of its changes inside the changing call. Nothing is replayed to a new subscriber.</summary>
public sealed class ReactiveList<T> : Collection<T>
{
    private readonly Subject<(int Index, T Item)> m_Added = new();
    private readonly Subject<(int Index, T Item)> m_Removed = new();
    private readonly Subject<(int Index, T Old, T New)> m_Replaced = new();
    private readonly Subject<int> m_CountChanged = new();

    public Observable<(int Index, T Item)> Added => m_Added;

    /// <summary>Not signalled by <see cref="Collection{T}.Clear"/>.</summary>
    public Observable<(int Index, T Item)> Removed => m_Removed;

    /// <summary>Signalled even when an item is replaced by itself.</summary>
    public Observable<(int Index, T Old, T New)> Replaced => m_Replaced;

    public Observable<int> CountChanged => m_CountChanged;

    /// <summary>Lets foreach walk the list without allocating.</summary>
    public new List<T>.Enumerator GetEnumerator() => ((List<T>)Items).GetEnumerator();

    protected override void InsertItem(int index, T item)
    {
        base.InsertItem(index, item);
        m_Added.OnNext((index, item));
        m_CountChanged.OnNext(Count);
    }

    protected override void RemoveItem(int index)
    {
        var item = this[index];
        base.RemoveItem(index);
        m_Removed.OnNext((index, item));
        m_CountChanged.OnNext(Count);
    }

    protected override void SetItem(int index, T item)
    {
        var old = this[index];
        base.SetItem(index, item);
        m_Replaced.OnNext((index, old, item));
    }

    protected override void ClearItems()
    {
        if (Count == 0)
            return;
        base.ClearItems();
        m_CountChanged.OnNext(0);
    }
}
