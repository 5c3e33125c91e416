namespace Game.OrvelScript.WorldModule.Building;

/// <summary>A marked patch of ground that notices the leader stepping on and off it.</summary>
public class InteractBehaviour : Behaviour
{
    private const float FreeAlpha = 0.5f;

    /// <summary>
    /// How far round the drawn pad a leader who is on it may stray before he is off it, so that a jostle by the team
    /// or the glide of his stop at its rim is no leaving and coming back, which would start it again.
    /// </summary>
    private const float LeaveReach = 0.15f;

    /// <summary>The width of the rim drawn round the pad's oval, on which a leader's feet are on the pad.</summary>
    private const float RimWidth = 0.05f;

    public int CurrentMissionID;
    public int BuildingID;

    [Authored]
    public SceneObject deliverPoint = null!;

    // The pad the leader stepped onto last, which he may since have left.
    private static InteractBehaviour? s_UnderLeader;

    private Vector2 _colliderSize;
    private SceneObject? _roleStand;
    private IRoleInteract? _entity;
    private SpriteRenderer m_Marking = null!;

    public CapsuleCollider AreaCollider { get; private set; } = null!;
    public bool HasRoleStand { get; private set; }
    public Vector2 DeliverPosition => deliverPoint.Position.XY();
    public SceneObject? RoleStand => _roleStand;

    /// <summary>Whether the leader stands on a pad now, which his stop there is for.</summary>
    public static bool IsLeaderOnAPad =>
        s_UnderLeader is { } pad && pad.Exists() && pad.HasRoleStand && pad.Object.IsActive;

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
        var leader = FindInside(captain, out var feetOn);
        if (leader != null != HasRoleStand)
        {
            var before = _roleStand;
            SetOccupant(leader);
            if (leader != null)
                _entity?.OnRoleEnter(leader);
            else
                _entity?.OnRoleLeave(before);
        }
        // Lit is where a stop fills: his feet on what the pad draws, the test that chooses it (IsChosenBy). The sway
        // that keeps him on it is no light, so a leader who glided off its rim sees it go out as it fills nothing.
        IsLit = HasRoleStand && feetOn;
        m_Marking.Color = new(1f, 1f, 1f, IsLit ? 1f : FreeAlpha);
    }

    /// <summary>Whether the pad shows lit: the leader's feet are on what it draws, where a stop of his fills it.</summary>
    public bool IsLit { get; private set; }

    // The leader is on the pad when the middle of his feet, or his lower legs above them, are on the drawn pad: the
    // player reads it by his feet and legs, and one beside it, his shadow over its rim, or well in front of it, only
    // his body over it, is not.
    private SceneObject? FindInside(EntityBase captain, out bool feetOn)
    {
        feetOn = false;
        if (
            !captain.TryGetActorRender(out Creature? creature)
            || creature.CurRender is not { Child0: not null, CreatureCollider2D.Enabled: true } render
        )
            return null;
        feetOn = IsUnderFeet(creature);
        return feetOn || (HasRoleStand && IsUnderFeet(creature, leeway: LeaveReach)) ? render.Object : null;
    }

    /// <summary>
    /// Whether the leader on the pad has chosen it by his stop: he has stopped a moment with his feet on what the pad
    /// draws, the same ground that lights it, so that no stop looks like one on the pad and fills nothing. It is where
    /// he stands now that counts, however he came there: a stop begun beside it that the team's jostle slid onto it is
    /// one on it, and swinging at a tree from there is a stop on it all the same.
    /// </summary>
    public bool IsChosenBy(Creature leader) => leader.HasSettled && IsUnderFeet(leader);

    /// <summary>
    /// Whether the middle of the leader's feet, moved by so much, or his lower legs above them, are on the oval that the
    /// pad draws or on its drawn rim, grown on every side by the leeway (or shrunk, for one less): his shadow over the
    /// rim from outside is not his feet on it.
    /// </summary>
    public bool IsUnderFeet(Creature leader, Vector2 moved = default, float leeway = 0f) =>
        leader.CurRender is { Child0: { } feet }
        && IsOnOval(feet.Position.XY() + moved - AreaCollider.Object.Position.XY(), leeway);

    /// <summary>
    /// Whether feet at a point of the world, or the lower legs above them, are on the oval that the pad draws or on its
    /// drawn rim.
    /// </summary>
    public bool IsUnderFeetAt(Vector2 point) => IsOnOval(point - AreaCollider.Object.Position.XY(), 0f);

    // Whether feet at a point, from the pad's middle, or the legs above them, are on the oval that fills the pad's drawn
    // box, or on its rim, grown by the leeway.
    private bool IsOnOval(Vector2 feet, float leeway)
    {
        var half = Vector2.Abs(_colliderSize) / 2f + new Vector2(RimWidth + leeway);
        return half is { X: > 0f, Y: > 0f } && (LowerFigure.NearestOf(feet) / half).LengthSquared() <= 1f;
    }

    private void SetOccupant(SceneObject? leader)
    {
        (_roleStand, HasRoleStand) = (leader, leader != null);
        if (leader != null)
            s_UnderLeader = this;
        IsLit = false;
        m_Marking.Color = new(1f, 1f, 1f, FreeAlpha);
    }
}
