namespace Orvel.Desktop;

/// <summary>Turns passing time into whole logic steps, catching up after slow frames.</summary>
public sealed class FramePacer
{
    // After a longer stall the game carries on from where it was, rather than leap ahead.
    private const double MostStepsOwed = 15;

    // A monitor that refreshes at the logic's rate must get exactly one step a refresh, however the timer jitters.
    private const double Jitter = 0.25;

    private double m_StepsOwed;

    /// <summary>How many steps to run now; none until a frame is due under the cap.</summary>
    public int Advance(TimeSpan elapsed, int frameCap)
    {
        m_StepsOwed = Math.Min(m_StepsOwed + elapsed.TotalSeconds * Clock.FramesPerSecond, MostStepsOwed);
        var stepsPerFrame = Math.Max(1, Clock.FramesPerSecond / Math.Max(1, frameCap));
        if (m_StepsOwed < Math.Min(stepsPerFrame, MostStepsOwed) - Jitter)
            return 0;
        var steps = Math.Max((int)m_StepsOwed, stepsPerFrame);
        m_StepsOwed -= steps;
        return steps;
    }
}
