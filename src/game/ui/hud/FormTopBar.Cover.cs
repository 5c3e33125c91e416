using System.Runtime.InteropServices;

namespace Orvel;

// The HUD stands over the world, so whatever the world shows beneath it must be moved out of its way or faded.
public partial class FormTopBar
{
    private static readonly List<Rect> s_Covers = [];
    private static long s_CoversFrame = -1;
    private static int s_TopCovers;
    private static int s_FixedCovers;
    private static int s_LookCovers;
    private static int s_HudCovers;
    private static int s_TalkCovers;

    private UIAnimButton[] m_SideButtons = [];
    private UIDieCard[] m_Fallen = [];

    // The bar along the bottom, which stands there before any of its keys does.
    [Authored]
    private SceneObject dock = null!;

    /// <summary>
    /// The screen boxes that the HUD covers this frame: first the top rows, the side buttons with their captions, the
    /// mission panel and a dungeon's radar with its plate, then the dock along the bottom, the broadcast strip above it
    /// and the joystick's resting place, and last what stands over the dock's line of its keys, a badge or a dot, and
    /// the portraits of the fallen down the left side, and the idle hand pointing at the mission panel. Empty while the
    /// HUD is hidden.
    /// </summary>
    public static ReadOnlySpan<Rect> Covers
    {
        get
        {
            Refresh();
            return CollectionsMarshal.AsSpan(s_Covers)[..s_HudCovers];
        }
    }

    /// <summary>
    /// The screen boxes of the talk that is up, a story's panels and a lesson's line, which are read where they stand
    /// whether the HUD shows or not; empty while none is up.
    /// </summary>
    public static ReadOnlySpan<Rect> TalkBoxes
    {
        get
        {
            Refresh();
            return CollectionsMarshal.AsSpan(s_Covers)[s_HudCovers..s_TalkCovers];
        }
    }

    /// <summary>
    /// <see cref="Covers"/> with <see cref="TalkBoxes"/>: what a title, a bar or a number over the world fades by, as
    /// none of them may be read running into a talk box any more than under the HUD.
    /// </summary>
    public static ReadOnlySpan<Rect> CoversAndTalk
    {
        get
        {
            Refresh();
            return CollectionsMarshal.AsSpan(s_Covers)[..s_TalkCovers];
        }
    }

    /// <summary>The screen box of what the open forms and cards show; empty while none is open.</summary>
    public static ReadOnlySpan<Rect> FormBoxes
    {
        get
        {
            Refresh();
            return CollectionsMarshal.AsSpan(s_Covers)[s_TalkCovers..];
        }
    }

    /// <summary>
    /// <see cref="CoversAndTalk"/> with what the open forms and cards show: what the names written in the world, a
    /// building's or a sign's, hide by. The world is drawn under every form, but a card over it leaves the world between
    /// its parts, and '训练营' and '原路返回' read there as lines of the "Level Up!" card, between its ribbon and its gains.
    /// A foe's bar and the prices stay, as the card keeps off them.
    /// </summary>
    public static ReadOnlySpan<Rect> CoversTalkAndForms
    {
        get
        {
            Refresh();
            return CollectionsMarshal.AsSpan(s_Covers);
        }
    }

    /// <summary>
    /// <see cref="Covers"/> with the lanes of the side keys, which the names over the world keep out of: each column of
    /// keys from its top down to a key's height below its last. A name a title's room clear of each key, but in line
    /// under a caption, was read as that key's second caption ("Home Tower" under Camp, "Old Ring Tower" under Map).
    /// </summary>
    public static ReadOnlySpan<Rect> LabelCovers
    {
        get
        {
            Refresh();
            if (s_LanesFrame != Clock.FrameOfStart)
            {
                s_LanesFrame = Clock.FrameOfStart;
                s_LabelCovers.Clear();
                s_LabelCovers.AddRange(Covers);
                if (_formTopBar.Exists() && s_HudCovers > 0)
                {
                    AddLane(_formTopBar.m_SideButtons, left: true);
                    AddLane(_formTopBar.m_SideButtons, left: false);
                }
            }
            return CollectionsMarshal.AsSpan(s_LabelCovers);
        }
    }

    private static readonly List<Rect> s_LabelCovers = [];
    private static long s_LanesFrame = -1;

    private static void AddLane(UIAnimButton[] keys, bool left)
    {
        Rect? lane = null;
        var last = default(Rect);
        foreach (var key in keys)
        {
            if (!key.Object.IsActive || CoverOf(key.Object) is var cover && cover.Center.X < Screen.Width / 2f != left)
                continue;
            lane = lane is { } sofar ? sofar.Union(cover) : cover;
            if (lane.Value.Y == cover.Y)
                last = cover;
        }
        if (lane is { } column)
            s_LabelCovers.Add(column with { Y = column.Y - last.Height, Height = column.Height + last.Height });
    }

    /// <summary>The covers of <see cref="Covers"/> that lie at the top.</summary>
    public static ReadOnlySpan<Rect> TopCovers => Covers[..s_TopCovers];

    /// <summary>
    /// The covers of <see cref="Covers"/> that stay while the HUD is shown: all but the keys' badges and the portraits
    /// of the fallen, which come and go and so must not move the view.
    /// </summary>
    public static ReadOnlySpan<Rect> FixedCovers => Covers[..s_FixedCovers];

    /// <summary>
    /// The covers of <see cref="FixedCovers"/> that stay while the view looks away from the leader: all but the
    /// joystick's resting place, which hides while the world is held.
    /// </summary>
    public static ReadOnlySpan<Rect> LookCovers => Covers[..s_LookCovers];

