using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>A load that ends early in a later frame. It can be polled, yielded by a routine or awaited.</summary>
public sealed class Loading<T> : IOperation
{
    private readonly TaskCompletionSource<T> m_Outcome = new();

    private Loading() { }

    public bool IsDone => m_Outcome.Task.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Null while the load runs, and when it failed.</summary>
    public T? Result => IsDone ? m_Outcome.Task.Result : default;

    public TaskAwaiter<T> GetAwaiter() => m_Outcome.Task.GetAwaiter();

    internal static Loading<T> InBackground(Func<T> work, Action<T> onDone)
    {
        var loading = new Loading<T>();
        MainThread.RunInBackground(
            work,
            result =>
            {
                onDone(result);
                loading.m_Outcome.SetResult(result);
            }
        );
        return loading;
    }

    internal static Loading<T> NextFrame(Func<T> work)
    {
        var loading = new Loading<T>();
        MainThread.Post(() =>
        {
            T result = default!;
            EngineLog.Guard(() => result = work());
            loading.m_Outcome.SetResult(result);
        });
        return loading;
    }
}
