namespace Orvel.Engine;

/// <summary>A seedable source of random numbers: the same seed gives the same run.</summary>
public sealed class Rng(int seed)
{
    private Random m_Random = new(seed);

    /// <summary>The source that everything without a reason to keep its own draws from. The host seeds it.</summary>
    public static Rng Shared { get; } = new(0);

    public float Value => m_Random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public void Reseed(int seed) => m_Random = new(seed);

    /// <summary>A separate source whose seed is drawn from this one.</summary>
    public Rng Fork() => new(m_Random.Next());

    /// <summary>From <paramref name="low"/> up to, but never, <paramref name="high"/>; low when they are equal.</summary>
    public int Range(int low, int high) => low <= high ? m_Random.Next(low, high) : m_Random.Next(high, low) + 1;

    /// <summary>Both ends included.</summary>
    public float Range(float low, float high) => low + (high - low) * Value;

    public Vector2 InsideUnitDisc() => Vectors.FromHeading(Range(0f, 360f)) * MathF.Sqrt(Value);

    public Vector3 InsideUnitSphere()
    {
        Vector3 point;
        do point = new(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
        while (point.LengthSquared() > 1f);
        return point;
    }
}
