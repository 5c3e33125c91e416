/*
 * Watches a door through a query supplied from outside. Init registers the leave action, and
 * UpdateCheck moves the query to the object and detects. When a detection finds nothing after an
 * earlier one found something, IsBlockWithDoor is cleared; setting it is left to the component's
 * user.
 */
namespace Orvel;

/// <summary>Notices when a door no longer blocks. Whoever uses it gives it a shape before <see cref="Init"/>.</summary>
public class DungeonColliderComponent : Behaviour
{
    private Collider? collider;

    public CollisionBase? Collision { get; set; }
    public int CollideTimeLeft { get; set; }
    public bool IsBlockWithDoor { get; set; }
    public Vector2 Vec2DoorPosition { get; set; }

    public void Init()
    {
        collider = Object.Get<Collider>();
        if (collider == null)
            EngineLog.Error("no collider on this bullet");
        else if (Collision == null)
            EngineLog.Error("collider type error");
        else
            Collision.RegLeaveAction(OnDungeonColliderLeave);
    }

    public void UpdateCheck()
    {
        Collision?.SetPos(Object.Position.XY() + (collider?.Offset ?? Vector2.Zero));
        Collision?.OnUpdate();
    }

    public void CollideOnce() => CollideTimeLeft--;

    private void OnDungeonColliderLeave(int hits) => IsBlockWithDoor = false;
}
