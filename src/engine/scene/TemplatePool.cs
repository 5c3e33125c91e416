namespace Orvel.Engine;

/// <summary>The instances of one template in a <see cref="SpawnPool"/>: those handed out and those idle.</summary>
public sealed class TemplatePool
{
    private readonly List<SceneObject> m_Idle = [];
    private readonly HashSet<SceneObject> m_Out = [];
    private Routine? m_Culling;

    /// <summary>Null once the pool is removed from its spawn pool, or that is destroyed.</summary>
    public SpawnPool? Owner { get; internal set; }

    public SceneObject? Template { get; internal set; }

    /// <summary>Whether idle instances are destroyed while there are more than <see cref="CullAbove"/> in all.</summary>
    public bool Culls { get; set; }

    public int CullAbove { get; set; }

    /// <summary>Seconds before the first pass and between passes.</summary>
    public float CullDelay { get; set; }

    /// <summary>With 0, no limit.</summary>
    public int CullMaxPerPass { get; set; }

    /// <summary>Called when the last instance has been destroyed.</summary>
    public Action<TemplatePool>? Emptied { get; set; }

    public int Count => m_Idle.Count + m_Out.Count;

    private bool HasSurplus => Culls && Count > CullAbove && m_Idle.Count > 0;

    /// <summary>Hands out the longest idle instance, or else a new one, active and under the spawn pool's object.</summary>
    public SceneObject Spawn(out bool isNew)
    {
        m_Idle.RemoveAll(static idle => idle.IsDestroyed);
        isNew = m_Idle.Count == 0;
        var instance = isNew ? Owner!.MakeInstance(Template!, Owner.Object) : m_Idle[0];
        if (isNew)
            m_Out.RemoveWhere(static lost => lost.IsDestroyed);
        else
            m_Idle.RemoveAt(0);
        m_Out.Add(instance);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Deactivates an instance and keeps it for reuse. One that is not out is ignored.</summary>
    public void Despawn(SceneObject instance)
    {
        if (!m_Out.Remove(instance))
            return;
        instance.SetActive(false);
        m_Idle.Add(instance);
        if (HasSurplus && m_Culling is null or { IsDone: true })
            m_Culling = Owner?.StartRoutine(Cull());
    }

    /// <summary>Destroys an instance, out or idle, through the spawn pool's hook.</summary>
    public void Destroy(SceneObject instance)
    {
        if (!m_Out.Remove(instance) && !m_Idle.Remove(instance))
            return;
        Owner?.DestroyInstance(instance);
        if (Count == 0)
            Emptied?.Invoke(this);
    }

    // Going through the hook lets the game release what each instance holds. Those that have moved to another
    // scene are not this pool's to destroy.
    internal void Abandon()
    {
        foreach (var instance in m_Idle.Concat(m_Out).ToArray())
        {
            if (instance.IsDestroyed || instance.Scene == Owner!.Object.Scene)
                Owner!.DestroyInstance(instance);
        }
        m_Idle.Clear();
        m_Out.Clear();
    }

    private IEnumerator Cull()
    {
        while (HasSurplus)
        {
            yield return Wait.Seconds(CullDelay);
            for (var culled = 0; HasSurplus && (CullMaxPerPass <= 0 || culled < CullMaxPerPass); culled++)
                Destroy(m_Idle[0]);
        }
    }
}
