namespace Orvel;

/// <summary>The zone of a safe place, which tells the world when the leader comes and goes.</summary>
public class ECompPointInSafePlace : EntityComp, IEntityCompUpdate, IPointInSafePlaceGetter
{
    public const int PREFAB_ID_CURE_EFFECT = 136;

    private const int SafePlaceTip = 1;

    // A leader who came in leaves only this far beyond the edge, so that walking about a pad on the edge does not
    // swing the camera in and out, nor send the team on and off duty. It is a little more than a pad is wide.
    public const float LeavingMargin = 0.8f;

    // As far as any foe looks for the team: the foes within it are asked whether they see the leader.
    private const float FarthestFoeSight = 3f;

    private static readonly List<EntityBase> s_Foes = [];

    private readonly List<SafePlaceRuntime> _spMemebers = [];
    private readonly List<PoolObj> _cureEffects = [];
    private bool _isInZone;
    private Action? _onZoneEnter;
    private Action? _onZoneExit;

    // Whether the camera is drawn back for this place.
    private bool _isInSafe;

    // Whether the leader's side of the edge has been read once: one inside at the first reading was put there with his
    // world, and did not walk in.
    private bool m_Watching;
    private bool m_WalkedIn;

    private bool IsAtHome => Entity.MapID == WorldConst.MAP_ID_MAIN;

    public static Vector3 RandomPointInArea(Box box, float xOffset, float yOffset)
    {
        var reach = box.Extents.XY() - new Vector2(xOffset, yOffset);
        return (box.Center.XY() + new Vector2(Rng.Shared.Range(-1f, 1f), Rng.Shared.Range(-1f, 1f)) * reach).WithZ();
    }

    public void Init(CreateRenderData request)
    {
        if (!GameEntry.WorldMgr.CurWorldData.TryGetMapUnit(request.Uid, out var unit))
            return;
        var shapes = GameEntry.DataTable.Proto_SafePlaceDBModel;
        var row = shapes[unit.PrototypeID];
        if (row.IsGroup)
        {
            foreach (var (id, center) in row.ChildrenIds.Zip(row.LocalCenters))
                AddPart(new(center, shapes[id].RectSize, shapes[id].Radius, isBox: true));
        }
        else if (row.IsBox || row.IsCircle)
            AddPart(new(Vector2.Zero, row.RectSize, row.Radius, row.IsBox));
        Entity.GetGameObj()!.Name = $"SafePlace_{Entity.MapID}_{unit.PrototypeID}_{Entity.Uid}";
    }

    public override void OnEntityStart()
    {
        foreach (var part in _spMemebers)
            part.SetPos(Entity.GetPosition());
        RegZoneEnter(OnSafePlaceEnter);
        RegZoneExit(OnSafePlaceExit);
    }

    public virtual void OnCompUpdate()
    {
        if (TeamManager.Instance.Camptain is not { } leader)
            return;
        (m_WalkedIn, m_Watching) = (m_Watching, true);
        var at = leader.GetPosition();
        if (IsPointInZone(at, _isInZone ? LeavingMargin : 0f) == _isInZone && !(_isInZone && LeftUnderFoesEyes(at)))
            return;
        _isInZone = !_isInZone;
        (_isInZone ? _onZoneEnter : _onZoneExit)?.Invoke();
    }

    public override void OnCompDestroy()
    {
        _onZoneEnter = _onZoneExit = null;
        foreach (var effect in _cureEffects.Where(effect => effect.Exists()))
            effect.Despawn();
        _cureEffects.Clear();

        // A zone that goes with the leader inside never sees the leader leave.
        if (_isInZone)
        {
            GameEntry.WorldMgr.SafePlaceSystem.ReplaceState(Entity.Uid, false);
            SafePlaceBanner.Seen(Entity.Uid);
        }
        if (!_isInSafe)
            return;
        GameEntry.CameraMgr.PutSize(CameraManager.VIEW_SIZE_FOLLOW);
    }

    /// <summary>
    /// Whether a leader in the margin beyond the edge has a foe outside that sees him: he leaves at the edge then, and
    /// the foe comes. Kept at rest in the margin, the team stood beside an imp with no fight, the heroes strolling and
    /// the imp at home, until one more step.
    /// </summary>
    private bool LeftUnderFoesEyes(Vector2 at)
    {
        if (IsPointInZone(at))
            return false;
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            at,
            FarthestFoeSight,
            s_Foes,
            CreateType.Monster,
            GameInteractLogic.IsThreat
        );
        var seen = false;
        foreach (var foe in s_Foes)
        {
            if (
                foe.TryGetActorRender(out Creature? creature)
                && foe.GetComponent<ECompMonster>() is not { IsJustBorn: true }
                && !IsPointInZone(foe.GetPosition())
                && Vector2.Distance(foe.GetPosition(), at)
                    <= GameEntry.DataTable.Proto_RoleConfigDBModel[creature.GetConfigId()].BattleRadius
            )
                seen = true;
        }
        s_Foes.Clear();
        return seen;
    }

    /// <inheritdoc cref="SafePlaceRuntime.IsPointInPlace"/>
    public bool IsPointInZone(Vector2 point, float margin = 0f)
    {
        foreach (var part in _spMemebers)
        {
            if (part.IsPointInPlace(point, margin))
                return true;
        }
        return false;
    }

    public virtual Vector2 GetRandomPoint() =>
        _spMemebers[Rng.Shared.Range(0, _spMemebers.Count)].GetRandomPointInPlace();

    Vector2 IPointInSafePlaceGetter.GetRandomPointInPlace() => GetRandomPoint();

    public void RegZoneEnter(Action callback) => _onZoneEnter += callback;

    public void RegZoneExit(Action callback) => _onZoneExit += callback;

    private void AddPart(SafePlaceRuntime part)
    {
        _spMemebers.Add(part);
        if (!part.IsBox)
            return;
        var effect = GameEntry.Pool.GameObjectPool.Spawn(PREFAB_ID_CURE_EFFECT, Entity.GetTransform())!;
        effect.Object.LocalPosition = part.Center.WithZ();
        effect.Object.Require<Particles>().Box = part.Size;
        _cureEffects.Add(effect);
    }

    private void OnSafePlaceEnter()
    {
        GameEntry.WorldMgr.SafePlaceSystem.ReplaceState(Entity.Uid, true);
        if (!IsAtHome)
            return;
        if (SafePlaceBanner.IsDue(Entity.Uid, TipSpots.FormsShown() != null, m_WalkedIn))
            UIExtension.ShowMapTips(SafePlaceTip);
        // The view is drawn back as he walks in over the edge, or as he is put down inside. A place that comes into
        // being about him, as the home's once it is raised, leaves the view's size until he walks out and in: drawn back
        // at his next step, the view zoomed out as he walked on inside, with no edge crossed.
        if (m_WalkedIn || GameEntry.CameraMgr.IsLanding)
            ChangeCameraOrthoSize(true);
    }

    private void OnSafePlaceExit()
    {
        GameEntry.WorldMgr.SafePlaceSystem.ReplaceState(Entity.Uid, false);
        SafePlaceBanner.Seen(Entity.Uid);
        if (IsAtHome)
            ChangeCameraOrthoSize(false);
    }

    private void ChangeCameraOrthoSize(bool isInSafe)
    {
        if (isInSafe == _isInSafe)
            return;
        _isInSafe = isInSafe;
        GameEntry.CameraMgr.SizeFor(isInSafe ? CameraManager.VIEW_SIZE_SAFEPLACE : CameraManager.VIEW_SIZE_FOLLOW);
    }
}
