namespace Orvel.Engine;

/// <summary>Cancellable one-shot calls in scaled time. Calls that fall due together run in the order made.</summary>
public static class Scheduler
{
    private static readonly List<Call> s_Calls = [];

    /// <summary>Calls back at the scheduler's first turn after the delay: never inside this call.</summary>
    /// <param name="owner">When given, the call is dropped once this object is destroyed.</param>
    /// <returns>Disposing of it cancels the call.</returns>
    public static IDisposable After(float seconds, Action callback, SceneObject? owner = null)
    {
        var call = new Call(Clock.Exact() + seconds, callback, owner);
        s_Calls.Add(call);
        return call;
    }

    internal static void RunDue()
    {
        // Calls made during this turn wait for the next.
        for (int i = 0, count = s_Calls.Count; i < count; i++)
            s_Calls[i].RunIfDue();
        s_Calls.RemoveAll(static call => call.IsOver);
    }

    internal static void DropAll() => s_Calls.Clear();

    private sealed class Call(double dueAt, Action callback, SceneObject? owner) : IDisposable
    {
        private bool m_Spent;

        public bool IsOver => m_Spent || owner is { IsDestroyed: true };

        public void Dispose() => m_Spent = true;

        public void RunIfDue()
        {
            if (IsOver || !Clock.HasReached(dueAt))
                return;
            m_Spent = true;
            EngineLog.Guard(callback);
        }
    }
}
