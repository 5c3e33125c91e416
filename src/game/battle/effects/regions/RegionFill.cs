namespace Orvel;

/// <summary>How far an indicator has filled, and the time that it has left to fill by itself.</summary>
internal struct RegionFill
{
    private float processStepByDuration;

    public float Progress
    {
        readonly get;
        set => field = Maths.Clamp01(value);
    }

    public float Duration { get; private set; }

    public void Begin(float seconds) => (Duration, processStepByDuration) = (seconds, 1f / seconds);

    public void Step()
    {
        if (Duration <= 0f)
            return;
        Progress += WorldClock.Delta * processStepByDuration;
        Duration -= WorldClock.Delta;
    }
}
