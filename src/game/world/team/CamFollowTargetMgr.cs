using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule;

/// <summary>Knows where the leader stands, and keeps there the detection circle that the camera follows.</summary>
public class CamFollowTargetMgr : WorldComp, IWorldUpdate, IWorldEnter, IWorldExit
{
    private const int CirclePrefabId = 6;
    private const int ArrowPrefabId = 68;
    private const float ProbeRadius = 0.2f;

    private static readonly Vector3 s_ArrowScale = new(0.5f, 0.5f, 1f);

    private EntityBase? _target;
    private SceneObject? _roleObj;
    private PoolObj? _forwordArrow;
    private PoolObj? _circle;
    private DetectCircle? _detectCircle;

    /// <summary>Goes with the scene group, and is made again at the next entry.</summary>
    public SceneObject? DetectCamera { get; private set; }

    /// <summary>A stored direction, of any length.</summary>
    public Vector2 Delta { get; set; }

    public bool HasTarget() => _target != null;

    /// <summary>The leader's figure in the world, from his feet to his head; null while there is no leader.</summary>
    public Rect? LeaderFigure() => _target is null ? null : FigureOf(_target, Vector2.Zero);

    public Vector2 GetPosition() => _target?.GetPosition() ?? WorldTool.GetHeroBornPos();

    /// <summary>Also gives the entity the small collider by which triggers notice the leader.</summary>
    public void SetTarget(EntityBase entity)
    {
        _target = entity;
        DestroyProbe();
        _roleObj = new SceneObject("LeaderProbe", entity.GetTransform()) { Layer = Layer.Named("Role") };
        _roleObj.Add(new CircleCollider { Radius = ProbeRadius });
    }

    public override void OnCompAdd()
    {
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.HookUI_HookEvent, OnCameraAway);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.SkillPrepareEvent, OnSkillPrepared);
    }

    public override void OnCompRemove()
    {
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.HookUI_HookEvent, OnCameraAway);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.SkillPrepareEvent, OnSkillPrepared);
        DestroyProbe();
        GameEntry.Pool.GameObjectPool.Despawn(_forwordArrow);
        GameEntry.Pool.GameObjectPool.Despawn(_circle);
    }

    public void OnWorldEnter(WorldData worldData)
    {
        if (!_forwordArrow.Exists())
        {
            _forwordArrow = GameEntry.Pool.GameObjectPool.Spawn(ArrowPrefabId)!;
            _forwordArrow.Object.LocalScale = s_ArrowScale;
        }
        if (!_circle.Exists())
        {
            _circle = GameEntry.Pool.GameObjectPool.Spawn(CirclePrefabId)!;
            _detectCircle = _circle.Object.Require<DetectCircle>();
            DetectCamera = _circle.Object.Find("camera");
        }
        CameraUpdateRadius(0f);
    }

    public void OnWorldUpdate(WorldData worldData)
    {
        if (_circle.Exists())
            _circle.Object.Position = GetPosition().WithZ();
        if (_target != null && DetectCamera.Exists())
            FrameView(_target, DetectCamera.Position.XY());
    }

    // The view frames the leader alone, and the way back beside which the team has just landed: what he fights, chops or
    // stands by moves it only as he walks.
    private static void FrameView(EntityBase leader, Vector2 followed)
    {
        var wayBack = GameEntry.CameraMgr.HasWalkedSinceLanding ? null : WayBackBeside(leader);
        var shown = wayBack is { } gate ? gate with { X = gate.X - followed.X, Y = gate.Y - followed.Y } : (Rect?)null;
        GameEntry.CameraMgr.FrameFollow(FigureOf(leader, followed), shown);
    }

    // A portal's end that stands this near where the team has landed is the way back, which the view shows with him.
    private const float WayBackReach = 4f;

    /// <summary>
    /// The gate of the portal's end standing nearest the leader within <see cref="WayBackReach"/>, in the world, with the
    /// room kept about it: landed at home, the player looks for the way back at once, and it stood under the buttons.
    /// </summary>
    private static Rect? WayBackBeside(EntityBase leader)
    {
        var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().Size);
        var (at, best) = (leader.GetPosition(), (Rect?)null);
        var nearest = WayBackReach;
        var ports = TeleportMgr.Instance;
        foreach (var port in (ReadOnlySpan<EntityBase?>)[ports.PortHome, ports.PortWild])
        {
            if (port is null)
                continue;
            var foot = EntityExtention.GetPosition(port);
            var apart = Vector2.Distance(foot, at);
            if (apart > nearest)
                continue;
            var room = new Vector2(ViewFraming.Margin / perUnit);
            var gate = TeleportMgr.GateAbout(foot);
            (nearest, best) = (apart, Rect.FromCorners(gate.Min - room, gate.Max + room));
        }
        return best;
    }

    private static Rect FigureOf(EntityBase entity, Vector2 followed)
    {
        var feet = entity.GetPosition();
        var box = HudVeil.FigureBox(feet, entity.GetHeadPos()?.XY() ?? feet);
        return box with { X = box.X - followed.X, Y = box.Y - followed.Y };
    }

    public void OnWorldExit(WorldData worldData)
    {
        _target = null;

        // The leader's body is back in its pool by now, and may serve another hero next.
        DestroyProbe();
    }

    public void CameraUpdateRadius(float radius)
    {
        if (_detectCircle.Exists())
            _detectCircle.SetRadius(radius);
    }

    public void CameraShowCircle(bool isShow)
    {
        if (_detectCircle.Exists())
            _detectCircle.Enabled = isShow;
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The circle shows wherever the press is.")]
    public void OnMouseDown(Vector2 position) => CameraShowCircle(true);

    [SuppressMessage("Style", "IDE0060", Justification = "The circle hides wherever the release is.")]
    public void OnMouseUp(Vector2 position) => CameraShowCircle(false);

    public Vector2 CalcDelta() => Vectors.FromHeading(Delta.Heading());

    private void OnCameraAway(object? payload)
    {
        if (_forwordArrow.Exists())
            _forwordArrow.Object.SetActive(false);
    }

    private void OnSkillPrepared(object? payload)
    {
        if (payload is float reach)
            CameraUpdateRadius(reach);
    }

    private void DestroyProbe()
    {
        if (_roleObj.Exists())
            _roleObj.Destroy();
        _roleObj = null;
    }
}
