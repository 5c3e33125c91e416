namespace Orvel.Engine;

/// <summary>
/// Runs the engine for a test or a tool, as fast as it will go: time moves only with the frames, and the same seed and
/// input give the same run. Nothing is drawn unless it is given a <see cref="Display"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static readonly DateTimeOffset s_DefaultStart = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly DirectoryInfo? m_OwnDataFolder;

    /// <param name="dataFolder">When not given, an empty folder that is deleted afterwards.</param>
    /// <param name="contentFolder">When not given, the game's built content.</param>
    public HeadlessHost(
        string? dataFolder = null,
        string? contentFolder = null,
        int seed = 0,
        SystemLanguage language = SystemLanguage.English,
        DateTimeOffset? start = null,
        long? freeBytes = null
    )
    {
        FreeBytes = freeBytes;
        m_OwnDataFolder = dataFolder == null ? Directory.CreateTempSubdirectory("orvel-") : null;
        Time = new SteppedTime(start ?? s_DefaultStart);
        var callerContext = SynchronizationContext.Current;
        FrameLoop.Start(
            new Host
            {
                DataFolder = dataFolder ?? m_OwnDataFolder!.FullName,
                ContentFolder = contentFolder ?? ContentPaths.ShippedFolder,
                Time = Time,
                Seed = seed,
                Language = language,
                AwaitsBackgroundWork = true,
                FreeBytes = folder => FreeBytes ?? Host.DiskFreeBytes(folder),
                Log = (level, message) => (level == LogLevel.Error ? Errors : Notes).Add(message),
            }
        );
        // A caller with a context of its own, as a test runner, awaits with it. A plain thread that drives the game is
        // the game's thread: the game's work that it calls between frames awaits as the game does, and comes back to
        // it in a frame rather than on a thread of the pool, beside the frames.
        if (callerContext != null)
            SynchronizationContext.SetSynchronizationContext(callerContext);
    }

    /// <summary>Before each frame, whoever asked for it: a tool that times the frames.</summary>
    public event Action? Stepping;

    /// <summary>
    /// Right after each frame's own step, before <see cref="Stepped"/>: a tool that times the frames, which must leave
    /// out the work of those who watch the game.
    /// </summary>
    public event Action? StepEnded;

    /// <summary>After each frame, whoever asked for it.</summary>
    public event Action? Stepped;

    public SteppedTime Time { get; }

    /// <summary>What every disk is said to have free, in place of its own figure; null for the real one.</summary>
    public long? FreeBytes { get; set; }

    public List<string> Errors { get; } = [];

    /// <summary>The log's plain lines and warnings.</summary>
    public List<string> Notes { get; } = [];

    /// <summary>Where pictures come from. The host does not dispose of it.</summary>
    public IDisplay? Display { get; set; }

    /// <summary>Shows every so many frames on the display; 0 shows none.</summary>
    public int PresentEvery { get; set; }

    public void Step(int frames = 1)
    {
        // A caller that awaits between steps must not be resumed by a frame that only it can run.
        var callerContext = SynchronizationContext.Current;
        for (var i = 0; i < frames; i++)
        {
            Stepping?.Invoke();
            FrameLoop.Step();
            StepEnded?.Invoke();
            Stepped?.Invoke();
            if (Display == null)
                continue;
            if (PresentEvery > 0 && Clock.Frame % PresentEvery == 0)
                Display.Present();
            if (Screen.IsCaptureWanted)
                Screen.DeliverCapture(Display.Capture(Screen.Height));
        }
        SynchronizationContext.SetSynchronizationContext(callerContext);
    }

    public void StepSeconds(float seconds) => Step(FramesIn(seconds));

    /// <summary>Steps until the condition holds, and says whether it did within that much game time.</summary>
    public bool TryStepUntil(Func<bool> condition, float seconds)
    {
        for (var left = FramesIn(seconds); !condition(); left--)
        {
            if (left == 0)
                return false;
            Step();
        }
        return true;
    }

    /// <exception cref="TimeoutException">The condition did not come true within that much game time.</exception>
    public void StepUntil(
        Func<bool> condition,
        float seconds = 30f,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        if (!TryStepUntil(condition, seconds))
            throw new TimeoutException(string.Join('\n', [$"Not so after {seconds} s: {what}", .. Errors]));
    }

    /// <summary>Clicks at a screen point: a frame down, a frame up.</summary>
    public void Tap(Vector2 point)
    {
        InputFeed.MovePointer(point);
        Tap(Key.MouseLeft);
    }

    public void Tap(Key key) => Hold(key, Clock.FrameSeconds);

    public void Hold(Key key, float seconds)
    {
        InputFeed.Press(key);
        StepSeconds(seconds);
        InputFeed.Release(key);
        Step();
    }

    /// <summary>Presses at one screen point, moves evenly to another, rests there and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.2f, float restSeconds = 0f)
    {
        InputFeed.MovePointer(from);
        InputFeed.Press(Key.MouseLeft);
        Step();
        var frames = Math.Max(1, FramesIn(seconds));
        for (var i = 1; i <= frames; i++)
        {
            InputFeed.MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        StepSeconds(restSeconds);
        InputFeed.Release(Key.MouseLeft);
        Step();
    }

    public void Scroll(Vector2 point, float notches)
    {
        InputFeed.MovePointer(point);
        InputFeed.TurnWheel(notches);
        Step();
    }

    public void SavePng(string path, int height = Screen.Height) =>
        (Display ?? throw new InvalidOperationException("A picture needs a display.")).Capture(height).SavePng(path);

    public void Dispose()
    {
        FrameLoop.Stop();
        m_OwnDataFolder?.Delete(recursive: true);
    }

    private static int FramesIn(float seconds) => Maths.RoundToInt(seconds * Clock.FramesPerSecond);
}
