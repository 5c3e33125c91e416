namespace Orvel;

/// <summary>One unit of work of a <see cref="TaskGroup"/>. The work calls <see cref="Leave"/> when it is done.</summary>
public class TaskRoutine
{
    public int TaskRoutineId;
    public Action<TaskRoutine>? CurrTask;
    public Action? OnComplete;
    public Action? StopTask;
    public object? TaskData;

    public void Enter()
    {
        if (CurrTask != null)
            CurrTask(this);
        else
            Leave();
    }

    /// <summary>Only the first call counts, and none does once the group's run has ended.</summary>
    public void Leave()
    {
        if (OnComplete is not { } onComplete)
            return;
        (CurrTask, OnComplete) = (null, null);
        onComplete();
    }

    /// <summary>Completes work that is bound to no object, as a static method is.</summary>
    public void OnUpdate()
    {
        if (CurrTask is { Target: null })
            Leave();
    }
}
