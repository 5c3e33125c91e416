namespace Orvel.Engine;

/// <summary>The places in a frame where behaviours are stepped, in order. <see cref="FrameLoop"/> shows the rest.</summary>
public enum FramePhase
{
    FixedStep,
    Step,
    Agents,
    Timelines,
    Clips,
    Animators,
    Particles,

    /// <summary>The game hub's late step, which moves the world before the cameras follow it.</summary>
    HubLateStep,
    Cameras,
    LateStep,
}
