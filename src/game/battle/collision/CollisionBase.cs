namespace Orvel;

/// <summary>A shape that asks which colliders it overlaps, and reports when that begins and ends.</summary>
public abstract class CollisionBase(Vector2 origin, LayerMask mask)
{
    private const int UsualCapacity = 16;

    private Collider?[] m_Found = new Collider?[UsualCapacity];
    private int m_FoundCount;
    private int hitEffectedCount;
    private Action<int>? enterCB;
    private Action<int>? leaveCB;

    protected Vector2 pos = origin;
    protected LayerMask layerMask = mask;

    /// <summary>For the owner's use.</summary>
    public int CollisionPointId { get; set; }

    public int DetectedFrame { get; private set; }

    /// <summary>What the last detection found.</summary>
    public ReadOnlySpan<Collider?> CachedColliders => m_Found.AsSpan(0, m_FoundCount);

    /// <summary>The most colliders that one detection reports.</summary>
    protected virtual int Limit => int.MaxValue;

    public void SetPos(Vector2 position) => pos = position;

    public void UpdateMask(LayerMask layers) => layerMask = layers;

    /// <summary>The action gets the number of detections in a row that have found something.</summary>
    public void RegEnterAction(Action<int>? action) => enterCB = action;

    public void RegLeaveAction(Action<int>? action) => leaveCB = action;

    /// <summary>Detects, but at most every second frame.</summary>
    public void OnUpdate()
    {
        if (Clock.Frame - DetectedFrame <= 1)
            return;
        DetectedFrame = Clock.Frame;
        if (CollisionDetect() > 0)
        {
            hitEffectedCount++;
            enterCB?.Invoke(hitEffectedCount);
        }
        else if (hitEffectedCount > 0)
        {
            hitEffectedCount = 0;
            leaveCB?.Invoke(0);
        }
    }

    public int CollisionDetect()
    {
        // A full buffer may have left some out.
        while ((m_FoundCount = Query(m_Found)) == m_Found.Length && m_Found.Length < Limit)
            m_Found = new Collider?[Math.Min(m_Found.Length * 2, Limit)];
        return m_FoundCount;
    }

    protected abstract int Query(Span<Collider?> found);
}
