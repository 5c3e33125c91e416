namespace Orvel;

/// <summary>Ticks the running task groups, and owns the shared one that shows a spinner while it has work.</summary>
public class TaskManager : IDisposable
{
    private readonly LinkedList<TaskGroup> m_TaskGroupList = new();

    public TaskGroup CommonGroup { get; } = new();

    public void Init() => CommonGroup.OnComplete = static () => GameEntry.UI.CloseUIForm<FormCircle>();

    public TaskGroup CreateTaskGroup() => new();

    public void RegisterTaskGroup(TaskGroup group) => m_TaskGroupList.AddLast(group);

    public void RemoveTaskGroup(TaskGroup group) => m_TaskGroupList.Remove(group);

    /// <param name="isTask">True: the work waits its turn behind the spinner. False: it starts at once.</param>
    public void AddTaskCommon(Action<TaskRoutine> task, bool isTask = true)
    {
        CommonGroup.AddTask(task, isTask);
        CommonGroup.Run(false, static () => GameEntry.UI.OpenUIForm<FormCircle>());
    }

    public void OnUpdate() => UpdateItem();

    public virtual void Dispose() { }

    private void UpdateItem()
    {
        CommonGroup.OnUpdate();
        for (var node = m_TaskGroupList.First; node != null; node = node.Next)
            node.Value.OnUpdate();
    }
}
