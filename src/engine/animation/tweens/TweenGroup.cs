namespace Orvel.Engine;

/// <summary>Tweens that start, restart and are killed as one. Their delays make a sequence of them.</summary>
internal sealed class TweenGroup : Tween
{
    private readonly Tween[] m_Members;
    private readonly bool[] m_Ended;

    public TweenGroup(object? target, Tween[] members)
        : base(target, members.Max(member => member.TotalDuration))
    {
        (m_Members, m_Ended) = (members, new bool[members.Length]);
        foreach (var member in members)
            member.Kill();
    }

    internal override void Rewind()
    {
        base.Rewind();

        // The base constructor rewinds too, before there are members.
        if (m_Members == null)
            return;
        Array.Clear(m_Ended);
        foreach (var member in m_Members)
            member.Rewind();
    }

    private protected override void Apply(float time, float way, double delta)
    {
        for (var i = 0; i < m_Members.Length; i++)
            m_Ended[i] = m_Ended[i] || m_Members[i].AdvanceBy(delta);
    }
}
