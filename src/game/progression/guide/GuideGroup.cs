using R3;

namespace Orvel;

/// <summary>The steps of one tutorial, which run one after another.</summary>
public class GuideGroup
{
    public TaskGroup TaskGroup { get; } = new();

    public bool IsRunning => TaskGroup.InTask;

    public bool IsBroken { get; private set; }

    /// <summary>Whatever the running step has armed. It is dropped when the step is left or the group broken.</summary>
    public CompositeDisposable StepScope { get; private set; } = [];

    /// <summary>The step lasts until someone calls <see cref="GuideManager.NextGroup"/>.</summary>
    public void AddGuide(Action step) =>
        TaskGroup.AddTask(routine =>
        {
            StepScope.Dispose();
            StepScope = [];
            GameEntry.Guide.OnNextOne = routine.Leave;
            step();
        });

    public void Run(Action? onComplete)
    {
        TaskGroup.OnComplete = () =>
        {
            StepScope.Dispose();
            GameEntry.Guide.OnNextOne = null;
            onComplete?.Invoke();
            GameEntry.Guide.OnStateEnter(GuideState.None);
        };
        TaskGroup.Run();
    }

    public void Break()
    {
        if (!IsRunning)
            return;
        IsBroken = true;
        TaskGroup.Dispose();
    }
}
