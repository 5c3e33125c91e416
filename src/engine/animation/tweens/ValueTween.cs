namespace Orvel.Engine;

/// <summary>Moves a value from wherever it is when the tween starts to a given end.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> m_Get;
    private readonly Action<T> m_Set;
    private readonly Func<T, T, float, T> m_Blend;
    private readonly T m_To;
    private T? m_From;

    internal ValueTween(object? target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> blend)
        : base(target, duration) => (m_Get, m_Set, m_To, m_Blend) = (get, set, to, blend);

    /// <summary>Gives the start value, which is applied at once.</summary>
    public ValueTween<T> From(T value)
    {
        m_From = value;
        m_Set(value);
        return this;
    }

    private protected override void Prepare() => m_From ??= m_Get();

    private protected override void Apply(float time, float way, double delta) =>
        m_Set(way == 1f ? m_To : m_Blend(m_From!.Value, m_To, way));
}
