using System.Runtime.InteropServices;
using R3;

namespace Game.OrvelScript.UI;

/// <summary>Keeps an icon on a target in the world, or at the edge of its area with an arrow towards the target.</summary>
public class TargetTrace : Behaviour, ISelfChecking
{
    private static readonly Vector2 s_Parked = new(9000, 9000);

    public Vector3 TargetWorldPos;

    /// <summary>Its first child is the arrow, which points right and starts inactive.</summary>
    [Authored]
    private Image _icon = null!;
    private Button m_Button = null!;

    private UIRect _rectTrans = null!;
    private UIRect _rectTransParent = null!;
    private SceneObject _childCenter = null!;

    // Half the size of what is in sight, and of where the icon may stand.
    private Vector2 _boundsScreen;
    private Vector2 _bounds;

    // The one that shows, whose spot the prices' figures keep off.
    private static TargetTrace? s_Live;

    // Where it stood for its target this frame, in its area's units and as drawn on the screen, and whether the target
    // was out of sight: worked out once a frame, by whichever asks first, the prices or the marker itself.
    private long m_StoodFrame = -1;
    private Vector2 m_Target;
    private Vector2 m_StoodAt;
    private Rect m_Stood;
    private bool m_OutOfSight;

    public ReactiveProperty<int> IconID { get; } = new();
    public ReactiveProperty<bool> FlagUpdate { get; } = new();

    public void Check(IContentCheck check) =>
        check.That(
            _icon.Object.Children is [{ ActiveSelf: false }, ..],
            "The icon's first child must be an inactive arrow."
        );

    protected override void OnCreated()
    {
        _rectTrans = UIRect.Of(Object);
        _rectTransParent = UIRect.Of(Object.Parent!);
        _childCenter = _icon.Object.Children[0];
        IconID.Subscribe(_icon.SetIcon).EndWith(this);
        // The pin carries the running mission's icon and leads to its goal, so a tap on it does what a tap on the
        // mission's panel does: players tapped it and nothing came.
        _icon.TakesHits = true;
        m_Button = _icon.Object.GetOrAdd<Button>();
        m_Button.Clicked += FormTopBar.ShowTrackedGoal;
        _icon.Object.GetOrAdd<UIAudioButton>();
        FlagUpdate.Where(isOn => !isOn).Subscribe(_ => Park()).EndWith(this);
    }

    protected override void OnStarted()
    {
        _boundsScreen = UIRect.Of(_rectTransParent.Object.Parent!).Local.Size / 2;
        _bounds = _rectTransParent.Local.Size / 2 - _icon.Rect.Local.Size;
    }

    protected override void OnEnabled()
    {
        s_Live = this;
        GameEntry.Event.Common.AddEventListener(UIEventDefine.FormTopbarTraceTargetReplace, OnReplace);
        GameEntry.Event.Common.AddEventListener(UIEventDefine.FormTopbarTraceTargetStop, OnStop);
    }

    protected override void OnDisabled()
    {
        if (s_Live == this)
            s_Live = null;
        GameEntry.Event.Common.RemoveEventListener(UIEventDefine.FormTopbarTraceTargetReplace, OnReplace);
        GameEntry.Event.Common.RemoveEventListener(UIEventDefine.FormTopbarTraceTargetStop, OnStop);
    }

    /// <summary>
    /// The screen box of the marker, its disc and its arrow, where it stands this frame for its target, before it moves
    /// aside off a price's plate: a price's figures that are led beside their plate keep off it, as the marker holds
    /// its spot at the edge rather than wander off it; none while no marker shows.
    /// </summary>
    public static Rect? Reserved =>
        s_Live is { FlagUpdate.Value: true } live && FormDrops.Current?.ArrowShownClear != true ? live.Stand() : null;

    /// <summary>
    /// The screen box the marker was last drawn in, its disc and its arrow, while it shows; none while it is parked. A
    /// world label keeps clear of it as of the mission's arrow: the pin's head stood on "Crossroads Tower".
    /// </summary>
    public static Rect? Drawn =>
        s_Live is { FlagUpdate.Value: true } live && live.m_DrawnFrame >= Clock.FrameOfStart - 1 ? live.m_Drawn : null;

    private Rect m_Drawn;
    private long m_DrawnFrame = -1;

    protected override void OnLateStep()
    {
        if (!FlagUpdate.Value)
            return;
        Stand();
        var at = m_StoodAt;
        var icon = UIRect.Of(_icon.Object).WorldBounds;
        var shown = Shown(icon, FormDrops.Current?.ArrowShownClear == true, FormTopBar.Covers, Marked());
        if (shown is not { } box)
        {
            Park();
            return;
        }
        (m_Drawn, m_DrawnFrame) = (
            m_Stood with
            {
                X = m_Stood.X + box.X - icon.X,
                Y = m_Stood.Y + box.Y - icon.Y,
            },
            Clock.FrameOfStart
        );
        if (box != icon)
        {
            _rectTrans.At = at +=
                _rectTransParent.ScreenToLocal(box.Center) - _rectTransParent.ScreenToLocal(icon.Center);
            Point(at);
        }
    }

