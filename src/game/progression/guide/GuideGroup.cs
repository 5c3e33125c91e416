namespace Orvel;

/// <summary>The steps of one tutorial, which run one after another.</summary>
public class GuideGroup
{
    public void AddGuide(Action step)
    {
        // PENDING: append the step.
    }
}
