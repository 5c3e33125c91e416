namespace Game.OrvelScript.WorldModule.Building;

/// <summary>A marked patch of ground that notices the leader stepping on and off it.</summary>
public class InteractBehaviour : Behaviour
{
    private const int MostHits = 10;
    private const float FreeAlpha = 0.5f;

    public int CurrentMissionID;
    public int BuildingID;

    [Authored]
    public SceneObject deliverPoint = null!;

    private readonly Collider?[] hitResult = new Collider?[MostHits];
    private readonly LayerMask _layerMask = LayerMask.Of("Team");
    private Vector2 _colliderSize;
    private SceneObject? _roleStand;
    private IRoleInteract? _entity;
    private SpriteRenderer m_Marking = null!;

    public CapsuleCollider AreaCollider { get; private set; } = null!;
    public bool HasRoleStand { get; private set; }
    public Vector2 DeliverPosition => deliverPoint.Position.XY();
    public SceneObject? RoleStand => _roleStand;

    /// <summary>Starts afresh, since a pooled area may have been occupied when it was put away.</summary>
    public void Link(IRoleInteract? entity)
    {
        _entity = entity;
        if (this.Exists())
            SetOccupant(null);
    }

    public void SetLocalPos(Vector2 position) => Object.LocalPosition = position.WithZ();

    public void SetLocalScale(Vector2 scale)
    {
        Object.LocalScale = scale.WithZ();
        _colliderSize = scale * AreaCollider.Size;
    }

    protected override void OnCreated()
    {
        AreaCollider = Object.GetInChildren<CapsuleCollider>(includeInactive: true)!;
        m_Marking = Object.GetInChildren<SpriteRenderer>(includeInactive: true)!;
        _colliderSize = Object.LocalScale.XY() * AreaCollider.Size;
        SetOccupant(null);
    }

    protected override void OnStep()
    {
        if (TeamManager.Instance.Camptain is not { } captain)
            return;
        var leader = FindInside(captain.Uid);
        if (leader != null == HasRoleStand)
            return;
        var before = _roleStand;
        SetOccupant(leader);
        if (leader != null)
            _entity?.OnRoleEnter(leader);
        else
            _entity?.OnRoleLeave(before);
    }

    private SceneObject? FindInside(int uid)
    {
        var count = Colliders.InCapsule(AreaCollider.Object.Position.XY(), _colliderSize, _layerMask, hitResult);
        foreach (var hit in hitResult.AsSpan(0, count))
        {
            if (hit!.Object.Get<ActorRender>()?.UID == uid)
                return hit.Object;
        }
        return null;
    }

    private void SetOccupant(SceneObject? leader)
    {
        (_roleStand, HasRoleStand) = (leader, leader != null);
        m_Marking.Color = new(1f, 1f, 1f, HasRoleStand ? 1f : FreeAlpha);
    }
}
