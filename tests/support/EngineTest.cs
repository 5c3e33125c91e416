namespace Orvel.Tests;

/// <summary>
/// The base of tests that need a running engine but no game. The engine is static, so they take turns; an error in
/// its log fails the test unless the test takes it out of <see cref="Errors"/>.
/// </summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        var testContext = SynchronizationContext.Current;
        FrameLoop.Start(
            new Host
            {
                DataFolder = Folder.Path,
                ContentFolder = Folder.Path,
                Time = new SteppedTime(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero)),
                AwaitsBackgroundWork = true,
                Log = (level, message) => (level == LogLevel.Error ? Errors : Notes).Add(message),
            }
        );

        // The runner awaits between making the class and calling the test, and no frame would ever resume it.
        SynchronizationContext.SetSynchronizationContext(testContext);
    }

    protected TempFolder Folder { get; } = new();

    protected List<string> Errors { get; } = [];

    protected List<string> Notes { get; } = [];

    public void Dispose()
    {
        FrameLoop.Stop();
        Folder.Dispose();
        Assert.True(Errors.Count == 0, string.Join('\n', Errors));
    }

    protected static void Step(int frames = 1)
    {
        var testContext = SynchronizationContext.Current;
        for (var i = 0; i < frames; i++)
            FrameLoop.Step();
        SynchronizationContext.SetSynchronizationContext(testContext);
    }

    protected static void StepSeconds(float seconds) => Step(Maths.RoundToInt(seconds * Clock.FramesPerSecond));
}
