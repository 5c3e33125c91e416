namespace Main;

/// <summary>Recycles plain objects by type. It never resets them: users clear their own fields.</summary>
public class ClassObjectPool : IDisposable
{
    // Spreads a large backlog over several trims.
    private const int MaxDroppedPerRelease = 80;

    private readonly Dictionary<Type, Queue<object>> m_ClassObjectPoolDic = [];

    /// <summary>How many free objects of each type survive a trim.</summary>
    public Dictionary<Type, byte> ClassObjectCount { get; } = [];

    public void SetResideCount<T>(byte count)
        where T : class => ClassObjectCount[typeof(T)] = count;

    public T Dequeue<T>()
        where T : class, new()
    {
        lock (m_ClassObjectPoolDic)
        {
            if (!m_ClassObjectPoolDic.TryGetValue(typeof(T), out var queue))
                m_ClassObjectPoolDic[typeof(T)] = queue = new();
            return queue.TryDequeue(out var free) ? (T)free : new T();
        }
    }

    /// <summary>An object of a type that was never taken from here is dropped.</summary>
    public void Enqueue(object obj)
    {
        lock (m_ClassObjectPoolDic)
            m_ClassObjectPoolDic.GetValueOrDefault(obj.GetType())?.Enqueue(obj);
    }

    /// <summary>Trims each type's free objects towards its resident count, oldest first.</summary>
    public void Release()
    {
        lock (m_ClassObjectPoolDic)
        {
            var dropped = 0;
            foreach (var (type, queue) in m_ClassObjectPoolDic)
            {
                while (queue.Count > ClassObjectCount.GetValueOrDefault(type))
                {
                    (queue.Dequeue() as IDroppable)?.OnDropped();
                    if (++dropped == MaxDroppedPerRelease)
                        return;
                }
            }
        }
    }

    public void OnUpdate() { }

    public virtual void Dispose() => m_ClassObjectPoolDic.Clear();
}