    private static void Refresh()
    {
        if (s_CoversFrame == Clock.FrameOfStart)
            return;
        s_CoversFrame = Clock.FrameOfStart;
        s_Covers.Clear();
        s_TopCovers = s_FixedCovers = s_LookCovers = 0;
        AddHudCovers();
        s_HudCovers = s_Covers.Count;
        FormDialogFullScreen.AddShownBoxes(s_Covers);
        if (FormHollow.TextBox is { } line)
            s_Covers.Add(line);
        s_TalkCovers = s_Covers.Count;
        if (TipSpots.FormsShown() is { } forms)
            s_Covers.Add(forms);
    }

    private static void AddHudCovers()
    {
        if (!_formTopBar.Exists() || !_formTopBar.IsActive || !_formTopBar.CurrCanvas.Enabled)
            return;
        var bar = _formTopBar;
        var top = Rect.Around(new(Screen.Width / 2f, Screen.Height), Vector2.Zero);
        var parts = bar.TopBar.Object.Children;
        for (var i = 0; i < parts.Count; i++)
            top = UnionShown(top, parts[i]);
        foreach (var counter in bar.counters.Values)
            top = UnionShown(top, counter.Object);
        s_Covers.Add(new(0f, top.Y, Screen.Width, Screen.Height - top.Y));
        foreach (var button in bar.m_SideButtons)
        {
            if (button.Object.IsActive)
                s_Covers.Add(CoverOf(button.Object));
        }
        foreach (
            var panel in (ReadOnlySpan<SceneObject>)[bar.transMissionNormalTarget, bar.transMissionDeliveredTarget]
        )
        {
            if (panel.IsActive)
                s_Covers.Add(CoverOf(panel));
        }
        if (GameEntry.UI.GetUIForm<FormDungeonMinimap>(nameof(FormDungeonMinimap)) is { IsActive: true } radar)
            radar.AddCovers(s_Covers);
        s_TopCovers = s_Covers.Count;
        var dock = UnionShown(Rect.Around(new(Screen.Width / 2f, 0f), Vector2.Zero), bar.dock);
        foreach (var key in (ReadOnlySpan<UIAnimButton>)[bar.btnRoleInfo, bar.btnTeam, bar.btnPartners, bar.btnPortal])
            dock = UnionShown(dock, key.Object);
        if (dock.Height > 0f)
            s_Covers.Add(new(0f, 0f, Screen.Width, dock.YMax));
        if (UIBrocast.Shown is { } strip)
            s_Covers.Add(strip);
        s_LookCovers = s_Covers.Count;
        if (FormJoystickTouch.RestingBox is { } pad)
            s_Covers.Add(pad);
        s_FixedCovers = s_Covers.Count;
        // A key's badge or dot stands above the dock's line, where a title or a bar slid clear of the dock was drawn on
        // the Heroes' count. They cover only what is laid over the world, as they come and go with what they tell and must
        // not move the view.
        foreach (var key in (ReadOnlySpan<UIAnimButton>)[bar.btnRoleInfo, bar.btnTeam, bar.btnPartners, bar.btnPortal])
        {
            if (key.Object.IsActive && CoverOf(key.Object) is var whole && whole.YMax > dock.YMax)
                s_Covers.Add(whole with { Y = dock.YMax, Height = whole.YMax - dock.YMax });
        }
        foreach (var card in bar.m_Fallen)
        {
            if (card.Object.IsActive)
                s_Covers.Add(CoverOf(card.Object));
        }
        // The idle hand that points at the mission panel is read as the HUD's: '家园传送塔' stood under it.
        if (bar.animationFirstFinger is { IsActive: true } hand)
            s_Covers.Add(CoverOf(hand));
    }

    // Everything of the HUD stands over the world, the rows along the top, the side buttons, the mission panel, the
    // dock and its keys, and at rest each gives way to what stands under it (HudVeil.Yielding): its plate thins over
    // the living, and over a fight, a cage or chest the leader is at, a portal, or what the player is led to, the
    // running mission's goal or a hero still caged, the plate thins further and its pictures lighten while its texts
    // stay whole, on a plate never thinner than reads (HudVeil.ReadablePlateAlpha); not while a lesson or a hand points
    // at one, nor the reward to claim. A fight spreads farther than the view can hold between the bars, so a foe may
    // stand under any of them.
    private void LetTheLivingShowThrough()
    {
        var lesson = GameEntry.Guide.IsPlaying;
        var top = TopBar.Object.Children;
        for (var i = 0; i < top.Count; i++)
            ShowThrough(top[i], lesson);
        foreach (var counter in counters.Values)
            ShowThrough(counter.Object, lesson);
        foreach (var button in m_SideButtons)
            ShowThrough(button.Object, lesson);
        // The reward to claim is what the panel asks to be tapped, and so is the panel the claim's or the idle hand
        // points at.
        var pointedAt = animationFirstFinger is { IsActive: true };
        ShowThrough(transMissionNormalTarget, lesson || pointedAt);
        ShowThrough(transMissionDeliveredTarget, true);
        ShowThrough(dock, lesson);
        foreach (var key in (ReadOnlySpan<UIAnimButton>)[btnRoleInfo, btnTeam, btnPartners, btnPortal])
            ShowThrough(key.Object, lesson);
    }

    private static void ShowThrough(SceneObject control, bool asked)
    {
        if (control.IsActive)
            HudVeil.ApplyOverLive(control, CoverOf(control), asked);
    }

    private static Rect UnionShown(Rect box, SceneObject piece) =>
        piece.IsActive && piece.Rect is { } rect ? box.Union(rect.WorldBounds) : box;

    // A side button's caption hangs below it.
    private static Rect CoverOf(SceneObject piece)
    {
        var cover = UIRect.Of(piece).WorldBounds;
        var parts = piece.Children;
        for (var i = 0; i < parts.Count; i++)
            cover = UnionShown(cover, parts[i]);
        return cover;
    }
}
