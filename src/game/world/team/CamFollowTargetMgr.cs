using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Game.OrvelScript.WorldModule;

/// <summary>Knows where the leader stands, and keeps there the detection circle that the camera follows.</summary>
public class CamFollowTargetMgr : WorldComp, IWorldUpdate, IWorldEnter, IWorldExit
{
    private const int CirclePrefabId = 6;
    private const int ArrowPrefabId = 68;
    private const float ProbeRadius = 0.2f;

    // Foes within this reach of the leader, about as far as a foe starts a fight from, or of a hero fighting beside him,
    // are the fight that the view keeps in sight with him and the heroes about him; the HUD gives way to the same fight.
    private const float FightReach = HudVeil.FightReach;

    // Foes farther off than a fight, within about as far as the view shows below the leader, are framed with him where
    // the clear part holds them too: the view, set on him, left a foe idling a step beyond a fight under the dock, the
    // joystick or the top rows. So are those further off whose home the view shows, as the green's imp below the
    // village, and the teammates and the portal's ends that it shows.
    private const float SightReach = 3.6f;

    private static readonly List<EntityBase> s_Near = [];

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

    // What the view keeps in sight with the leader: the foes about him, what the pad or price he stands at asks and what
    // the mission's arrow marks near him, the way back where he has landed beside it, with the heroes in the fight where
    // there is room, and at the least the foe nearest him.
    private static void FrameView(EntityBase leader, Vector2 followed)
    {
        var figure = FigureOf(leader, followed);
        var sight = GameEntry.CameraMgr.CalmSight();
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            leader.GetPosition(),
            MathF.Max(2f * FightReach, MathF.Max(SightReach, sight.Center.Length() + sight.Size.Length() / 2f)),
            s_Near,
            CreateType.Monster,
            GameInteractLogic.IsThreat
        );
        var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.GetVCameraFollow().ShownSize);
        var (fight, nearest, nearestApart, boss) = ((Rect?)null, (EntityBase?)null, float.MaxValue, (Rect?)null);
        var nearestBox = default(Rect);
        for (var i = 0; i < s_Near.Count; i++)
        {
            var apart = Vector2.DistanceSquared(s_Near[i].GetPosition(), leader.GetPosition());
            // A foe fighting the team is in the fight where it stands within reach of the leader or a hero beside him;
            // one idling at home only while its home is within that reach too, so that its wander does not take it in
            // and out of the fight.
            var fights = FightsTheTeam(s_Near[i]);
            if (!InReach(s_Near[i].GetPosition(), leader) || !fights && !InReach(s_Near[i].GetBornPosition(), leader))
            {
                var home = HomeOf(s_Near[i], followed, perUnit);
                if (apart <= SightReach * SightReach || home.Overlaps(sight))
                    See(home, figure);
                continue;
            }
            var foe = FoeOf(s_Near[i], followed, perUnit);
            fight = (fight ?? figure).Union(foe);
            if (IsBoss(s_Near[i]))
                boss = (boss ?? foe).Union(foe);
            if (apart < nearestApart)
                (nearest, nearestApart, nearestBox) = (s_Near[i], apart, foe);
        }
        // A boss in the fight, with its bar, is the least that he must see with him, whichever foe is nearest: framed
        // with the nearest of its brood alone, the bear stood under the mission panel with its bar.
        var near = nearest is null ? (Rect?)null : figure.Union(nearestBox);
        if (boss is { } big)
            near = near!.Value.Union(big);
        var wayBack = WayBackBeside(leader, perUnit);
        foreach (
            var read in (ReadOnlySpan<Rect?>)
                [FormDrops.Current?.ReadAtLeader, FormDrops.Current?.MarkNearLeader, wayBack]
        )
        {
            if (read is not { } box)
                continue;
            var shown = box with { X = box.X - followed.X, Y = box.Y - followed.Y };
            (near, fight) = ((near ?? figure).Union(shown), (fight ?? figure).Union(shown));
        }

        var clear = ViewFraming.Beside(ViewFraming.ClearOf(FormTopBar.FixedCovers), FormTopBar.TalkBoxes);
        var team = fight;
        if (nearest != null)
        {
            GameEntry.WorldMgr.GetTargetListInCurWorld(leader.GetPosition(), FightReach, s_Near, CreateType.Team);
            for (var i = 0; i < s_Near.Count; i++)
                team = team!.Value.Union(BodyOf(s_Near[i], followed));
        }
        GameEntry.WorldMgr.CamFollowTargetMgr.StoodBy = nearest is null
            ? StandsBy(leader, followed, figure, clear, perUnit, ref near, ref fight)
            : null;
        s_Near.Clear();
        MatesAndPortsIn(sight, leader, followed, figure);
        PlacesIn(sight, leader, followed, figure.Center);
        GameEntry.CameraMgr.FrameFollow(
            figure,
            fight,
            team,
            near,
            nearest != null,
            wayBack != null,
            CollectionsMarshal.AsSpan(s_Seen),
            CollectionsMarshal.AsSpan(s_Places)
        );
        s_Seen.Clear();
        s_Places.Clear();
    }

    /// <summary>
    /// What is drawn of the places that the leader stands by and that the view frames with him, with his figure, in world
    /// units from the point it follows; null out of reach of any, and in a fight.
    /// </summary>
    public Rect? StoodBy { get; private set; }

    // How near the leader's feet a place or a portal's gate must come to be one he stands by: about two strides.
    private const float StandByReach = 1.2f;

    // The places he stands by, nearest first.
    private static readonly List<Rect> s_By = [];

    /// <summary>
    /// Frames with the leader, as what he must see, the places he stands by, a building, a cage, a tower or a portal's
    /// gate, nearest first, each where the view holds it with him as wide as it shows: in sight only, they were framed
    /// only where he was put down, and a cage or a house that he walked up to stood under the side buttons, the counters
    /// or the mission panel, cut at the window's edge.
    /// </summary>
    private static Rect? StandsBy(
        EntityBase leader,
        Vector2 followed,
        Rect figure,
        Rect clear,
        float perUnit,
        ref Rect? near,
        ref Rect? fight
    )
    {
        var at = leader.GetPosition();
        foreach (var place in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (
                (place.CreateType & HudVeil.Places) != 0
                && !place.WillRemove
                && FormTopBar.DrawnArea(place) is { } area
            )
                By(area);
        }
        var ports = TeleportMgr.Instance;
        foreach (var port in (ReadOnlySpan<EntityBase?>)[ports.PortHome, ports.PortWild])
        {
            if (port is not null)
                By(TeleportMgr.GateAbout(EntityExtention.GetPosition(port)));
        }
        var by = (Rect?)null;
        foreach (var box in s_By)
        {
            var framed = (near ?? figure).Union(box);
            if (ViewFraming.Widening(clear, perUnit, figure, framed, 1f) is null)
                continue;
            (near, fight, by) = (framed, (fight ?? figure).Union(box), (by ?? figure).Union(box));
        }
        s_By.Clear();
        return by;

        void By(Rect area)
        {
            if (Vector2.Distance(Vector2.Clamp(at, area.Min, area.Max), at) <= StandByReach)
                See(s_By, area with { X = area.X - followed.X, Y = area.Y - followed.Y }, figure.Center);
        }
    }

    private static bool InReach(Vector2 point, EntityBase leader) =>
        Vector2.DistanceSquared(point, leader.GetPosition()) <= FightReach * FightReach || FightsBeside(point, leader);

    /// <summary>
    /// Whether a foe beyond the leader's own reach is within a fight's reach of a hero fighting beside him, so that it
    /// fights the team as much as one at his side: the dungeon's ghosts shot at the heroes about him from there, and,
    /// framed as idle, stood under the counters and the stage panel as they wiped the team.
    /// </summary>
    private static bool FightsBeside(Vector2 foe, EntityBase leader)
    {
        var at = leader.GetPosition();
        foreach (var mate in TeamManager.Instance.TeamEnities)
        {
            if (mate == leader || !mate.IsAlive())
                continue;
            var by = mate.GetPosition();
            if (
                Vector2.DistanceSquared(by, at) <= FightReach * FightReach
                && Vector2.DistanceSquared(by, foe) <= FightReach * FightReach
            )
                return true;
        }
        return false;
    }

    // What is in sight beyond a fight, nearest the leader first.
    private static readonly List<Rect> s_Seen = [];

    // The places in sight near the leader, nearest first.
    private static readonly List<Rect> s_Places = [];

    // Puts a box in sight among the rest by how near it is to the leader's figure.
    private static void See(Rect box, Rect figure) => See(s_Seen, box, figure.Center);

    private static void See(List<Rect> seen, Rect box, Vector2 from)
    {
        var apart = Vector2.DistanceSquared(box.Center, from);
        var at = seen.Count;
        while (at > 0 && Vector2.DistanceSquared(seen[at - 1].Center, from) > apart)
            at--;
        seen.Insert(at, box);
    }

    /// <summary>
    /// Puts in sight the teammates standing in <paramref name="sight"/>, where each has stopped, and the gates of the
    /// portal's ends in it: Pip at work on a tree below the leader stood under the dock, and a portal's end that he
    /// walked to under the side buttons. A mate on his way somewhere is framed once it stops, or the view would go after
    /// every stroll.
    /// </summary>
    private static void MatesAndPortsIn(Rect sight, EntityBase leader, Vector2 followed, Rect figure)
    {
        foreach (var mate in TeamManager.Instance.TeamEnities)
        {
            if (mate == leader || !mate.IsAlive() || mate.GetWillRender() is not Creature { } body || body.HasPath())
                continue;
            var box = BodyOf(mate, followed);
            if (box.Overlaps(sight))
                See(box, figure);
        }
        var ports = TeleportMgr.Instance;
        foreach (var port in (ReadOnlySpan<EntityBase?>)[ports.PortHome, ports.PortWild])
        {
            if (port is null)
                continue;
            var gate = TeleportMgr.GateAbout(EntityExtention.GetPosition(port));
            var box = gate with { X = gate.X - followed.X, Y = gate.Y - followed.Y };
            if (box.Overlaps(sight))
                See(box, figure);
        }
    }

    /// <summary>
    /// Whether a foe fights the team: it has left the ground about its home to come at them, it strikes or is struck, or
    /// it did so a moment ago. Counted in the fight by its home alone, an idle foe whose home lay within the leader's
    /// reach widened the view and slid it towards itself while it wandered beyond that reach, under a leader standing
    /// still.
    /// </summary>
    private static bool FightsTheTeam(EntityBase foe)
    {
        var (home, at) = (foe.GetBornPosition(), foe.GetPosition());
        var fights =
            Vector2.DistanceSquared(home, at) > HomeGround * HomeGround
            || foe.TryGetActorRender(out Creature? creature)
                && creature.GetCurState() is ActionState.Skill or ActionState.Hit;
        if (fights)
            s_FoughtAt[foe] = Clock.Time;
        return fights || s_FoughtAt.TryGetValue(foe, out var last) && Clock.Time - last is >= 0f and < FoughtLately;
    }

    // When each foe last fought the team, so that one between blows, back at home, stays in the fight a while.
    private static readonly Dictionary<EntityBase, float> s_FoughtAt = [];

    // Seconds after its last blow or flinch that a foe at home still counts in the fight: longer than the pause between
    // one blow and the next, so the fight does not end and begin again between them.
    private const float FoughtLately = 2.5f;

    // World units about its home that an idle foe wanders on, its last step included.
    private static float HomeGround =>
        MathF.Max(Wander.Monster_Idle_Radius, Wander.Monster_Idle_Radius_InPreChap) + HomeSlack;

    private static BattleConstDefine Wander => BattleConstDefine.Instance;

    // World units beyond the ground a foe wanders on where it still counts as at home: its last step may end past it.
    private const float HomeSlack = 0.1f;

    /// <summary>
    /// An idle foe's figure where it stands at home, about which it wanders, and a boss's bar over it: framed where it
    /// stood at each moment, the view drifted as it wandered and drew a price held to pay from under the pointer.
    /// </summary>
    private static Rect HomeOf(EntityBase foe, Vector2 followed, float perUnit)
    {
        var (home, feet) = (foe.GetBornPosition(), foe.GetPosition());
        var head = home + (foe.GetHeadPos()?.XY() ?? feet) - feet;
        var box = HudVeil.FigureBox(home, head);
        if (IsBoss(foe))
            box = box.Union(BarAbout(head, s_BossBarAboutHead, perUnit));
        return box with { X = box.X - followed.X, Y = box.Y - followed.Y };
    }

    private static bool IsBoss(EntityBase foe) =>
        foe.GetWillRender() is Creature { } creature && FormHpBar.IsBoss(creature);

    // How near the leader a place in sight must stand to be framed with him: about as far as the view shows below him,
    // so that the village's houses across the green do not pull the view about as he stands.
    private const float PlaceReach = SightReach;

    /// <summary>
    /// Puts in sight what is drawn of the places in <paramref name="sight"/> within <see cref="PlaceReach"/> of the
    /// leader, a building or the tower, a cage or a chest: the smithy and the tent stood under the mission panel and the
    /// side buttons with their names faded away, though the view had room to show them with him.
    /// </summary>
    private static void PlacesIn(Rect sight, EntityBase leader, Vector2 followed, Vector2 from)
    {
        var at = leader.GetPosition();
        foreach (var place in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (
                (place.CreateType & HudVeil.Places) == 0
                || place.WillRemove
                || FormTopBar.DrawnArea(place) is not { } area
                || Vector2.Distance(Vector2.Clamp(at, area.Min, area.Max), at) > PlaceReach
            )
                continue;
            var box = area with { X = area.X - followed.X, Y = area.Y - followed.Y };
            if (box.Overlaps(sight))
                See(s_Places, box, from);
        }
    }

    // A portal's end that stands this near where the team has landed is the way back, which the view shows with him.
    private const float WayBackReach = 4f;

    /// <summary>
    /// The gate of the portal's end standing nearest the leader within <see cref="WayBackReach"/>, in the world, while he
    /// has not walked since the team was put down: landed at home, the player looks for the way back at once, and it
    /// stood under the buttons. Once he walks the view frames him as usual again.
    /// </summary>
    private static Rect? WayBackBeside(EntityBase leader, float perUnit)
    {
        if (GameEntry.CameraMgr.HasWalkedSinceLanding)
            return null;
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

    // The box of a foe's bar with its level about the head it hangs from, in screen pixels (hud/bars.yaml), and of a
    // boss's longer one with its badge; with the band beyond the view's margin over which the overlay fades near the HUD,
    // above and below, so that a bar framed with its foe is read whole under the mission panel and over the dock.
    private static readonly Rect s_BarAboutHead = new(-56f, -17f, 218f, 34f);
    private static readonly Rect s_BossBarAboutHead = new(-172f, -32f, 398f, 64f);
    private const float BarFadeRoom = HudVeil.FadeBand - ViewFraming.Margin;

    // A foe's body with the bar over its head, which a fight shows: the bear's hive and ears stand above the point its
    // bar hangs from, and lay under the mission panel while its figure was framed.
    private static Rect FoeOf(EntityBase foe, Vector2 followed, float perUnit)
    {
        var figure = FigureOf(foe, followed);
        // All that is drawn of a boss; of any other foe what stands above its figure, as a ghost floats far above the
        // point its head is set at and lay under the dungeon's stage panel. Its swings to the sides, which come and go
        // with each blow, would move the view under a leader standing in the fight.
        if (FormTopBar.DrawnArea(foe) is { } drawn)
        {
            drawn = drawn with { X = drawn.X - followed.X, Y = drawn.Y - followed.Y };
            figure = IsBoss(foe)
                ? figure.Union(drawn)
                : figure with
                {
                    Height = MathF.Max(figure.Height, drawn.YMax - figure.Y),
                };
        }
        if (foe.GetHeadPos() is not { } head)
            return figure;
        return figure.Union(BarAbout(head.XY() - followed, IsBoss(foe) ? s_BossBarAboutHead : s_BarAboutHead, perUnit));
    }

    // A bar hanging from a head, with the band over which it fades near the HUD, in world units.
    private static Rect BarAbout(Vector2 head, Rect bar, float perUnit)
    {
        bar = bar with { Y = bar.Y - BarFadeRoom, Height = bar.Height + 2f * BarFadeRoom };
        return Rect.FromCorners(head + bar.Min / perUnit, head + bar.Max / perUnit);
    }

    // A hero's figure with all that is drawn of him: his hat and weapon reach past his figure, and framed by it the
    // heroes stood cut at the window's edge.
    private static Rect BodyOf(EntityBase entity, Vector2 followed)
    {
        var figure = FigureOf(entity, followed);
        return FormTopBar.DrawnArea(entity) is { } drawn
            ? figure.Union(drawn with { X = drawn.X - followed.X, Y = drawn.Y - followed.Y })
            : figure;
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
