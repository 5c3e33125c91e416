namespace Orvel;

/// <summary>Starts a scene dialogue when the leader touches its shape.</summary>
public class ECompDialogue : EntityComp
{
    public void Init(CreateRenderData request)
    {
        // PENDING: add the trigger shape and watch it.
    }
}
