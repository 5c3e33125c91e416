namespace Orvel.Engine;

/// <summary>
/// The frame in which something that advances once a frame was last started. It sits that frame out, so its first
/// advance comes in the next one wherever in the frame it started: from a routine, which runs before the movers, as
/// from a late step, which runs after them, and an effect counted in frames lasts as long either way.
/// </summary>
internal struct StartFrame
{
    // One past the frame, so that the default stands for never.
    private int m_Mark;

    public void Mark() => m_Mark = Clock.Frame + 1;

    public readonly bool IsThisFrame => m_Mark == Clock.Frame + 1;
}
