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

    /// <summary>
    /// The pad the leader stands on now, as drawn, its middle and half size: what his mates keep their boots off while
    /// they idle, or they hid it as he delivered there. None while he stands on none.
    /// </summary>
    public static (Vector2 Centre, Vector2 Half)? PadUnderLeader =>
        IsLeaderOnAPad && s_UnderLeader is { } pad ? (pad.AreaCollider.Object.Position.XY(), pad.PadHalf(0f)) : null;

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

    // The leader is on the pad when a part of his boots or lower legs as drawn is over the drawn pad
    // (LowerFigure.StandsNearest), as he is on a price's plate: one beside it, his shadow over its rim, or well in front
    // of it, only his body over it, is not.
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
    /// Whether the leader's boots or lower legs, moved by so much, are over the patch that the pad draws, rim and all,
    /// grown on every side by the leeway (or shrunk, for one less): his shadow or his body over the rim is not his feet
    /// on it.
    /// </summary>
    public bool IsUnderFeet(Creature leader, Vector2 moved = default, float leeway = 0f) =>
        IsUnderFeetAt(leader.GetPosition() + moved, leeway);

    /// <summary>Whether the boots or lower legs of a figure whose point is there are over the patch that the pad draws.</summary>
    public bool IsUnderFeetAt(Vector2 point, float leeway = 0f) =>
        HasFeetOn(point - AreaCollider.Object.Position.XY(), PadHalf(leeway));

    /// <summary>
    /// Whether a figure at a point, from the middle of a pad drawn with that half size, has his boots or lower legs over it.
    /// </summary>
    public static bool HasFeetOn(Vector2 off, Vector2 half) => IsOnRoundedBox(LowerFigure.StandsNearest(off), half);

    /// <summary>
    /// Whether a point of the world, as a tap, is on the patch that the pad draws or on its drawn rim: only what is
    /// drawn, as no figure stands at a tapped point.
    /// </summary>
    public bool IsDrawnAt(Vector2 point) => IsOnArt(point - AreaCollider.Object.Position.XY(), 0f);

    // The pad's art is a box with corners rounded nearly to its middle (finds.svg "stand-here"): its corners' radii in
    // shares of its half width and half height, rim and all.
    private static readonly Vector2 CornerShare = new(111.5f / 151.5f, 111.5f / 119.5f);

    // Whether a point, from the pad's middle, is on the patch that fills the pad's drawn box, or on its rim, grown by the
    // leeway.
    private bool IsOnArt(Vector2 off, float leeway) => IsOnRoundedBox(off, PadHalf(leeway));

    // The collider's box is the art's, its rim's outer edge included (5 by 4 against 5.05 by 3.98 at the art's scale).
    private Vector2 PadHalf(float leeway) => Vector2.Abs(_colliderSize) / 2f + new Vector2(leeway);

    /// <summary>
    /// Whether a point, from the middle of a pad drawn with that half size, is on it: a box whose corners are rounded by
    /// <see cref="CornerShare"/> of its halves.
    /// </summary>
    public static bool IsOnRoundedBox(Vector2 off, Vector2 half)
    {
        if (half is not { X: > 0f, Y: > 0f })
            return false;
        var p = Vector2.Abs(off) / half;
        if (p.X > 1f || p.Y > 1f)
            return false;
        var beyond = Vector2.Max(p - (Vector2.One - CornerShare), Vector2.Zero) / CornerShare;
        return beyond.LengthSquared() <= 1f;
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
