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

    public Camera SceneCamera { get; private set; } = null!;
    public Camera UICamera { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public VirtualCamera CurVCamera { get; private set; } = null!;

    /// <summary>Whether the view is on its way somewhere, and so refuses another look.</summary>
    public bool IsLooking => isInFollow;

    /// <summary>
    /// Whether the view is on its way somewhere: a look, or the blend to the camera that last went live, as the follow
    /// view taking over from a look's way back where the leader was nudged meanwhile.
    /// </summary>
    public bool IsMoving => isInFollow || SceneCamera.Object.Require<CameraRig>().SecondsToShow(CurVCamera) > 0f;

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
        // The director shows as much of the world as the view it takes over: at a size of its own the look zoomed in
        // as it set off and out again once back.
        var director = GetVCamera(VCAM_DIRECTOR);
        if (CurVCamera != director)
            ShowAsShown(director, LookSize);
        // A look with nothing to point at, as a scene's at the one who speaks, stays where the view stands when that
        // shows its target already: the scene's look at the bear, in sight above the talk, slid the world between two
        // of its lines and back after the next.
        return MoveViewTo(
            !isShowArrow && shows is null && InSight(target)
                ? CurVCamera.Object.Position
                : LookingAt(
                    target,
                    director.ShownSize,
                    Reach(
                        isShowArrow ? FormDrops.Current?.ArrowReachOver(arrowAt ?? target).Grown(ArrowRoom) : null,
                        shows
                    )
                ),
            target,
            setFollowWhileFinish,
            easeType,
            isShowArrow,
            arrowAt
        );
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

    /// <summary>Half the height of the world that a look frames its target in: what the view shows now.</summary>
    public float LookSize => CurVCamera.ShownSize;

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

    // The arrow is a pointer only a fade band off every control (FormDrops.ArrowShownClear), and the clear part keeps a
    // narrower margin: framed at its edge, beside a side button, the arrow was taken for none, and the price under it
    // or the way marker stood in for it.
    private const float ArrowRoom = HudVeil.FadeBand - ViewFraming.Margin;

    // The arrow over a price stands over the price's top, not at the spot under it: framed at the spot, with the price
    // alone above, the arrow stood under the mission panel.
    private static Rect? Reach(Rect? arrow, Rect? shows) =>
        arrow is { } a && shows is { } b ? PriceSpots.Over([b], a).Union(b) : arrow ?? shows;

    // The clear part of the screen above or below the talk box that shows.
    private static Rect BesideTalk(Rect clear) => ViewFraming.Beside(clear, FormTopBar.TalkBoxes);

    /// <summary>
    /// Frames the follow view on the leader (<see cref="CameraManager"/>'s motion): in the middle of the part of the screen
    /// that the HUD leaves clear, at the size the ground asks. The boxes are in world units from the point that the view
    /// follows.
    /// </summary>
    /// <param name="leader">The leader's figure.</param>
    /// <param name="wayBack">The way back beside which the team was put down, shown with him until he walks.</param>
    /// <param name="framed">
    /// What is framed with him, his figure included: the fight he is in, or the price or pad he stands at.
    /// </param>
    /// <param name="fight">Whether <paramref name="framed"/> is a fight, framed as it begins; the rest as he comes to it.</param>
    /// <param name="lying">A mate knocked out near him, with him: framed while he stands, and not on a walk.</param>
    /// <param name="place">
    /// The place he stops at, with him, where nothing else is framed: taken up only as he stops, by the standing glide,
    /// so that a walk past houses goes with his steps alone.
    /// </param>
    public void FrameFollow(
        Rect leader,
        Rect? wayBack = null,
        Rect? framed = null,
        bool fight = false,
        Rect? lying = null,
        Rect? place = null
    )
    {
        // While another camera shows something else the follow view stands where it was left, so that a look comes back
        // to exactly there; and while the HUD is hidden it keeps the clear part it had, so that it does not swing when
        // the HUD does. A talk box or a form frames nothing: the view stays as it stood beneath it.
        var follow = GetVCameraFollow();
        if (CurVCamera != follow || !follow.Follow.Exists())
        {
            m_Away = true;
            return;
        }
        if (m_Away)
            Rejoin(follow);
        m_ShownAt = follow.Object.Position.XY();
        var stride = Track(follow);
        TakeAskedSize(follow, stride, fight);
        EaseSize(follow, stride);
        if (stride.PutDown)
            (m_LandingFor, m_WalkedSinceLanding, m_AfterFight) = (LandingSeconds, false, false);
        m_WalkedSinceLanding |= stride.Walks;
        var covers = FormTopBar.FixedCovers;
        if (covers.Length > 0)
            (m_Clear, m_LookClear) = (ViewFraming.ClearOf(covers), ViewFraming.ClearOf(FormTopBar.LookCovers));
        if (m_Clear is not { } clear)
            return;
        var perUnit = Screen.Height / (2f * follow.Size);
        m_CalmOffset = ViewFraming.Offset(clear, perUnit, leader);
        // Put down beside the way back, the view shows it with him, as wide as a safe place's view at the most; his
        // first walk takes it back to the one size of the ground he walks on.
        var (landing, widening) = (m_CalmOffset, 1f);
        if (wayBack is { } gate)
        {
            var both = leader.Union(gate);
            var widest = MathF.Max(1f, VIEW_SIZE_SAFEPLACE / follow.Size);
            widening = ViewFraming.Widening(clear, perUnit, leader, both, widest) ?? widest;
            landing = ViewFraming.Offset(clear, perUnit / widening, leader, both);
        }
        var shown = Framing(framed ?? (stride.Walks ? null : place), fight, lying, stride);
        NoteFramed(shown, fight && framed != null && shown != null);
        Govern(follow, stride, clear, perUnit / follow.Widening, leader, (landing, widening), shown);
    }

    /// <summary>
    /// Whether the team is being put down in a world: entered, or landed, and not walked since; the view is framed afresh
    /// then, its size with it.
    /// </summary>
    public bool IsLanding => m_MotionAt is null || m_LandingFor > 0f;

    /// <summary>Whether the leader has walked since the team was last put down, as at a landing.</summary>
    public bool HasWalkedSinceLanding => m_WalkedSinceLanding;

    private bool m_WalkedSinceLanding;

    /// <summary>
    /// Sets the size that the follow view goes to, as a safe place that the leader enters or leaves asks: it eases there
    /// as he walks, or at once after a landing, but a tap leaves it as it was until his next walk. Tweened on each crossing
    /// of the edge, a tap over it zoomed the view out and back.
    /// </summary>
    /// <remarks>
    /// The size asked is taken up only once it has been asked for <see cref="SizeHoldSeconds"/> with no fight about him,
    /// and <see cref="SizeRestSeconds"/> after the last it went to, or at once as the team is put down: walking along an edge, out of one safe place into the next, or in and out
    /// of the margin under a foe's eyes, the view zoomed out and in by itself; and a fight by an edge zoomed it as the
    /// leader was pushed over it. An ask that turns back within the hold changes nothing.
    /// </remarks>
    public void SizeFor(float size)
    {
        if (m_SizeAsked != size)
            (m_SizeAsked, m_AskedFor, m_AskedOnWalk) = (size, 0f, m_StoodFor < SettleSeconds);
    }

    /// <summary>Puts the follow view at a size at once, as when the safe place it was drawn back for goes.</summary>
    public void PutSize(float size)
    {
        (m_SizeWanted, m_SizeAsked, m_SizeVelocity) = (null, null, default);
        GetVCameraFollow().Size = size;
    }

    // The size last asked for and not yet taken up, and for how long it has been asked outside a fight.
    private float? m_SizeAsked;
    private float m_AskedFor;

    /// <summary>Seconds that a size must stay asked, out of a fight, before the view sets off towards it.</summary>
    public const float SizeHoldSeconds = 1f;

    /// <summary>Seconds after the view last set off to a size before it sets off to another, but at a landing.</summary>
    public const float SizeRestSeconds = 3f;

    // Seconds since the view last set off to a size.
    private float m_SinceSizeTaken = float.PositiveInfinity;

    private void TakeAskedSize(VirtualCamera follow, Stride stride, bool fight)
    {
        m_SinceSizeTaken += Clock.Delta;
        if (m_SizeAsked is not { } asked)
            return;
        if (MathF.Abs(asked - (m_SizeWanted ?? follow.Size)) < Settled)
        {
            m_SizeAsked = null;
            return;
        }
        // A fight holds the size it began at until it ends, and the hold counts afresh from there.
        m_AskedFor = fight ? 0f : m_AskedFor + Clock.Delta;
        if (stride.PutDown || IsLanding || m_AskedFor >= SizeHoldSeconds && m_SinceSizeTaken >= SizeRestSeconds)
            (m_SizeWanted, m_SizeAsked, m_SinceSizeTaken, m_TakenStanding) = (
                asked,
                null,
                0f,
                !stride.Walks && m_AskedOnWalk
            );
    }

    // Whether the size the view is on its way to was taken up while he stood, and he has not walked since: asked by the
    // walk that crossed an edge and held past his stop, it eases in where he stands rather than wait for his next walk.
    private bool m_TakenStanding;

    // Whether the size asked was asked by his walk, over an edge, rather than by a place come about him standing.
    private bool m_AskedOnWalk;

    // The follow view shows the world at its own size: no fight, chop or pad widens it.
    private void EaseSize(VirtualCamera follow, Stride stride)
    {
        // A press counts from its start, and stays a tap after its release until the next press or a longer way.
        if (stride.PutDown)
            (m_WalkFrom, m_SteeredFor) = (null, 0);
        if (Creature.IsSteered)
        {
            if (!m_Steering)
                (m_WalkFrom, m_SteeredFor) = (stride.At, 0);
            m_SteeredFor++;
        }
        m_Steering = Creature.IsSteered;
        var tapped =
            m_WalkFrom is { } from
            && m_SteeredFor <= TapFrames
            && (Creature.IsSteered || Vector2.Distance(from, stride.At) < 2f * ShortWalk);
        // A size taken up on a walk still eases as he settles after it; one taken up while he stands eases in there.
        m_TakenStanding &= !stride.Walks;
        if (
            tapped
            || m_SizeWanted is not { } wanted
            || !stride.Walks && !stride.PutDown && !m_TakenStanding && m_StoodFor >= SettleSeconds + SizeHoldSeconds
        )
        {
            m_SizeVelocity = default;
            return;
        }
        var size = Vectors
            .SpringTowards(new(follow.Size, 0f, 0f), new(wanted, 0f, 0f), ref m_SizeVelocity, SizeSeconds, Clock.Delta)
            .X;
        var most = MostResizePerSecond * Clock.Delta;
        if (MathF.Abs(size - follow.Size) > most)
            (size, m_SizeVelocity) = (
                follow.Size + MathF.Sign(size - follow.Size) * most,
                new(MathF.Sign(size - follow.Size) * MostResizePerSecond, 0f, 0f)
            );
        follow.Size = stride.PutDown ? wanted : size;
        if (MathF.Abs(follow.Size - wanted) < Settled)
            (follow.Size, m_SizeWanted, m_SizeVelocity) = (wanted, null, default);
    }

    // The size that the follow view is on its way to, and how fast it goes: about half a second from the usual size to
    // a safe place's.
    private float? m_SizeWanted;
    private Vector3 m_SizeVelocity;
    private const float SizeSeconds = 0.12f;
    private const float MostResizePerSecond = 2.4f;

    // How near its goal the size has come.
    private const float Settled = 0.005f;

    // Frames of steering up to which a press is a tap, which leaves the view's size as it was; and where the press began.
    private const int TapFrames = 18;
    private int m_SteeredFor;
    private bool m_Steering;
    private Vector2? m_WalkFrom;

    // World units: a walk shorter than this, about half a second's, is a short step.
    private const float ShortWalk = 1f;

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
        ForgetMotion();
        var follow = GetVCameraFollow().Object;
        follow.Position = Framed(HeroManager.Instance.PosLeaderEnterWorld.WithZ(0f)).WithZ(follow.Position.Z);
    }

    // A resume with no look up, as at a scene's end, hands the view back from where it stands: taken by the director at
    // its own size, the view zoomed to it and back as the talk closed. A scene's return while its talk still shows waits
    // for the talk to end: the boss's talk slid back to the team with its second page up. The way back ends where the
    // follow view was left, to the pixel and at its size, so that a look returns to exactly the picture it set off from.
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
        // The follow view stands where the look left it, and the way back ends there.
        var follow = GetVCameraFollow();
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
}
