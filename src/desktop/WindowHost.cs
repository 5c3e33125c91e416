using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>Runs the engine in a window, in real time, for a person to play.</summary>
public static class WindowHost
{
    private static readonly TimeSpan s_PollInterval = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan s_PausedInterval = TimeSpan.FromMilliseconds(50);

    // What the steps of one burst may spend waiting for work on other threads, all told.
    private static readonly TimeSpan s_MostWaitInBurst = TimeSpan.FromMilliseconds(4);
    private const string CannotStart = "Orvel cannot start";
    private const string QuitText = "Quit";

    /// <summary>After each step; lets a tool time the start-up of the real program.</summary>
    public static event Action? Stepped;

    public static string UsualDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Orvel"
        );

    /// <summary>Plays until the window is closed, and returns the program's exit code.</summary>
    /// <param name="scene">A scene to start in place of the game.</param>
    public static int Run(string dataFolder, string? scene)
    {
        using var log = new LogFile(dataFolder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInGoodOrder);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInGoodOrder);
        // Both have the time that the window and the sound take to open as a head start.
        _ = CodeWarmer.WarmInBackground(typeof(WindowHost).Assembly);
        _ = WalkSurface.WarmInBackground();
        try
        {
            Window.TakeLibraryLog();
            using var sound = SoundDevice.Open();
            SoundOutput.Listener = sound == null ? null : sound.Obey;
            // The game's first scene loads and takes its first step while the graphics driver opens the window, which
            // takes it a while; the engine touches no window, and is stepped on this thread from then on.
            Texture.Read = DecodeAhead.Start;
            var starting = Task.Run(() => StartGame(dataFolder, scene, log));
            using var window = OpenWindow(starting);
            try
            {
                // Meanwhile the pictures of the first scene can go to the card.
                while (!starting.IsCompleted)
                {
                    window.UploadDecoded();
                    Thread.Sleep(s_PollInterval);
                }
                var firstStep = starting.GetAwaiter().GetResult();
                Play(window, sound, firstStep);
            }
            finally
            {
                FrameLoop.Stop();
            }
            return 0;
        }
        catch (StartupException error)
        {
            Console.Error.WriteLine(error.Message);
            // A signal to quit closes the message as it would the game.
            MessageWindow.Show(CannotStart, error.Message, QuitText, () => FrameLoop.QuitRequested);
            return 1;
        }
        finally
        {
            Texture.Read = null;
        }
    }

    /// <returns>When the first step began.</returns>
    private static long StartGame(string dataFolder, string? scene, LogFile log)
    {
        try
        {
            FrameLoop.Start(
                new Host
                {
                    DataFolder = Path.GetFullPath(dataFolder),
                    HeldDataFolder = log.HeldFolder,
                    IsDataFolderUnsettled = log.IsDataFolderUnsettled,
                    IsDataFolderMissing = log.IsDataFolderMissing,
                    ContentFolder = ContentPaths.ShippedFolder,
                    Seed = Random.Shared.Next(),
                    Language = Device.LanguageOf(CultureInfo.CurrentUICulture),
                    Log = log.Write,
                }
            );
            FirstScene.Load(scene);
            var began = Stopwatch.GetTimestamp();
            FrameLoop.Step();
            Stepped?.Invoke();
            return began;
        }
        finally
        {
            // The game's context belongs to the game's thread, not to a thread of the pool.
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    /// <summary>A window that cannot be had leaves no game started behind it.</summary>
    private static Window OpenWindow(Task<long> starting)
    {
        try
        {
            return new Window(waitsForMonitor: true);
        }
        catch
        {
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
            FrameLoop.Stop();
            throw;
        }
    }

    /// <param name="firstStep">When the first step, already taken, began; the game's time runs from then.</param>
    private static void Play(Window window, SoundDevice? sound, long firstStep)
    {
        var (input, pacer, paused) = (new WindowInput(), new FramePacer(), false);
        var last = firstStep;
        window.Show();
        while (!FrameLoop.QuitRequested)
        {
            input.Poll();
            if (paused == Raylib.IsWindowFocused())
            {
                paused = !paused;
                FrameLoop.SetPaused(paused);
                sound?.SetPaused(paused);
            }

            var now = Stopwatch.GetTimestamp();
            var steps = paused ? 0 : pacer.Advance(Stopwatch.GetElapsedTime(last, now), Screen.FrameCap);
            last = now;
            var (burst, patient) = (Stopwatch.GetTimestamp(), true);
            for (var i = 0; i < steps; i++)
            {
                // Steps owed after a slow frame may wait a moment for loads under way, so that a chain of them moves on
                // a step at a time, as when the frames keep pace, and not a burst of steps at a time. Work that takes
                // longer is left to later frames.
                if (i > 0 && patient)
                    patient = MainThread.AwaitSomeBackground(s_MostWaitInBurst - Stopwatch.GetElapsedTime(burst));
                FrameLoop.Step();
                Stepped?.Invoke();
                // Before the last poll of the frame, whose presses the next frame's steps will read.
                if (i == steps - 1)
                    input.StepsRun();
                input.Poll();
            }
            sound?.FeedStreams();

            window.FollowVerticalSync();

            // A paused window is still drawn, as it may be resized or uncovered.
            if (steps > 0 || paused && !Raylib.IsWindowMinimized())
                window.Show();
            if (Screen.IsCaptureWanted)
                Screen.DeliverCapture(window.Capture(Screen.Height));
            if (steps == 0)
                Thread.Sleep(paused ? s_PausedInterval : s_PollInterval);
        }
    }

    private static void QuitInGoodOrder(PosixSignalContext signal)
    {
        // A second signal ends a game that hangs.
        signal.Cancel = !FrameLoop.QuitRequested;
        FrameLoop.RequestQuit();
    }
}
