namespace Orvel;

/// <summary>Plays pooled effects and keeps them on their owners.</summary>
public partial class ActorEffectPoolService
{
    public void Init()
    {
        // PENDING: make the table of effects by owner.
    }

    public void OnUpdate()
    {
        // PENDING: move the effects with their owners.
    }
}
