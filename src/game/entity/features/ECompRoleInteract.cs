namespace Orvel;

/// <summary>An area in which the leader stands for a while to use the entity.</summary>
public class ECompRoleInteract : EntityComp
{
    public bool Enable { get; set; } = true;

    public void RegInteractStart(Action<EntityBase?> callback)
    {
        // PENDING: keep the callback for a completed stay.
    }

    public void SetBoxLocalPosAndLocalScale(Vector2 position, Vector2 scale)
    {
        // PENDING: place the area.
    }
}
