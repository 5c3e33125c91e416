using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orvel.Engine;

/// <summary>
/// The way back to the game's one thread. While it is the current context, completing a task runs its continuation
/// at once, and whatever other threads finish is delivered early in the next frame.
/// </summary>
public static class MainThread
{
    private static readonly SynchronizationContext s_Context = new Context();
    private static readonly ConcurrentQueue<Action> s_Posted = new();
    private static readonly List<(Task Work, Action Deliver)> s_Background = [];

    /// <summary>
    /// How long the game's thread has stood waiting for work on other threads, which only a host that awaits background
    /// work does; a window goes on with its frames meanwhile.
    /// </summary>
    public static TimeSpan TimeAwaitingBackground { get; private set; }

    /// <summary>Calls back early in a later frame. Any thread may post.</summary>
    public static void Post(Action callback) => s_Posted.Enqueue(callback);

    /// <summary>Does work on another thread and hands over the result early in a later frame.</summary>
    public static void RunInBackground<T>(Func<T> work, Action<T> onDone)
    {
        var task = Task.Run(work);
        s_Background.Add((task, () => onDone(task.GetAwaiter().GetResult())));
    }

    /// <summary>
    /// Waits, no longer than given, until some of the work on other threads that is under way has finished, so that the
    /// next frame takes its result. False when work is under way and none of it finished in time.
    /// </summary>
    public static bool AwaitSomeBackground(TimeSpan most)
    {
        if (s_Background.Count == 0)
            return true;
        foreach (var (work, _) in s_Background)
        {
            if (work.IsCompleted)
                return true;
        }
        if (most <= TimeSpan.Zero)
            return false;
        var running = new Task[s_Background.Count];
        for (var i = 0; i < running.Length; i++)
            running[i] = s_Background[i].Work;
        return Task.WaitAny(running, most) >= 0;
    }

    /// <summary>Lets a task run on unawaited; its failure goes to the error log.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (Exception error)
        {
            EngineLog.Error(error);
        }
    }

    /// <summary>Makes the calling thread the game's. An async caller must do so again after each of its awaits.</summary>
    public static void Enter() => SynchronizationContext.SetSynchronizationContext(s_Context);

    internal static void Deliver()
    {
        var posted = s_Posted.Count;
        for (int i = 0, left = s_Background.Count; left > 0; left--)
        {
            var (work, deliver) = s_Background[i];
            if (Host.Current.AwaitsBackgroundWork && !work.IsCompleted)
            {
                var waiting = Stopwatch.GetTimestamp();
                Task.WaitAny(work);
                TimeAwaitingBackground += Stopwatch.GetElapsedTime(waiting);
            }
            if (!work.IsCompleted)
            {
                i++;
                continue;
            }
            s_Background.RemoveAt(i);
            EngineLog.Guard(deliver);
        }
        for (; posted > 0 && s_Posted.TryDequeue(out var callback); posted--)
            EngineLog.Guard(callback);
    }

    internal static void DropAll()
    {
        s_Posted.Clear();
        s_Background.Clear();
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => MainThread.Post(() => callback(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
