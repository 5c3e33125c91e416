using System.Diagnostics.CodeAnalysis;

namespace CameraModule;

/// <summary>Holds the cameras, switches between the virtual ones, and takes the view to a target and back.</summary>
public partial class CameraManager : Singleton<CameraManager>, IWorldEnter
{
    public const string VCAM_FOLLOW = "VCameraFollow";
    public const string VCAM_FREE = "VCameraFree";
    public const string VCAM_DIRECTOR = "VCameraDirector";
    public const string VCAM_FOCUS = "VCameraFocus";
    public const string VCAM_TEAM = "VCameraTeam";
    public const string VCAM_HERO = "VCameraHero";
    public const string VCameraScreenShot = "VCameraScreenShot";

    public const float VIEW_SIZE_SAFEPLACE = 4f;
    public const float VIEW_SIZE_FOLLOW = 2.9f;

    /// <summary>What <see cref="DirectorLookAtTarget"/> answers while another look-at runs.</summary>
    public const float Busy = -1f;

    private const string BlendsPath = "Assets/Game/Download/Res/CameraSceneBlends.asset";
    private const float LookSpeed = 5f;
    private const float MaxLookSeconds = 2f;
    private const float FocusSeconds = 1.5f;
    private const float FocusDepth = -10f;
    private const int CoverTransition = 1;

    // About how long the view takes to come back from a fight and to frame what is about the leader.
    private const float LeadSeconds = 0.4f;

    // About how long it takes to widen for a fight and lead towards it: at the calm pace, a fight that asked for more
    // room as it began was a second in zooming, and often over by the time the view was still.
    private const float FightSeconds = 0.15f;

    private readonly Dictionary<string, VirtualCamera> vcamDict = [];
    private bool isInFollow;
    private Rect? m_Clear;

    /// <summary>
    /// The part of the screen that the HUD leaves clear as the view last followed the leader with it up, kept while the
    /// HUD is hidden; what it leaves now before the view has followed with it.
    /// </summary>
    public Rect FollowClear => m_Clear ?? ViewFraming.ClearOf(FormTopBar.FixedCovers);

    // The clear part while a look holds the world, when the joystick's pad is hidden: framed for the pad, a look that
    // could not hold the leader with a price above him left the price's arrow under the mission panel.
    private Rect? m_LookClear;
    private Vector2 m_CalmOffset;
    private Vector3 m_LeadVelocity;
    private Vector3 m_WidenVelocity;

    // The widening that the view last went for in a fight, and whether it rests there where it has come.
    private float m_FightWidening = 1f;
    private bool m_FightRests;

    // How long a fight has asked for less widening than the view went for, and the most it asked meanwhile.
    private float m_NarrowFor;
    private float m_NarrowTo;

    // The lead that the view had when the player last began to steer, and where the followed point then stood.
    private Vector2? m_WalkFrom;
    private Vector2 m_LeadAtSetOff;
    private bool m_Steering;

    // Whether the view holds where it stood when the player stopped, and whether a fight was about the leader.
    private bool m_Held;
    private bool m_HadFight;
    private bool m_HadWayBack;

    // Whether a fight has ended since the view last came back to the usual framing, which it then does as he walks.
    private bool m_FightLeft;

