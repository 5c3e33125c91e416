namespace Orvel;

/// <summary>One end of the portable teleport.</summary>
public class ECompTeleportPoint : EntityComp
{
    public void Init(CreateRenderData request)
    {
        // PENDING: tell home from wild.
    }

    public void StartTeleport(EntityBase? entity)
    {
        // PENDING: fly to the other end.
    }
}