    // Out of sight, the pin takes no taps either.
    private void Park()
    {
        _rectTrans.At = s_Parked;
        m_Button.Enabled = false;
    }

    // Puts the marker where it stands for its target this frame, its arrow pointing on while the target is out of
    // sight, and gives the box it is drawn in there.
    private Rect Stand()
    {
        if (m_StoodFrame == Clock.FrameOfStart)
            return m_Stood;
        m_StoodFrame = Clock.FrameOfStart;
        m_Target = _rectTransParent.ScreenToLocal(GameEntry.Instance.SceneCamera.WorldToScreen(TargetWorldPos).XY());
        (m_StoodAt, m_OutOfSight) = Place(m_Target, Room(), _boundsScreen);
        _rectTrans.At = m_StoodAt;
        m_Button.Enabled = true;
        _childCenter.SetActive(m_OutOfSight);
        Point(m_StoodAt);
        m_Stood = DrawnBox(_rectTrans.Object, UIRect.Of(_icon.Object).WorldBounds);
        return m_Stood;
    }

    private void Point(Vector2 at)
    {
        if (!m_OutOfSight)
            return;
        var way = m_Target - at;
        _childCenter.LocalEuler = new(0, 0, float.RadiansToDegrees(MathF.Atan2(way.Y, way.X)));
    }

    // The box round every piece of the marker that shows.
    private static Rect DrawnBox(SceneObject piece, Rect box)
    {
        var parts = piece.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].ActiveSelf)
                continue;
            if (parts[i].Rect is { Local.Size: { X: > 0f, Y: > 0f } } rect)
                box = box.Union(rect.WorldBounds);
            box = DrawnBox(parts[i], box);
        }
        return box;
    }

    /// <summary>
    /// Where the icon stands for a target at <paramref name="point"/>, and whether its arrow shows: the point clamped
    /// per axis into <paramref name="room"/>, and the arrow while the point lies outside the half-extents
    /// <paramref name="seen"/> about the middle, the part of the screen in sight (its edge counts as inside).
    /// </summary>
    public static (Vector2 At, bool OutOfSight) Place(Vector2 point, Rect room, Vector2 seen) =>
        (Vector2.Clamp(point, room.Min, room.Max), MathF.Abs(point.X) > seen.X || MathF.Abs(point.Y) > seen.Y);

    /// <summary>
    /// Where the icon shows, as a screen box, or none: none while the look's arrow stands in sight
    /// (<paramref name="arrowUp"/>), which marks the goal already, as two pointers read as two targets; else moved the
    /// least way, up, left or right, off the prices and titles over the world (<paramref name="marked"/>) and kept off
    /// the HUD (<paramref name="hud"/>), the keys' badges as well, which the room it stands in leaves out as they come
    /// and go. Held at the clear part's edge, it stood over the price's figures or the building's name that it led to.
    /// Where no way clears them all it stays.
    /// </summary>
    public static Rect? Shown(Rect icon, bool arrowUp, ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> marked) =>
        arrowUp ? null : PriceSpots.Aside(hud, marked, icon);

    private static readonly List<Rect> s_Marked = [];

    // The prices shown this frame with a little room round them, the titles that can be read, and the team's figures:
    // the pin stood on the leader's chest and plume, on a mate's head, and touching a price's "5". Moved off a figure
    // the least way, it goes over the head or beside the body.
    private static ReadOnlySpan<Rect> Marked()
    {
        s_Marked.Clear();
        foreach (var price in DropItemTileUI.Settled)
            s_Marked.Add(price.Grown(PriceRoom));
        FormDrops.Current?.AddTitlesShown(s_Marked);
        HudVeil.AddTeamFigures(s_Marked);
        return CollectionsMarshal.AsSpan(s_Marked);
    }

    /// <summary>How far the pin keeps from a price's figures beyond touching them, on the screen.</summary>
    public const float PriceRoom = 12f;

    // Where the icon may stand: its area, less the HUD's controls, so that the icon and its arrow, which reaches about
    // an icon's size past it, sit at the clear part's edge and never over a button, the mission panel or the dock.
    private Rect Room()
    {
        var room = new Rect(-_bounds, 2f * _bounds);
        if (FormTopBar.FixedCovers is not { Length: > 0 } covers)
            return room;
        var clear = ViewFraming.ClearOf(covers);
        var local = Rect.FromCorners(
            _rectTransParent.ScreenToLocal(clear.Min),
            _rectTransParent.ScreenToLocal(clear.Max)
        );
        var reach = _icon.Rect.Local.Size;
        var inner = new Rect(local.Min + reach, Vector2.Max(local.Size - 2f * reach, Vector2.Zero));
        return inner.Overlaps(room) ? inner.Intersection(room) : room;
    }

    private void OnReplace(object? userData)
    {
        (IconID.Value, TargetWorldPos) = ((int, Vector3))userData!;
        FlagUpdate.Value = true;
    }

    private void OnStop(object? userData) => FlagUpdate.Value = false;
}