    public Camera SceneCamera { get; private set; } = null!;
    public Camera UICamera { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public VirtualCamera CurVCamera { get; private set; } = null!;

    /// <summary>Whether the view is on its way somewhere, and so refuses another look.</summary>
    public bool IsLooking => isInFollow;

    /// <summary>Whether the player has steered the leader since the team was last put down, as at a landing.</summary>
    public bool HasWalkedSinceLanding => m_WalkFrom is not null || m_Steering;

    private static CommonEvent Bus => GameEntry.Event.Common;

    /// <summary>Of the virtual cameras, only the follow camera may be active.</summary>
    public void Init(Camera cameraMain, Camera cameraScene, Camera cameraUI, List<SceneObject> vcameraObjs)
    {
        Bus.AddEventListener(CommonEventDefine.HookUI_ResumeEvent, HandleResumeEvent);
        (UICamera, MainCamera, SceneCamera) = (cameraUI, cameraMain, cameraScene);
        foreach (var obj in vcameraObjs)
            vcamDict.Add(obj.Name, obj.Require<VirtualCamera>());
        CurVCamera = GetVCameraFollow();
        m_CalmOffset = CurVCamera.FollowOffset;
    }

    public void InitCameraBlend() =>
        SceneCamera.Object.Require<CameraRig>().Blends = GameEntry.Resource.LoadMainAsset<CameraBlends>(BlendsPath);

    public void InitPostProcess() { }

    public VirtualCamera GetVCamera(string name) => vcamDict[name];

    public VirtualCamera GetVCameraFollow() => GetVCamera(VCAM_FOLLOW);

    public void SetVCamActive(string name)
    {
        var next = GetVCamera(name);
        if (next == CurVCamera)
            return;
        next.Object.SetActive(true);
        CurVCamera.Object.SetActive(false);
        CurVCamera = next;
    }

    /// <summary>The camera follows the marker that is kept on the leader, whatever is passed.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The camera always follows the leader's marker.")]
    public void FollowTarget(SceneObject? target) =>
        GetVCameraFollow().Follow = GameEntry.WorldMgr.CamFollowTargetMgr.DetectCamera;

    /// <summary>
    /// Holds the world and moves the view to a point. Unless it then goes back to following, the view stays there
    /// until the hook layer's resume.
    /// </summary>
    /// <returns>The seconds that the move takes, or <see cref="Busy"/>.</returns>
    /// <param name="arrowAt">Where the arrow shows, when the view is not centred on the thing it shows.</param>
    /// <param name="shows">
    /// What is drawn about the target, as a cloud's price, from it in screen pixels: kept whole in the clear part with it.
    /// </param>
    public float DirectorLookAtTarget(
        Vector3 target,
        bool setFollowWhileFinish,
        Ease easeType,
        bool isShowArrow,
        Vector3? arrowAt = null,
        Rect? shows = null
    )
    {
        if (isInFollow)
            return Busy;
        m_ReturnWaits = false;
        var director = GetVCamera(VCAM_DIRECTOR);
        // The director shows as much of the world as the view it takes over: at a size of its own the look zoomed in
        // as it set off and out again once back, and the way back, framed for the wider view, ended with the leader
        // under the dock before the view sprang to where the follow camera stood. In a fight it keeps the fight's
        // widening on (<see cref="ShowAsShown"/>) and frames its target at the size it shows, but a look after a fight
        // is a reframe of its own: it eases the widening left over out over its move (<see cref="WideningEasedOut"/>)
        // and frames its target at the size it comes to. Framed at one size and shown at another, the look's arrow
        // ran up under the top bar, and after a fight its goal stood off the view's own framing of it.
        // A scene's look, with nothing to point at, as at the one who speaks, keeps the fight's width: left behind, the
        // view zoomed in over the first talk after a fight and stayed close once the talk was done. The way back from the
        // fight is then taken on his next walk, as it is without a talk.
        var leftFight = false;
        if (CurVCamera != director)
        {
            ShowAsShown(director, LookSize);
            leftFight = (isShowArrow || shows is not null) && LeaveFightBehind();
        }
        // A look with nothing to point at, as a scene's at the one who speaks, stays where the view stands when that
        // shows its target already: the scene's look at the bear, in sight above the talk, slid the world between two
        // of its lines and back after the next.
        var seconds = MoveViewTo(
            !isShowArrow && shows is null && !leftFight && InSight(target)
                ? CurVCamera.Object.Position
                : LookingAt(
                    target,
                    leftFight ? director.Size : director.ShownSize,
                    Reach(isShowArrow ? FormDrops.Current?.ArrowReachOver(arrowAt ?? target) : null, shows)
                ),
            target,
            setFollowWhileFinish,
            easeType,
            isShowArrow,
            arrowAt
        );
        if (leftFight && seconds >= 0f)
            WideningEasedOut(director, seconds);
        return seconds;
    }

    /// <summary>
    /// Whether a figure of the leader's size standing at a point shows whole as the view stands, in the part of the
    /// screen that the HUD leaves clear, or the whole screen while the HUD is hidden, beside the talk box that shows.
    /// </summary>
    private bool InSight(Vector3 point)
    {
        if (GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure() is not { } leader)
            return false;
        var clear = BesideTalk(
            FormTopBar.FixedCovers.Length > 0 && m_LookClear is { } hud ? hud : Screen.Area.Grown(-ViewFraming.Margin)
        );
        var feet = SceneCamera.WorldToScreen(point).XY();
        var head = SceneCamera.WorldToScreen(point + new Vector3(0f, leader.Height, 0f)).XY();
        var half = (head.Y - feet.Y) * leader.Width / leader.Height / 2f;
        return clear.Contains(new(feet.X - half, feet.Y)) && clear.Contains(new(feet.X + half, head.Y));
    }

    /// <summary>
    /// Half the height of the world that a look frames its target in: what the view shows now, which a look keeps, but
    /// for what a fight about the leader widens, which is for following the fight only. Taken along, it had a look from
    /// the first meadow's fight, where three imps at once widen the view to its widest, frame its target at that size,
    /// off where the view frames it out of a fight.
    /// </summary>
    public float LookSize =>
        CurVCamera == GetVCameraFollow() && (m_HadFight || m_FightLeft) ? CurVCamera.Size : CurVCamera.ShownSize;

    /// <summary>
    /// A look begun after a fight takes the follow view's way back from it with it, as a walk does: left for his next
    /// walk, the view came back from the look wide again, and a tap, which keeps the view as it is, kept it so.
    /// </summary>
    /// <returns>Whether a fight's leftover widening was left behind, for the look to ease out of as well.</returns>
    private bool LeaveFightBehind()
    {
        var follow = GetVCameraFollow();
        if (!m_FightLeft || CurVCamera != follow)
            return false;
        (follow.Widening, follow.FollowOffset) = (1f, m_CalmOffset);
        (m_LeadVelocity, m_WidenVelocity, m_FightLeft, m_Held) = (default, default, false, false);
        return true;
    }

    /// <summary>Eases a camera that takes over the view from the widening it took along to none, in a look's time.</summary>
    private static void WideningEasedOut(VirtualCamera camera, float seconds)
    {
        Tweens.Kill(camera);
        if (MathF.Abs(camera.Widening - 1f) >= Settled)
            Tweens
                .To(camera, () => camera.Widening, value => camera.Widening = value, 1f, seconds)
                .WithEase(Ease.InOutQuart);
    }

    /// <summary>
    /// Sets a camera that takes over the view to frame at a size, but to show as much of the world as the view shows
    /// now: left behind, a fight's widening zoomed the view in as a look set off from the fight, and out again as the
    /// blend back to it ended, with nothing pressed.
    /// </summary>
    private void ShowAsShown(VirtualCamera next, float size) =>
        (next.Size, next.Widening) = (size, CurVCamera.ShownSize / size);

    /// <summary>
    /// Where the view stands to show a point as the follow camera shows the leader out of a fight: in the middle of the
    /// part of the screen that the HUD leaves clear.
    /// </summary>
    public Vector3 Framed(Vector3 point) => point + new Vector3(m_CalmOffset, 0f);

    /// <summary>
    /// The world that the follow view shows about the point it follows while it frames the leader alone, at its own
    /// size, in world units from that point: what it shows there is in sight, whatever a fight's widening adds.
    /// </summary>
    public Rect CalmSight()
    {
        var perUnit = Screen.Height / (2f * GetVCameraFollow().Size);
        return Rect.Around(m_CalmOffset, Screen.Area.Size / perUnit);
    }

    /// <summary>
    /// Where the view stands to show a point as <see cref="Framed"/> does, moved as little as keeps the leader clear of
    /// the HUD and of a talk box that shows (<see cref="ViewFraming.LookAt"/>).
    /// </summary>
    /// <param name="size">Half the height of the world that the view shows there.</param>
    /// <param name="arrow">Where the arrow over the point reaches, from it in screen pixels, while it shows.</param>
    private Vector3 LookingAt(Vector3 point, float size, Rect? arrow = null)
    {
        if (
            m_Clear is not { } followed
            || m_LookClear is not { } clear
            || GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure() is not { } leader
        )
            return Framed(point);
        var perUnit = Screen.Height / (2f * size);
        var marked = arrow is { } reach ? new Rect(reach.Min / perUnit, reach.Size / perUnit) : (Rect?)null;
        var setAt = BesideTalk(followed).Center;
        return ViewFraming.LookAt(BesideTalk(clear), perUnit, point.XY(), leader, marked, setAt).WithZ(point.Z);
    }

    // The arrow over a price stands over the price's top, not at the spot under it: framed at the spot, with the price
    // alone above, the arrow stood under the mission panel.
    private static Rect? Reach(Rect? arrow, Rect? shows) =>
        arrow is { } a && shows is { } b ? PriceSpots.Over([b], a).Union(b) : arrow ?? shows;

    // The clear part of the screen above or below the talk box that shows.
    private static Rect BesideTalk(Rect clear) => ViewFraming.Beside(clear, FormTopBar.TalkBoxes);

    /// <summary>
    /// Frames the follow view on the leader, on what he must see with him and on the rest of a fight (<see cref="ViewFraming"/>),
    /// easing into each new framing. The boxes are in world units from the point that the view follows.
    /// </summary>
    /// <param name="foes">Whether foes are about the leader.</param>
    /// <param name="wayBack">Whether what he must see holds the way back beside which the team was put down.</param>
    /// <param name="sight">
    /// What is in sight beyond a fight, the ground of idle foes, standing teammates and the portal's ends, nearest him
    /// first: the least of what is framed.
    /// </param>
    /// <param name="places">
    /// What is drawn of the places in sight near him, nearest first, framed after <paramref name="sight"/> where the view
    /// holds them with him without widening, until he walks off from where he was put down; never the cause of a
    /// reframe, or every walk past a house would swing the world on under him as he stood.
    /// </param>
    public void FrameFollow(
        Rect leader,
        Rect? fight,
        Rect? team,
        Rect? near,
        bool foes,
        bool wayBack = false,
        ReadOnlySpan<Rect> sight = default,
        ReadOnlySpan<Rect> places = default
    )
    {
        // While another camera shows something else, and while the HUD is hidden, the view keeps the framing it had, so
        // that it comes back to where it was and does not swing when the HUD does.
        var follow = GetVCameraFollow();
        if (CurVCamera != follow || !follow.Follow.Exists())
            return;
        var before = new Shown(follow.Object.Position.XY(), follow.Size, follow.Widening);
        var stride = Track(follow);
        Reframe(follow, stride, leader, fight, team, near, foes, wayBack, sight, places);
        Govern(follow, before, stride, leader, fight ?? team, foes);
    }

    // The framing that the view would go to, which the motion's owner (Govern) lets it take only as far as allowed.
    private void Reframe(
        VirtualCamera follow,
        Stride stride,
        Rect leader,
        Rect? fight,
        Rect? team,
        Rect? near,
        bool foes,
        bool wayBack,
        ReadOnlySpan<Rect> sight,
        ReadOnlySpan<Rect> places
    )
    {
        EaseSize(follow, stride.At);
        var covers = FormTopBar.FixedCovers;
        if (covers.Length > 0)
            (m_Clear, m_LookClear) = (ViewFraming.ClearOf(covers), ViewFraming.ClearOf(FormTopBar.LookCovers));
        if (m_Clear is not { } hudClear)
            return;
        var clear = BesideTalk(hudClear);
        var perUnit = Screen.Height / (2f * follow.Size);
        m_CalmOffset = ViewFraming.Offset(clear, perUnit, leader, null);

        // The view widens no further than it shows a safe place, the widest the game shows the world.
        var widest = MathF.Max(1f, VIEW_SIZE_SAFEPLACE / follow.Size);
        // A fight that stands whole in the clear part as the view stands keeps the view's size; one that does not widens
        // it as far as holds the whole fight, or else as far as it can, and while foes are by never narrows it. Widened
        // only for the foe nearest him, the view breathed in and out as the foes of a large fight took turns at being
        // nearest, and left those beyond that one under the HUD. With no foes about him a widening left over is not kept:
        // kept, the view came back from a look and settled after a short step off where it had framed him.
        var widening =
            fight is not { } whole ? 1f
            : foes && HoldsAsItStands(clear, perUnit / follow.Widening, follow.FollowOffset, whole)
                ? MathF.Max(1f, follow.Widening)
            : MathF.Max(
                ViewFraming.Widening(clear, perUnit, leader, whole, widest) ?? widest,
                foes ? follow.Widening : 1f
            );
        // What is in sight joins the team one by one, nearest first, where the view has room for it with what is framed
        // already: widened as far as holds it with him, where that is not too far, or else as the view stands, and in a
        // fight only as far as the fight asks; never drawn from what he must see. Gathered whole, one thing that could
        // not be framed with him, as an imp far below the village, kept every other from being framed.
        var seen = (Rect?)null;
        Join(sight, asPlaces: false, ref seen, ref widening);
        // A place is framed only as the view frames him afresh where he was put down, and only where the view, as wide
        // as the rest asks, holds it with him in his middle part. Widened for the house beside the landing, the view
        // stayed wide after he had walked off; framed after a walk, each house that came into reach on a short step
        // swung the world a third of the screen as a mate came to stand; drawn part way towards one it could not hold,
        // the view moved and still left it under the HUD.
        if (m_WalkFrom is null)
            Join(places, asPlaces: true, ref seen, ref widening);
        if (seen != null)
            (fight, team) = (fight ?? leader, seen);

        void Join(ReadOnlySpan<Rect> boxes, bool asPlaces, ref Rect? seen, ref float widening)
        {
            foreach (var box in boxes)
            {
                var framed = (seen ?? team ?? fight ?? leader).Union(box);
                if (asPlaces)
                {
                    if (ViewFraming.Widening(clear, perUnit / widening, leader, framed, 1f) is null)
                        continue;
                }
                else if (!foes && ViewFraming.Widening(clear, perUnit, leader, framed, widest) is { } needs)
                    widening = MathF.Max(widening, needs);
                else if (!ViewFraming.Fits(clear, perUnit / widening, framed))
                    continue;
                seen = framed;
            }
        }
        // Kept from before the view grew for a safe place, a fight's widening showed more than the widest view.
        widening = MathF.Min(FightWidening(widening, foes && m_HadFight), widest);
        // A leader put down elsewhere has not walked there, and the view frames him afresh, held or not. One moved where
        // he stands with no key held and no way planned, shoved by the team or a foe, leaves the world still under a view
        // that holds: it moves only once he or what he must see would leave the clear part, and then by as little as
        // brings them back. Held to him, the view slid the world 100-150 px under a leader standing in the bear's fight
        // and on a pad as the team crowded him. A scene walks him by its script, which the view goes with.
        if (stride.PutDown)
            ForgetWalk();
        var shoved = m_Held && stride.Shoved;
        if (shoved)
            follow.FollowOffset -= stride.At - stride.From;
        m_Shoved = !stride.Scripted && (m_Shoved || shoved);
        m_SentOn = !Creature.IsSteered && !shoved && !stride.PutDown && stride.Moved > SentStep;
        // In a fight the view moves from where it stands only as far as brings what it frames into the clear part:
        // eased back towards the leader after every step of every foe, it drifted by tens of pixels between one blow and
        // the next while he stood. Once there it rests while its framing stays within a few pixels, as the middle of a
        // fight too large for the clear part, which it centres, goes to and fro with each step. So it does as a fight
        // begins: framed afresh then, the view led the whole way towards foes that had only to be brought in.
        var from = foes || m_Shoved ? follow.FollowOffset : (Vector2?)null;
        var goal = ViewFraming.Offset(clear, perUnit / widening, leader, fight, team, near, from);
        var off = from is { } standing ? (goal - standing).Length() * perUnit / widening : float.PositiveInfinity;
        m_FightRests = off < (m_FightRests ? FightGive : SettledPixels);
        if (m_FightRests)
            goal = follow.FollowOffset;
        if (
            HeldOnceStopped(follow, clear, perUnit, leader, fight, near, foes, wayBack, widening, goal)
            || !PlainWhileSteered(follow, stride.At, ref goal)
        )
            return;
        // Settling where he stands leaves the place he stands by in the clear part, a cage ahead of him on his way too.
        if (GameEntry.WorldMgr.CamFollowTargetMgr.StoodBy is { } by)
            goal = ViewFraming.Keeping(clear, perUnit / widening, goal, by);
        var ease = foes ? FightSeconds : LeadSeconds;
        // After the player's walk a reframe eases in at no more than a steady pace across the screen, however far it
        // goes; with foes about the leader it may go faster, so that neither he nor a foe coming at him stands under the
        // HUD while it comes. After a landing, with no walk since, it frames him afresh at the spring's own ease, and
        // what shows about him, as a price on its cloud, is still as soon as the spring has settled.
        var pace =
            foes ? FightPace
            : m_WalkFrom is null ? float.PositiveInfinity
            : MostPace;
        var shownWidening = follow.Widening;
        var eased = EaseTowards(follow, goal, widening, ease, pace);
        var settled =
            MathF.Abs(shownWidening - widening) < Settled
            && (goal - eased).Length() * perUnit / shownWidening < SettledPixels;
        // The way back left behind, the view holds again once it has come back to the usual framing: held before, a
        // stop on the way froze it wide.
        if (settled && !wayBack)
            m_HadWayBack = false;
        if (settled && !foes && MathF.Abs(follow.Widening - 1f) < Settled)
            m_FightLeft = false;
        // Come to its framing, in a fight or out of one, the view holds there as it does once the player stops: left
        // free, it went after each teammate who set off and came to stand again, and after each foe's step, and crept
        // about under a leader standing still.
        if (settled)
            m_Held = true;
    }

    // Whether a box stands whole in the clear part as the view stands.
    private static bool HoldsAsItStands(Rect clear, float perUnit, Vector2 offset, Rect box) =>
        ViewFraming.Fits(clear, perUnit, box) && ViewFraming.Holds(clear, perUnit, offset, box);

    /// <summary>
    /// Sets the size that the follow view goes to, as a safe place that the leader enters or leaves asks: it eases there
    /// as he walks, or at once after a landing, but a tap leaves it as it was until his next walk. Tweened on each crossing
    /// of the edge, a tap over it zoomed the view out and back.
    /// </summary>
    public void SizeFor(float size) => m_SizeWanted = size;

    /// <summary>Puts the follow view at a size at once, as when the safe place it was drawn back for goes.</summary>
    public void PutSize(float size)
    {
        (m_SizeWanted, m_SizeVelocity) = (null, default);
        GetVCameraFollow().Size = size;
    }

    private void EaseSize(VirtualCamera follow, Vector2 at)
    {
        var steeredFor =
            !Creature.IsSteered ? m_SteeredFor
            : m_Steering ? m_SteeredFor + 1
            : 1;
        // Till he has gone further than a tap takes him, as when he is sent walking somewhere.
        var tapped =
            steeredFor <= TapFrames
            && (Creature.IsSteered || m_WalkFrom is { } from && Vector2.Distance(from, at) < 2f * ShortWalk);
        if (!tapped && m_SizeWanted is { } wanted)
        {
            var size = Vectors
                .SpringTowards(
                    new(follow.Size, 0f, 0f),
                    new(wanted, 0f, 0f),
                    ref m_SizeVelocity,
                    SizeSeconds,
                    Clock.Delta
                )
                .X;
            var most = MostResizePerSecond * Clock.Delta;
            if (MathF.Abs(size - follow.Size) > most)
                (size, m_SizeVelocity) = (
                    follow.Size + MathF.Sign(size - follow.Size) * most,
                    new(MathF.Sign(size - follow.Size) * MostResizePerSecond, 0f, 0f)
                );
            follow.Size = size;
            if (MathF.Abs(size - wanted) < Settled)
                (follow.Size, m_SizeWanted, m_SizeVelocity) = (wanted, null, default);
        }
        else if (tapped)
            m_SizeVelocity = default;
        // Widened for a fight in a safe place, the view showed more of the world than the widest it shows.
        follow.Widening = MathF.Min(follow.Widening, MathF.Max(1f, VIEW_SIZE_SAFEPLACE / follow.Size));
    }

    // The size that the follow view is on its way to, and how fast it goes: about half a second from the usual size to
    // a safe place's.
    private float? m_SizeWanted;
    private Vector3 m_SizeVelocity;
    private const float SizeSeconds = 0.12f;
    private const float MostResizePerSecond = 2.4f;

    /// <summary>
    /// Eases the follow view's lead towards a goal, at no more than a pace in screen pixels a second, and its widening
    /// towards another, both about as fast.
    /// </summary>
    /// <returns>The lead it has come to.</returns>
    private Vector2 EaseTowards(VirtualCamera follow, Vector2 goal, float widening, float seconds, float pace)
    {
        var eased = Vectors
            .SpringTowards(follow.FollowOffset.WithZ(), goal.WithZ(), ref m_LeadVelocity, seconds, Clock.Delta)
            .XY();
        var most = pace * follow.ShownSize * 2f / Screen.Height * Clock.Delta;
        var step = eased - follow.FollowOffset;
        if (step.Length() > most)
        {
            eased = follow.FollowOffset + Vector2.Normalize(step) * most;
            if (m_LeadVelocity.Length() > most / Clock.Delta)
                m_LeadVelocity = Vector3.Normalize(m_LeadVelocity) * (most / Clock.Delta);
        }
        follow.FollowOffset = eased;
        var before = follow.Widening;
        follow.Widening = Vectors
            .SpringTowards(
                new(follow.Widening, 0f, 0f),
                new(widening, 0f, 0f),
                ref m_WidenVelocity,
                seconds,
                Clock.Delta
            )
            .X;
        var widen = follow.Widening - before;
        var mostWiden = MostWideningPerSecond * Clock.Delta;
        if (MathF.Abs(widen) > mostWiden)
        {
            follow.Widening = before + MathF.Sign(widen) * mostWiden;
            m_WidenVelocity = new(MathF.Sign(widen) * MostWideningPerSecond, 0f, 0f);
        }
        return eased;
    }

    /// <summary>
    /// The widening that a fight's view goes for: at once as far as the fight asks when it asks for more, so that no one
    /// leaves the picture, but narrower only once the fight has asked for less for a couple of seconds, and then for the
    /// most it asked meanwhile, in one move. It counts that time only while the leader stands: counted on a walk, whose
    /// framing the view keeps, the narrowing came all at once as he stopped. Made afresh from each frame's fight, the
    /// size swung in and out as the foes took turns at being nearest and stepped to and fro at the edge of the picture.
    /// </summary>
    private float FightWidening(float asked, bool inFight)
    {
        if (!inFight || asked >= m_FightWidening)
            (m_FightWidening, m_NarrowFor, m_NarrowTo) = (asked, 0f, 0f);
        else if (Creature.IsSteered)
            return m_FightWidening;
        else if (asked < m_FightWidening - NarrowingGive)
        {
            (m_NarrowFor, m_NarrowTo) = (m_NarrowFor + Clock.Delta, MathF.Max(m_NarrowTo, asked));
            if (m_NarrowFor >= NarrowAfter)
                (m_FightWidening, m_NarrowFor, m_NarrowTo) = (m_NarrowTo, 0f, 0f);
        }
        else
            (m_NarrowFor, m_NarrowTo) = (0f, 0f);
        return m_FightWidening;
    }

    /// <summary>
    /// While the player steers, the view goes with the leader step for step and frames nothing new: a lead that grew
    /// towards what came within reach as he walked carried the view on past him, and a short tap overshot where the
    /// player meant to stop. Once he stands the view frames what is about him again, but never so as to carry on past
    /// him along the way he came: it settles where he stands.
    /// </summary>
    /// <returns>False while he is steered, when the view keeps its framing.</returns>
    private bool PlainWhileSteered(VirtualCamera follow, Vector2 at, ref Vector2 goal)
    {
        if (Creature.IsSteered)
        {
            if (!m_Steering)
                (m_WalkFrom, m_LeadAtSetOff, m_Steering, m_SteeredFor) = (at, follow.FollowOffset, true, 0);
            (m_Held, m_Shoved, m_SteeredFor) = (true, false, m_SteeredFor + 1);
            // A tap is no walk: eased back on a tap, the view zoomed in a little on each and held there once he stood.
            if (m_FightLeft && m_SteeredFor > TapFrames)
                BackFromFight(follow);
            else
                (m_LeadVelocity, m_WidenVelocity) = (default, default);
            return false;
        }
        m_Steering = false;
        if (m_WalkFrom is not { } from || Vector2.Distance(from, at) < StillWalk)
            return true;
        var way = Vector2.Normalize(at - from);
        var further = Vector2.Dot(goal - m_LeadAtSetOff, way);
        if (further > 0f)
            goal -= further * way;
        return true;
    }

    /// <summary>
    /// On the first walk after a fight the view eases back to the usual framing of the leader alone, at no more than a
    /// steady pace across the screen, so that neither the fight's end nor his next stop has anything left to undo. A
    /// short tap takes it part of the way, and the next walk on.
    /// </summary>
    private void BackFromFight(VirtualCamera follow)
    {
        var eased = EaseTowards(follow, m_CalmOffset, 1f, BackSeconds, MostPace);
        var perUnit = Screen.Height / (2f * follow.ShownSize);
        if (MathF.Abs(follow.Widening - 1f) < Settled && (m_CalmOffset - eased).Length() * perUnit < SettledPixels)
            m_FightLeft = false;
    }

    // About how long the way back from a fight takes on a walk: slower than a reframe, as the walk already moves the
    // world under him.
    private const float BackSeconds = 0.8f;

    // How near its goal the view has come back, in the widening's share and in screen pixels.
    private const float Settled = 0.005f;
    private const float SettledPixels = 1f;

    // Screen pixels that a fight's framing may go from where the view rests or holds: less than the margin kept about
    // the HUD, so that what it frames stays clear of the HUD meanwhile.
    private const float FightGive = 12f;

    // How much more widening than the view has a fight must ask before a held view widens for it, and how much less
    // before the view narrows.
    private const float WideningGive = 0.05f;
    private const float NarrowingGive = 0.02f;

    // Seconds that a fight must ask for less widening before the view narrows: longer than a foe's step out and back,
    // and than the gap between one foe falling and the next coming on. Narrowed at once as the foes at its edge fell,
    // the view zoomed in and out again within a fight.
    private const float NarrowAfter = 2f;

    // Frames of steering up to which a press is a tap, which leaves the view's size and lead as they were.
    private const int TapFrames = 18;

    // Frames that the player has steered the leader on this walk.
    private int m_SteeredFor;

    // Whether the leader walks this frame with nobody steering him, as when he is sent to a spot, and the least step a
    // frame of such a walk: more than the last slowing step of a tap.
    private bool m_SentOn;
    private const float SentStep = 0.02f;

    // Whether the leader has been moved where he stands since the player last steered him, so that the view, held in
    // the world, frames him afresh from where it stands.
    private bool m_Shoved;

    // Whether the leader walks a way planned for him, as to a spot he is sent to, which the view goes along with.
    private static bool LeaderIsSent() =>
        TeamManager.Instance.Camptain?.GetWillRender() is Creature { } leader && leader.HasPath();

    // A walk shorter than this leaves the view's lead as it was.
    private const float StillWalk = 0.01f;

    // World units: a walk shorter than this, about half a second's, is a short step.
    private const float ShortWalk = 1f;

    // Further than a step from one frame to the next.
    private const float PutDown = 1f;

    /// <summary>Forgets the last walk, as at a landing, after which the view frames afresh.</summary>
    private void ForgetWalk() =>
        (m_WalkFrom, m_Steering, m_Held, m_FightLeft, m_Shoved) = (null, false, false, false, false);

    /// <summary>
    /// Once the player stops, the view stays where it stands: it frames anew only when the fight or what he must see with
    /// him would go out of the clear part as the view stands, at <paramref name="goal"/>, its framing of them.
    /// </summary>
    /// <returns>True while the view holds.</returns>
    private bool HeldOnceStopped(
        VirtualCamera follow,
        Rect clear,
        float perUnit,
        Rect leader,
        Rect? fight,
        Rect? near,
        bool foes,
        bool wayBack,
        float widening,
        Vector2 goal
    )
    {
        // A fight that begins or ends about a leader who stands is no cause to move by itself: only someone fighting out of
        // the picture is. Reframed as each fight began, the view widened and led towards foes already in sight, and came
        // back as they fell a second or two later, with nothing pressed; reframed as it ended, it slid and zoomed back
        // under him as he stood over the last foe. The way back to the usual framing is taken on his next walk.
        var changed = m_HadWayBack && !wayBack;
        m_FightLeft = !foes && (m_FightLeft || m_HadFight);
        m_HadFight = foes;
        m_HadWayBack |= wayBack;
        if (Creature.IsSteered || !m_Held)
            return false;
        // Judged once, as he stops: left to be judged again while the view held, each later walk was measured from where
        // the first had set off, and a tap far from there counted as a long walk.
        var stopping = m_Steering;
        m_Steering = false;
        var shown = perUnit / follow.Widening;
        var inPicture =
            ViewFraming.Holds(clear, shown, follow.FollowOffset, near ?? leader)
            && (fight is not { } all || ViewFraming.Holds(clear, shown, follow.FollowOffset, all));
        // Out of a fight, a view that holds is judged afresh only as he stops a walk: once it stands, and after a tap,
        // only he or what he must see leaving the picture moves it. Judged each frame, the way back let go of, a fight's
        // end and each teammate who came to stand in sight after a landing slid the world 20-45 px under a leader who
        // had not moved; judged after a tap, the view zoomed back from a fight as he stood. A walk that he is sent on, with
        // no key held, is judged as it goes: held, the view stayed wide after he had walked off from a landing.
        if (!foes && !m_SentOn && (!stopping || m_SteeredFor <= TapFrames) && inPicture)
        {
            (m_LeadVelocity, m_WidenVelocity) = (default, default);
            return true;
        }
        if (
            !changed
            // In a fight it holds while everyone fighting stays in the clear part, whatever widening the fight asks:
            // going after the framing that each step of a foe makes afresh, it slid and zoomed to and fro under a leader
            // standing still, and on each stop it went for the widening the fight had asked during the walk. A fight too
            // large for the clear part holds anywhere, so there it holds while the fight asks for about the widening it
            // shows and its framing stays within what it rests within.
            && (
                foes
                    ? inPicture && (fight is not { } whole || ViewFraming.Fits(clear, shown, whole))
                        || MathF.Abs(widening - follow.Widening) <= WideningGive
                            && (
                                (goal - follow.FollowOffset).Length() * shown < FightGive
                                // Too large for the clear part, a fight's middle moves as foes fall and come on: gone
                                // after, it slid the world 140-225 px under him. It moves only as he or the foe he
                                // fights would leave the clear part.
                                || fight is { } large
                                    && !ViewFraming.Fits(clear, shown, large)
                                    && ViewFraming.Holds(clear, shown, follow.FollowOffset, near ?? leader)
                            )
                    : inPicture
            )
        // What is only in sight, a teammate standing, an idle foe or a place, is framed as the view frames him afresh,
        // never the cause of a move once he stands: framed as he stopped, the teammates he had left below slid the world
        // a third of the screen under him as he stood chopping at Lakeside.
        )
        {
            (m_LeadVelocity, m_WidenVelocity) = (default, default);
            return true;
        }
        m_Held = false;
        return false;
    }

    // The most that the view's widening changes in a second: a fight that widened it to its widest in a few frames
    // seemed to snap out as it began, and it takes about a quarter of a second so.
    private const float MostWideningPerSecond = 1.5f;

    // Screen pixels a second: 32 in a fifth of a second, which leaves room for the leader's last step as he stops.
    private const float MostPace = 160f;

    // Screen pixels a second with foes about the leader: the spring's own ease keeps it from jolting.
    private const float FightPace = 480f;

    private float MoveViewTo(
        Vector3 view,
        Vector3 target,
        bool setFollowWhileFinish,
        Ease easeType,
        bool isShowArrow,
        Vector3? arrowAt
    )
    {
        if (isInFollow)
            return Busy;
        isInFollow = true;
        var start = CurVCamera.Object.Position;
        SetVCamActive(VCAM_DIRECTOR);
        CurVCamera.Object.Position = start;
        GameEntry.WorldMgr.PlayDirectorMode(true);
        if (setFollowWhileFinish)
        {
            Bus.Dispatch(CommonEventDefine.HookUI_HookEvent, FormHookUI.Hide);
            Bus.Dispatch(CommonEventDefine.MissonToTargetShowArrow, FormDrops.NoArrow);
        }

        // The view is there only once the blend to the director is over, too: a short look whose move ended before
        // it let a tip stand on the arrow that the view was still bringing in.
        var seconds = Math.Max(
            Math.Min(Vector2.Distance(start.XY(), view.XY()) / LookSpeed, MaxLookSeconds),
            SceneCamera.Object.Require<CameraRig>().SecondsToShow(CurVCamera)
        );
        GetVCamera(VCAM_DIRECTOR)
            .Object.TweenPosition(view.WithZ(start.Z), seconds)
            .WithEase(easeType)
            .OnComplete(Arrive);
        return seconds;

        void Arrive()
        {
            if (setFollowWhileFinish)
            {
                FinishLookTarget();
                Bus.Dispatch(CommonEventDefine.MissonLockTargetFinished);
            }
            else
            {
                Bus.Dispatch(CommonEventDefine.HookUI_HookEvent, FormHookUI.TakeTouches);
                if (isShowArrow)
                    Bus.Dispatch(CommonEventDefine.MissonToTargetShowArrow, arrowAt ?? target);
                Bus.Dispatch(CommonEventDefine.HookUI_HookEvent, FormHookUI.OfferResume);
            }
            isInFollow = false;
        }
    }

    /// <summary>Holds the world and shows a point until <see cref="FinishLookTarget"/>.</summary>
    public void LookTargetWhileMissionComplete(Vector2 targetPos, Action? onComplete)
    {
        var focus = GetVCamera(VCAM_FOCUS);
        // As a look does, it shows as much of the world as the view it takes over: shown at its own size, it zoomed in
        // on each mission done at home, and out again once back.
        if (CurVCamera != focus)
        {
            ShowAsShown(focus, focus.Size);
            if (LeaveFightBehind())
                WideningEasedOut(focus, FocusSeconds);
        }
        focus.Object.Position = LookingAt(targetPos.WithZ(0f), focus.Size).WithZ(FocusDepth);
        SetVCamActive(VCAM_FOCUS);
        GameEntry.WorldMgr.PlayDirectorMode(true);
        if (onComplete != null)
            Scheduler.After(FocusSeconds, onComplete);
    }

    public void FinishLookTarget()
    {
        SetVCamActive(VCAM_FOLLOW);
        GameEntry.WorldMgr.PlayDirectorMode(false);
    }

    /// <summary>Covers or uncovers the screen. Only covering calls back, and does so at once.</summary>
    public void FillScreen(bool isIn, Action? callback = null)
    {
        if (!isIn)
        {
            FormSceneTransition.CancelSceneTransition(CoverTransition);
            return;
        }
        FormSceneTransition.DoSceneTransition(CoverTransition);
        callback?.Invoke();
    }

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Medium;

    public void OnWorldEnter(WorldData worldData)
    {
        ForgetWalk();
        ForgetMotion();
        var follow = GetVCameraFollow().Object;
        follow.Position = Framed(HeroManager.Instance.PosLeaderEnterWorld.WithZ(0f)).WithZ(follow.Position.Z);
    }

    // A resume with no look up, as at a scene's end, hands the view back from where it stands: taken by the director at
    // its own size, the view zoomed to it and back as the talk closed. A scene's return while its talk still shows waits
    // for the talk to end: the boss's talk slid back to the team with its second page up. And where the leader shows
    // clear of the HUD from where the view stands, the follow view takes over there, with nothing moved: sent back to
    // its own framing, the view slid at every talk's end under a leader who stood.
    private void HandleResumeEvent(object? payload)
    {
        var director = GetVCamera(VCAM_DIRECTOR);
        if (CurVCamera == director && !isInFollow && SceneTalks())
        {
            if (!m_ReturnWaits)
                GameEntry.Instance.StartRoutine(ReturnAfterTalk());
            m_ReturnWaits = true;
            return;
        }
        m_ReturnWaits = false;
        if (CurVCamera != director)
            ShowAsShown(director, LookSize);
        var follow = GetVCameraFollow();
        if (CurVCamera != follow && !isInFollow && LeaderClearOfTheHud())
        {
            var at = CurVCamera.Object.Position;
            follow.FollowOffset += at.XY() - follow.Object.Position.XY();
            follow.Object.Position = at.WithZ(follow.Object.Position.Z);
            (m_Held, m_LeadVelocity) = (true, default);
        }
        MoveViewTo(
            follow.Object.Position,
            follow.Object.Position,
            setFollowWhileFinish: true,
            Ease.InOutQuart,
            isShowArrow: false,
            arrowAt: null
        );
    }

    // Whether a scene's return waits for its talk to end.
    private bool m_ReturnWaits;

    private IEnumerator ReturnAfterTalk()
    {
        while (m_ReturnWaits && SceneTalks())
            yield return null;
        if (m_ReturnWaits)
            HandleResumeEvent(null);
    }

    // Whether a scene plays with a talk page up that the player is to close: a page the scene closes itself, after its
    // look back, never closed while the return waited, and the scene stood waiting for control.
    private static bool SceneTalks()
    {
        s_Talk.Clear();
        FormDialogFullScreen.AddShownBoxes(s_Talk);
        return s_Talk.Count > 0
            && GameEntry.WorldMgr.EntityMgr is { InPlayMovie: true }
            && GameEntry.UI.GetUIForm<FormDialogFullScreen>(nameof(FormDialogFullScreen)) is { TakesTaps: true };
    }

    private static readonly List<Rect> s_Talk = [];

    /// <summary>Whether the leader's figure shows whole, as the view stands, in the part of the screen the HUD leaves clear.</summary>
    private bool LeaderClearOfTheHud()
    {
        if (m_Clear is not { } clear || GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure() is not { } leader)
            return false;
        var (low, high) = (
            SceneCamera.WorldToScreen(leader.Min.WithZ()).XY(),
            SceneCamera.WorldToScreen(leader.Max.WithZ()).XY()
        );
        return clear.Contains(Vector2.Min(low, high)) && clear.Contains(Vector2.Max(low, high));
    }
}
