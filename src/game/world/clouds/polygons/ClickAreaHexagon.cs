namespace Orvel;

/// <summary>An image that takes the pointer only inside the polygon collider of its object.</summary>
public class ClickAreaHexagon : Image
{
    protected PolygonCollider? Polygon => field ??= Object.Get<PolygonCollider>();

    public override bool IsRaycastLocationValid(Vector2 screenPoint) => Polygon?.Contains(screenPoint) ?? false;
}
