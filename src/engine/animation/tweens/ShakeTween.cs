namespace Orvel.Engine;

/// <summary>Throws a vector from side to side about its start value, ever more weakly, and leaves it there.</summary>
internal sealed class ShakeTween : Tween
{
    private const int FewestSwings = 2;

    // Each swing heads back across the centre, give or take this many degrees.
    private const float Scatter = 90f;

    private readonly Func<Vector3> m_Get;
    private readonly Action<Vector3> m_Set;
    private readonly Vector3[] m_Offsets;
    private Vector3 m_Rest;

    public ShakeTween(
        object target,
        Func<Vector3> get,
        Action<Vector3> set,
        float duration,
        Vector3 strength,
        int swingsPerSecond
    )
        : base(target, duration)
    {
        (m_Get, m_Set) = (get, set);
        var swings = Math.Max((int)(swingsPerSecond * duration), FewestSwings);
        m_Offsets = new Vector3[swings + 1];
        var heading = Rng.Shared.Range(0f, 360f);
        for (var i = 1; i < swings; i++)
        {
            heading += 180f + Rng.Shared.Range(-Scatter, Scatter);
            var flat = Vectors.FromHeading(heading);
            var fade = 1f - (i - 1f) / swings;
            m_Offsets[i] = flat.WithZ(MathF.CopySign(1f, flat.X)) * strength * fade;
        }
    }

    private protected override void Prepare() => m_Rest = m_Get();

    private protected override void Apply(float time, float way, double delta)
    {
        var place = time * (m_Offsets.Length - 1);
        var swing = Math.Min((int)place, m_Offsets.Length - 2);
        m_Set(m_Rest + Vector3.Lerp(m_Offsets[swing], m_Offsets[swing + 1], Ease.OutQuad.At(place - swing)));
    }
}
