using System.Runtime.ExceptionServices;

namespace Orvel.Tests;

/// <summary>
/// A thread for a test's side work, such as another program swapping a file back after a moment. What it throws is
/// kept and thrown again where the test joins it, so that it fails that test and never takes the whole run down.
/// </summary>
public sealed class SideThread
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    public SideThread(Action body)
    {
        _thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception error)
            {
                _failure = ExceptionDispatchInfo.Capture(error);
            }
        });
    }

    /// <summary>Whether the thread lets the run end while it still works (one that only waits on a name).</summary>
    public bool IsBackground
    {
        get => _thread.IsBackground;
        init => _thread.IsBackground = value;
    }

    public bool IsAlive => _thread.IsAlive;

    public void Start() => _thread.Start();

    /// <summary>Waits for the side work, and fails with what it threw.</summary>
    public void Join()
    {
        _thread.Join();
        _failure?.Throw();
    }

    /// <summary>Waits at most so long; fails with what it threw if it is over.</summary>
    /// <returns>Whether it is over.</returns>
    public bool Join(TimeSpan longest)
    {
        if (!_thread.Join(longest))
            return false;
        _failure?.Throw();
        return true;
    }
}
