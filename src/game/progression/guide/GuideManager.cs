namespace Orvel;

/// <summary>Runs the tutorial.</summary>
public class GuideManager : Singleton<GuideManager>
{
    public void Init()
    {
        // PENDING: listen for the events that start and end guides.
    }

    // PENDING: start the guide, unless another runs or this one was played.
    public bool PlayGuideByTask(GuideTask task, Action? callback, bool checkHaveDone) => false;
}
