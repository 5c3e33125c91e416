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

    // The view frames the leader, and the way back beside which the team has just landed, and with him the fight he is
    // in or the price or pad he stands at, which it glides to bring into the clear part (the camera's motion says when).
    private static void FrameView(EntityBase leader, Vector2 followed)
    {
        var wayBack = GameEntry.CameraMgr.HasWalkedSinceLanding ? null : WayBackBeside(leader);
        var shown = wayBack is { } gate ? gate with { X = gate.X - followed.X, Y = gate.Y - followed.Y } : (Rect?)null;
        var figure = FigureOf(leader, followed);
        var fight = FightAbout(leader, followed, figure);
        var actedOn = fight is null ? ActedOn(followed, figure) : null;
        var down = fight is null ? DownNear(leader, followed) : null;
        var place = fight is null && actedOn is null ? PlaceAt(followed, figure) : null;
        GameEntry.CameraMgr.FrameFollow(figure, shown, fight ?? actedOn, fight != null, down, place);
    }

    private static readonly List<EntityBase> s_Foes = [];

    /// <summary>
    /// The fight about the leader, in world units from the followed point: him, the foes fighting within a fight's reach
    /// of him or of a hero of his team near him (<see cref="TeamReach"/>), those heroes, and a hero knocked out near him;
    /// null while no foe is that near. Framed on him alone, the mates and foes fighting beside him stood under the side
    /// buttons, the mission panel and the joystick; framed with the mates within a fight's reach alone, a bat that the
    /// mage and the chef fought two steps off stood under the counters and the dungeon's goal, and the team fought by the
    /// screen's edge.
    /// </summary>
    private static Rect? FightAbout(EntityBase leader, Vector2 followed, Rect figure)
    {
        var (at, reach) = (leader.GetPosition(), HudVeil.FightReach);
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            at,
            TeamReach + reach,
            s_Foes,
            CreateType.Monster,
            GameInteractLogic.IsThreat
        );
        var team = GameEntry.WorldMgr.TeamMgr.TeamEnities;
        Rect? fight = null;
        foreach (var foe in s_Foes)
        {
            var by = foe.GetPosition();
            if (!FightsTheTeam(foe))
                continue;
            var fought = Vector2.Distance(by, at) <= reach;
            for (var i = 0; i < team.Count && !fought; i++)
                fought = Beside(team[i], at) && Vector2.Distance(team[i].GetPosition(), by) <= reach;
            if (fought)
                fight = (fight ?? figure).Union(DrawnOf(foe, followed));
        }
        s_Foes.Clear();
        if (fight is not { } box)
            return null;
        for (var i = 0; i < team.Count; i++)
        {
            if (Beside(team[i], at) || IsDownNear(team[i], at))
                box = box.Union(FigureOf(team[i], followed));
        }
        return box;

        static bool Beside(EntityBase mate, Vector2 at) =>
            !mate.WillRemove && Vector2.Distance(mate.GetPosition(), at) <= TeamReach;
    }

    // How far from the leader a hero of his is one of the team that fights with him: about as far as his mates run
    // ahead of him to a foe, or lag behind him, in a fight.
    private const float TeamReach = 2f * HudVeil.FightReach;

    /// <summary>
    /// The mates knocked out near the leader, with him, in world units from the followed point; null while none is. One
    /// lies in the frame while he waits on its timer, the fight over or not: a chef downed under the Map button lay there
    /// unseen until he rose. It is no fight: he walks on as the view follows a walk.
    /// </summary>
    private static Rect? DownNear(EntityBase leader, Vector2 followed)
    {
        var (at, team, down) = (leader.GetPosition(), GameEntry.WorldMgr.TeamMgr.TeamEnities, (Rect?)null);
        for (var i = 0; i < team.Count; i++)
        {
            if (IsDownNear(team[i], at))
                down = (down ?? FigureOf(leader, followed)).Union(FigureOf(team[i], followed));
        }
        return down;
    }

    private static bool IsDownNear(EntityBase mate, Vector2 at) =>
        !mate.WillRemove && !mate.IsAlive() && Vector2.Distance(mate.GetPosition(), at) <= 2f * HudVeil.FightReach;

    /// <summary>
    /// Whether a foe fights the team: it has left the ground about its home to come at them, it strikes or is struck, or
    /// it did so a moment ago. A foe idling at home that wanders within his reach is no fight, and moves nothing.
    /// </summary>
    public static bool FightsTheTeam(EntityBase foe)
    {
        var (home, at) = (foe.GetBornPosition(), foe.GetPosition());
        var fights =
            Vector2.Distance(home, at) > HomeGround
            || foe.TryGetActorRender(out Creature? creature)
                && creature.GetCurState() is ActionState.Skill or ActionState.Hit;
        if (fights)
        {
            // A foe gone back to its pool is forgotten, and its body, come back as another foe, has fought no one.
            foreach (var (gone, last) in s_FoughtAt)
            {
                if (!last.Use.IsCurrent)
                    s_FoughtAt.Remove(gone);
            }
            s_FoughtAt[foe] = (Clock.Time, foe.Use);
        }
        return fights
            || s_FoughtAt.TryGetValue(foe, out var fought)
                && fought.Use.IsCurrent
                && Clock.Time - fought.At is >= 0f and < FoughtLately;
    }

    // When each foe last fought the team, in the life it had then, so that one between blows, back at home, stays in
    // the fight a while.
    private static readonly Dictionary<EntityBase, (float At, PooledUse Use)> s_FoughtAt = [];

    // Seconds after its last blow or flinch that a foe still counts in the fight: longer than the pause between one blow
    // and the next, so the fight does not end and begin again between them.
    private const float FoughtLately = 2.5f;

    // World units about its home that an idle foe wanders on, its last step and a little more included.
    private static float HomeGround =>
        MathF.Max(
            BattleConstDefine.Instance.Monster_Idle_Radius,
            BattleConstDefine.Instance.Monster_Idle_Radius_InPreChap
        ) + 0.1f;

    // A foe as it is drawn, a tusker far wider than a doll, in world units from the followed point.
    private static Rect DrawnOf(EntityBase foe, Vector2 followed)
    {
        var figure = FigureOf(foe, followed);
        return FormTopBar.DrawnArea(foe) is { } drawn
            ? figure.Union(drawn with { X = drawn.X - followed.X, Y = drawn.Y - followed.Y })
            : figure;
    }

    /// <summary>
    /// What the leader stands at and acts on, in world units from the followed point, with his figure: the price he
    /// pays at or the needs over the pad he stands on, and the building they hang over or that stands beside him; null at
    /// neither. The 8-plate
    /// under the mission panel's end, and the house paid for under the counters, were acted on unseen.
    /// </summary>
    private static Rect? ActedOn(Vector2 followed, Rect figure)
    {
        if (FormDrops.Current?.ReadAtLeader is not { } read)
            return null;
        var box = figure.Union(read with { X = read.X - followed.X, Y = read.Y - followed.Y });
        var at = figure.Center + followed;
        var (clear, perUnit) = (
            GameEntry.CameraMgr.FollowClear,
            Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().Size)
        );
        foreach (var (place, area) in HudVeil.PlacesNear)
        {
            if (
                place.CreateType == CreateType.Building
                && Vector2.Distance(place.GetPosition(), at) < BuildingReach
                && (area.Overlaps(read) || HudVeil.Beside(at, area) >= 1f)
            )
            {
                // A building too large to show whole with him is left as it is: the needs he reads are framed alone.
                var with = box.Union(area with { X = area.X - followed.X, Y = area.Y - followed.Y });
                if (ViewFraming.Fits(clear, perUnit, with))
                    box = with;
            }
        }
        return box;
    }

    // Farther from its spot than any building is drawn.
    private const float BuildingReach = 6f;

    /// <summary>
    /// The place he stands at, with his figure, in world units from the followed point: the nearest building, tower,
    /// cage, chest, pad or portal drawn within a step of him (<see cref="HudVeil.IsAt"/>) that shows whole with him in
    /// the clear part; null at none. Framed on him alone, the towers and their pads stood under the counters and the
    /// Settings, Bag and Map buttons, the tent under Bag and Map, portals under Teleport home, and the cage under
    /// Dungeon, as he stopped at them.
    /// </summary>
    private static Rect? PlaceAt(Vector2 followed, Rect figure)
    {
        var at = figure.Center + followed;
        var (clear, perUnit) = (
            GameEntry.CameraMgr.FollowClear,
            Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().Size)
        );
        var (best, nearest) = ((Rect?)null, float.MaxValue);
        foreach (var (_, area) in HudVeil.PlacesNear)
        {
            var apart = Vector2.Distance(Vector2.Clamp(at, area.Min, area.Max), at);
            if (apart >= nearest || !HudVeil.IsAt(at, area))
                continue;
            var with = figure.Union(area with { X = area.X - followed.X, Y = area.Y - followed.Y });
            if (ViewFraming.Fits(clear, perUnit, with))
                (best, nearest) = (with, apart);
        }
        return best;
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
        s_FoughtAt.Clear();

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
