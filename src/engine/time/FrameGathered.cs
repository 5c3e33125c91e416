using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// A list made at most once a frame, on the first ask of that frame: for what many ask about each frame and what costs
/// a walk over the world to gather. The gathering fills <see cref="Items"/> itself.
/// </summary>
public sealed class FrameGathered<T>(Action gather)
{
    private long m_Frame = -1;

    public List<T> Items { get; } = [];

    /// <summary>What was gathered this frame, gathered now when it was not yet.</summary>
    public ReadOnlySpan<T> Now
    {
        get
        {
            if (m_Frame != Clock.FrameOfStart)
            {
                m_Frame = Clock.FrameOfStart;
                gather();
            }
            return CollectionsMarshal.AsSpan(Items);
        }
    }

    /// <summary>Says that what was gathered has moved this frame, so that the next ask gathers it again.</summary>
    public void Forget() => m_Frame = -1;
}
