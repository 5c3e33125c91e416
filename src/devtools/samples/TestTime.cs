/*
 * Drives the time service from keys read at each step, with callbacks that only log the stage
 * reached. The repeating timer is kept in a property so that a later key can stop it. The one-shot
 * timer and the delays are started without being kept.
 */
namespace Orvel;

/// <summary>Tries the timers: A starts a repeating one, S stops it, D starts a one-shot and F awaits three delays.</summary>
public sealed class TestTime : Behaviour
{
    private const float Delay = 1f;
    private const float Interval = 1f;
    private const int Loops = 100;
    private const int Delays = 3;

    /// <summary>The repeating timer that A made.</summary>
    public TimeAction? action { get; private set; }

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.A))
            action = GameEntry.Time.Create(Delay, OnStart, Interval, Loops, OnUpdate, OnComplete);
        // Before the first A there is no timer, and S does nothing.
        if (Input.WasReleased(Key.S))
            action?.Stop();
        if (Input.WasReleased(Key.D))
            GameEntry.Time.Create(Delay, OnOneShotStart);
        if (Input.WasReleased(Key.F))
            SampleTasks.Run(AwaitDelays);
    }

    private static async Task AwaitDelays()
    {
        // Each delay is awaited before the next is made, so they add up: with Delay 1 and Delays
        // 3, the last message comes after a total delay of 3.
        for (var i = 1; i <= Delays; i++)
        {
            await GameEntry.Time.Delay(Delay);
            EngineLog.Info($"Delay {i} of {Delays} is over.");
        }
    }

    private void OnStart() => EngineLog.Info("The repeating timer starts.");

    private void OnUpdate(int loopsLeft) => EngineLog.Info($"The repeating timer has {loopsLeft} loops left.");

    private void OnComplete() => EngineLog.Info("The repeating timer is done.");

    private void OnOneShotStart() => EngineLog.Info("The one-shot timer starts.");
}
