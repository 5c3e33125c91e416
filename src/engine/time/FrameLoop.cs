using System.Runtime;

namespace Orvel.Engine;

/// <summary>The engine's life: start, one fixed step a frame in the order that the game counts on, and stop.</summary>
public static class FrameLoop
{
    /// <summary>Raised when a run ends. Services with static state forget it here.</summary>
    public static event Action? Stopped;

    public static bool IsRunning { get; private set; }

    /// <summary>Set when the game asks to end; the host then stops the loop.</summary>
    public static bool QuitRequested { get; private set; }

    private static GCLatencyMode s_LatencyBefore;

    /// <exception cref="StartupException">The data folder is in use or cannot be written.</exception>
    public static void Start(Host host)
    {
        if (IsRunning)
            throw new InvalidOperationException("The frame loop is already running.");
        Host.Current = host;
        Settings.Open();
        MainThread.Enter();
        Clock.Start();
        ReactiveRuntime.Start();
        Rng.Shared.Reseed(host.Seed);
        // While the game runs, the collector goes through the old generations in the background rather than stopping
        // every thread for tens of milliseconds, which a frame cannot hide; it still may when memory runs short.
        s_LatencyBefore = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        (IsRunning, QuitRequested) = (true, false);
    }

    public static void Step()
    {
        MainThread.Enter();
        Clock.Advance();
        Input.Read();
        MainThread.Deliver();

        Steps.StartPending();
        Steps.Run(FramePhase.FixedStep);
        Pointers.Deliver();
        Steps.StartPending();
        Steps.Run(FramePhase.Step);
        Routine.ResumeAll(atFrameEnd: false);
        Scheduler.RunDue();
        ReactiveRuntime.RunFrameWork();

        Tweens.AdvanceAll();
        Steps.Run(FramePhase.Agents);
        Steps.Run(FramePhase.Timelines);
        Steps.Run(FramePhase.Clips);
        Steps.Run(FramePhase.Animators);
        Steps.Run(FramePhase.Particles);

        Steps.StartPending();
        Steps.Run(FramePhase.HubLateStep);
        Steps.Run(FramePhase.Cameras);
        Steps.Run(FramePhase.LateStep);

        Layout.Run();

        Routine.ResumeAll(atFrameEnd: true);
        SceneObject.DestroyDoomed();
        Colliders.RefileStale();
        WalkSurface.RefileObstacles();
        Settings.EndFrame();
        CollectionPacer.EndFrame();
    }

    /// <summary>Tells every active behaviour that the window lost (true) or regained (false) the focus.</summary>
    public static void SetPaused(bool paused)
    {
        Steps.Tell(paused ? LifeEvent.Paused : LifeEvent.Resumed);
        Settings.Flush();
    }

    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Gives every active behaviour its quit step and ends the run.</summary>
    public static void Stop()
    {
        if (!IsRunning)
            return;
        Steps.Tell(LifeEvent.Quit);
        IsRunning = false;
        GCSettings.LatencyMode = s_LatencyBefore;
        Settings.Close();
        Scene.DropAll();
        Steps.DropAll();
        Routine.DropAll();
        Scheduler.DropAll();
        MainThread.DropAll();
        Stopped?.Invoke();
    }
}
