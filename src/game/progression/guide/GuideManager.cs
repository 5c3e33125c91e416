namespace Orvel;

/// <summary>Runs the tutorial.</summary>
public class GuideManager : Singleton<GuideManager>
{
    public void Init()
    {
        // PENDING: listen for the events that start and end guides.
    }
}
