namespace Orvel;

/// <summary>A trigger shape.</summary>
public interface IECompCollider
{
    bool IsHit { get; }
}

/// <summary>A shape that waits for the leader to touch it, and then stays hit for good.</summary>
public abstract class ECompCollider : EntityComp, IEntityCompUpdate, IECompCollider
{
    private readonly LayerMask _layerMask = LayerMask.Of("Role");

    public bool IsHit { get; private set; }

    public void OnCompUpdate() => IsHit = IsHit || Touches(_layerMask);

    protected abstract bool Touches(LayerMask layers);
}

/// <summary>A trigger circle around the entity.</summary>
public class ECompColliderCircle : ECompCollider
{
    private float _radius;

    public void Init(float radius) => _radius = radius;

    protected override bool Touches(LayerMask layers) => Colliders.AnyInCircle(Entity.GetPosition(), _radius, layers);
}

/// <summary>A trip line, centred on a point.</summary>
public class ECompColliderLine : ECompCollider
{
    private Vector2 _rayOriginPoint;
    private Vector2 _rayDirection;
    private float _distance;

    public void Init(Vector2 point, Vector2 direction, float length)
    {
        _rayDirection = direction.Normalized();
        _rayOriginPoint = point - _rayDirection * length / 2f;
        _distance = length;
    }

    protected override bool Touches(LayerMask layers) =>
        Colliders.AnyOnRay(_rayOriginPoint, _rayDirection, _distance, layers);
}
