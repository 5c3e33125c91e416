namespace Orvel;

/// <summary>Runs units of work one after another or all at once, and tells its owner as they finish.</summary>
public class TaskGroup : IDisposable
{
    /// <summary>Runs when the group ends, also when <see cref="Dispose"/> breaks it off.</summary>
    public Action? OnComplete;

    public Action? OnCompleteOne;

    private readonly LinkedList<TaskRoutine> m_TaskRoutineList = new();
    private bool m_IsConcurrency;

    // Changes whenever a run ends, so that a step can tell that its callback broke the group off.
    private int m_Run;

    public bool InTask { get; private set; }

    public int TotalCount { get; private set; }

    public int CurrCount { get; private set; }

    /// <param name="isAddGroup">When false, the work starts at once and the group never hears of it.</param>
    public virtual void AddTask(Action<TaskRoutine>? task, bool isAddGroup = true)
    {
        if (task == null)
            return;
        var routine = new TaskRoutine { CurrTask = task };
        if (!isAddGroup)
        {
            routine.Enter();
            return;
        }
        m_TaskRoutineList.AddLast(routine);
        TotalCount++;
    }

    /// <summary>Does nothing when the group is empty or already running.</summary>
    public void Run(bool isConcurrency = false, Action? onStart = null)
    {
        if (m_TaskRoutineList.Count == 0 || InTask)
            return;
        InTask = true;
        GameEntry.Task.RegisterTaskGroup(this);
        onStart?.Invoke();
        m_IsConcurrency = isConcurrency;
        if (isConcurrency)
            ConcurrencyTask();
        else
            CheckTask();
    }

    /// <summary>Ends the run. The callbacks stay, so the group can be filled and run again.</summary>
    public virtual void Dispose()
    {
        InTask = false;
        m_Run++;
        foreach (var routine in m_TaskRoutineList)
            routine.OnComplete = null;
        OnComplete?.Invoke();
        (TotalCount, CurrCount) = (0, 0);
        m_TaskRoutineList.Clear();
        GameEntry.Task.RemoveTaskGroup(this);
    }

    public void OnUpdate()
    {
        for (var node = m_TaskRoutineList.First; node != null; node = node.Next)
            node.Value.OnUpdate();
    }

    /// <summary>Stops and removes every routine, leaving the counts as they are.</summary>
    public void CreateAllTask()
    {
        while (m_TaskRoutineList.First is { } node)
        {
            m_TaskRoutineList.Remove(node);
            node.Value.StopTask?.Invoke();
        }
    }

    public void LogTask()
    {
        GameEntry.LogError(LogCategory.Framework, "InTask={0}", InTask);
        foreach (var routine in m_TaskRoutineList)
        {
            GameEntry.LogError(LogCategory.Framework, routine);
            GameEntry.LogError(LogCategory.Framework, routine.CurrTask);
            GameEntry.LogError(
                LogCategory.Framework,
                "{0}=========={1}",
                routine.CurrTask?.Target,
                routine.CurrTask?.Method
            );
        }
    }

    private void CheckTask()
    {
        if (m_TaskRoutineList.First is { } node)
            Enter(node.Value);
        else
            Dispose();
    }

    private void ConcurrencyTask()
    {
        var run = m_Run;
        for (var node = m_TaskRoutineList.First; node != null && run == m_Run; )
        {
            var routine = node.Value;
            node = node.Next;
            Enter(routine);
        }
    }

    private void Enter(TaskRoutine routine)
    {
        routine.OnComplete = () => OnRoutineLeft(routine);
        routine.Enter();
    }

    private void OnRoutineLeft(TaskRoutine routine)
    {
        var run = m_Run;
        CurrCount++;
        OnCompleteOne?.Invoke();
        if (run != m_Run)
            return;
        if (!m_IsConcurrency)
        {
            m_TaskRoutineList.Remove(routine);
            CheckTask();
        }
        else if (CurrCount == TotalCount)
        {
            Dispose();
        }
    }
}
