using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>The widgets that hang over the world. Each map gets an overlay of its own.</summary>
public class FormDrops : DropItemLayer
{
    private const UIDropEnum KeysUpdate =
        UIDropEnum.TileUI
        | UIDropEnum.BuildingTitle
        | UIDropEnum.BuildingNewNotice
        | UIDropEnum.ResurrectionBar
        | UIDropEnum.BtnDeliverItem;

    private const float SamePointSquared = 1e-10f;

    // Two world points as near as this are one spot: a price's spot, and the arrow that follows it, in world units.
    private const float SameSpotSquared = 1e-4f;

    // How far the mission arrow bobs up from where it rests.
    private const float ArrowBob = 40f;

    // How far below a pad's needs, in their heights, the leader counts as standing at the pad.
    private const float PadReach = 2f;

    // How near to the leader, in world units, a pad's needs are his to read.
    private const float NeedsReach = 2.5f;

    /// <summary>The target that hides the mission arrow.</summary>
    public static readonly Vector3 NoArrow = new(-1000f);

    [Authored]
    public UIAnimDrops? animDropComp;

    [Authored]
    private SceneObject btnDeliver = null!;

    [Authored]
    private SceneObject btnEntityClick = null!;

    [Authored]
    private SceneObject popupTrans = null!;

    [Authored]
    private SceneObject rescTrans = null!;

    [Authored]
    private SceneObject UIBuildingTitle = null!;

    [Authored]
    private SceneObject TileUI = null!;

    [Authored]
    private UIRect MissionTargetArrow = null!;

    /// <summary>Tile panels and building titles, which lie under every other widget.</summary>
    [Authored]
    private Canvas _canvasParent0 = null!;

    [Authored]
    private Canvas _canvasParent1 = null!;

    private static readonly UIDropEnum[] s_Pads =
    [
        UIDropEnum.BtnDeliverItem,
        UIDropEnum.BuildingNewNotice,
        UIDropEnum.ResurrectionBar,
    ];

    // Shared, as titles are veiled and the pads' needs gathered a frame at a time.
    private static readonly List<Rect> s_TitleCovers = [];
    private static readonly List<Rect> s_OverLeader = [];

    private readonly List<IDropItem> DropItemShowList = [];
    private readonly Dictionary<UIDropEnum, OnDropUIShow> _dictUIDrop = [];
    private Vector3 m_ArrowTarget;

    // Whether the arrow was put on a cloud's price, which it then follows; an arrow on a goal that stands under a cloud
    // marks the goal's own spot beside the price.
    private bool m_ArrowOnPrice;

    // An arrow to be drawn over a foe's head, where it stands and the foe's spot under it, and that spot once the arrow
    // stands there: lifted off his feet, it still marks him.
    private (Vector2 At, Vector2 Marks)? m_LiftFor;
    private Vector2? m_ArrowMarks;

    // Where the mission arrow reaches from its target's point, over the whole of its bob.
    private Rect m_ArrowReach;

    // Where the arrow stands in its marker before its bob lifts it.
    private float m_ArrowRestY;

    public delegate void OnDropUIShow(IDropItem item, Vector2 pos, object? userData, bool isShow);

    /// <summary>Null between the exit from one map and the entry into the next.</summary>
    public static FormDrops? Current => GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops));

    /// <summary>A kind keeps its first callback.</summary>
    public void RegDropUI(UIDropEnum kind, OnDropUIShow callback) => _dictUIDrop.TryAdd(kind, callback);

    public List<IDropItem> GetShownDropItem(int uid) => DropItemShowList.FindAll(item => item.Uid == uid);

    /// <summary>Shows a speech bubble, which follows the entity of that uid if there is one.</summary>
    public void OnPopupTextShown(int uid, Vector2 showPos, string text)
    {
        var bubble = (DropItem)GetDropItem(UIDropEnum.PopupText);
        bubble.PopupText(uid, text);
        bubble.SetPos(showPos);
        RefreshAnchoredPos(bubble);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        this.Listen(CommonEventDefine.DropChange, OnDropChange);
        this.Listen(CommonEventDefine.PopupFinish, OnPopupFinish);
        this.Listen(CommonEventDefine.HeroReborn, OnHeroReborn);
        this.Listen(CommonEventDefine.HeroDie, OnHeroDie);
        this.Listen(CommonEventDefine.MissonToTargetShowArrow, OnShowArrow);
        this.Listen(CommonEventDefine.ShowDropUI, OnShowDropUI);
        this.Listen(CommonEventDefine.HideDropUI, OnHideDropUI);
        this.Listen(CommonEventDefine.ShowAnimDrops, data => animDropComp?.StartToDrops(data as DropChangeItemData));

        _dictDropObj[UIDropEnum.BtnDeliverItem] = btnDeliver;
        _dictDropObj[UIDropEnum.BuildingNewNotice] = btnEntityClick;
        _dictDropObj[UIDropEnum.PopupText] = popupTrans;
        _dictDropObj[UIDropEnum.ResurrectionBar] = rescTrans;
        _dictDropObj[UIDropEnum.BuildingTitle] = UIBuildingTitle;
        _dictDropObj[UIDropEnum.TileUI] = TileUI;

        RegDropUI(UIDropEnum.TileUI, OnUIViewShowOrHide);

        // Read before its bob first moves it.
        var arrow = UIRect.Of(MissionTargetArrow.Object.Find("Arrow")!);
        m_ArrowReach = Rect.Around(arrow.At, arrow.Size) with { Height = arrow.Size.Y + ArrowBob };
        m_ArrowRestY = arrow.At.Y;
        RegDropUI(UIDropEnum.BtnDeliverItem, GameEntry.WorldMgr.EntityMissionMgr.OnMissionDeliverShowOrHide);
        RegDropUI(UIDropEnum.BuildingTitle, GameEntry.WorldMgr.EntityMgr.OnBuildingTitleShow);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameEntry.InputEventMgr.RegTap(TellWhatPadNeeds);
        GameEntry.InputEventMgr.RegLongPressEnter(TellWhatPadNeeds);
    }

    protected override void OnDisabled()
    {
        GameEntry.InputEventMgr.UnRegTap(TellWhatPadNeeds);
        GameEntry.InputEventMgr.UnRegLongPressEnter(TellWhatPadNeeds);
        // What lay under the HUD is worked out each late step; left as it last was, the HUD would go on giving way to
        // boxes no longer drawn.
        NeedsRead = null;
        s_NeedsUnderHud.Clear();
        DropItemTileUI.ForgetUnderHud();
        base.OnDisabled();
    }

    // What a pad still needs floats over it, where it reads as a price to press, though the pad is paid by standing on
    // it: a tap or a long press on it says what it needs and where to stand. A cloud's price there answers for itself.
    // A tap on the pad under it or on the building it raises says the same: players tapped the ruins and the footprint
    // pads and were told nothing. Where nothing floats over them, a tap on them does what it did.
    private void TellWhatPadNeeds(Vector2 screenPoint)
    {
        if (TileMapMgr.Instance.UIViews.Exists(view => view.IsScreenPointInClickableArea(screenPoint)))
            return;
        if (PadTappedAt(screenPoint) is { } mission)
            BuildingService.Tell(BuildingService.WhatPadNeeds(mission));
    }

    /// <summary>
    /// Whether a tap at a point of the screen falls on the needs floating over a pad, or on the pad or building under
    /// them, which answer it themselves: the cloud behind a cage's needs said its word over theirs.
    /// </summary>
    public bool AnswersTapAt(Vector2 screenPoint) => PadTappedAt(screenPoint) != null;

    // The scene mission whose needs float over what a tap at a screen point falls on: the needs themselves, or else the
    // pad or the building under them, as drawn. None where the tap falls on nothing that shows its needs.
    private int? PadTappedAt(Vector2 screenPoint)
    {
        var pads = InUse(UIDropEnum.BtnDeliverItem);
        for (var i = pads.Count - 1; i >= 0; i--)
        {
            if (IsNeedShown(pads[i]) && HudVeil.ShownBounds(pads[i].Trans).Contains(screenPoint))
                return pads[i].Uid;
        }
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return null;
        var point = camera.ScreenToWorld(screenPoint.WithZ()).XY();
        for (var i = pads.Count - 1; i >= 0; i--)
        {
            if (IsNeedShown(pads[i]) && OwnerOf(pads[i].Uid) is { } owner && IsDrawnAt(owner, point))
                return pads[i].Uid;
        }
        return null;

        static bool IsNeedShown(IDropItem pad) =>
            pad.Trans.IsActive && pad.Uid > 0 && (pad.Trans.Get<FadeGroup>()?.Alpha ?? 1f) > 0f;
    }

    // The pad or building whose widget shows a scene mission's needs.
    private static EntityBase? OwnerOf(int mission)
    {
        foreach (var thing in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (
                !thing.WillRemove
                && thing.GetComponent<ECompInteractUI>() is { IsShown: true } widget
                && widget.MissionId == mission
            )
                return thing;
        }
        return null;
    }

    // Whether a point of the world is on the pad of a place or on its building, as they are drawn.
    private static bool IsDrawnAt(EntityBase thing, Vector2 point) =>
        thing.GetComponent<ECompRoleInteract>()?.IsOnArea(point) == true
        || (thing.GetGameObj()?.Get<BuildingBehaviour>()?.ArtBounds() ?? FormTopBar.DrawnArea(thing))?.Contains(point)
            == true;

    protected override void OnStarted()
    {
        base.OnStarted();
        (_canvasParent0.SortsAlone, _canvasParent0.SortingOrder) = (true, CurrCanvas.SortingOrder + 1);
        (_canvasParent1.SortsAlone, _canvasParent1.SortingOrder) = (true, CurrCanvas.SortingOrder + 2);
    }

    protected override void OnLateStep()
    {
        var bubbles = InUse(UIDropEnum.PopupText);
        for (var i = 0; i < bubbles.Count; i++)
        {
            if (CreatureHelper.FindEntity(bubbles[i].Uid)?.GetHeadPos() is { } head)
                bubbles[i].SetPos(head.XY());
        }
        RefreshAnchoredPos(KeysUpdate | UIDropEnum.PopupText);
        DropItemTileUI.ArrowAt = MissionTargetArrow.Object.ActiveSelf && m_ArrowOnPrice ? m_ArrowTarget.XY() : null;
        GatherStanding();
        DropItemTileUI.Veil(InUse(UIDropEnum.TileUI), LeaderBox(), TargetTrace.Reserved, s_Standing, s_Faces);
        // A leader who stands at a price reads that price, which fills only while it shows whole, before a pad's needs
        // beside it, which the view could not always hold with it.
        ReadAtLeader = PriceAtLeader() ?? NeedsNear(InUse(UIDropEnum.BtnDeliverItem));
        NeedsRead = null;
        s_NeedsUnderHud.Clear();
        s_NeedsShown.Clear();
        foreach (var kind in s_Pads)
            VeilPads(InUse(kind), kind == UIDropEnum.BtnDeliverItem);
        VeilTitles(InUse(UIDropEnum.BuildingTitle));
        if (MissionTargetArrow.Object.ActiveSelf)
        {
            FollowPrice();
            MissionTargetArrow.At = OverThePrices(
                UIExtension.ScenePosToUIPos(m_ArrowTarget, CurrCanvas),
                DropItemTileUI.InFront
            );
        }
        MarkNearLeader = MissionTargetArrow.Object.ActiveSelf ? MarkNear() : null;
        // The prices and the arrow now stand where this frame shows them: a list of them gathered before, by a tip
        // placed earlier in the frame, had the arrow where the look had left it and put the tip on it.
        PopUpClear.Moved();
    }

    /// <summary>
    /// The mission's arrow with the point it marks below it and the width of what stands there, in world units, while
    /// the leader is within reach of that point; null while the arrow is away or far. What it marks, a cage, a pad or a
    /// chest, stands between the two, and the view keeps them in sight with him, so that what he walks up to is never
    /// left under the HUD's buttons.
    /// </summary>
    public Rect? MarkNearLeader { get; private set; }

    private Rect? MarkNear()
    {
        if (
            GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader
            || Vector2.Distance(m_ArrowTarget.XY(), leader.GetPosition()) > NeedsReach
        )
            return null;
        var (mark, at) = (UIExtension.ScenePosToUIPos(m_ArrowTarget, CurrCanvas), MissionTargetArrow.At);
        var arrow = m_ArrowReach with { X = at.X + m_ArrowReach.X, Y = at.Y + m_ArrowReach.Y };
        var width = new Vector2(2f * MarkHalfWidth, 0f);
        return InWorld(arrow.Union(Rect.Around(mark, Vector2.Zero))).Union(Rect.Around(m_ArrowTarget.XY(), width));
    }

    // About half a building's or a cage's width, in world units: the arrow marks its middle.
    private const float MarkHalfWidth = 0.6f;

    // An arrow at a cloud points at its price, which moves along the cloud to the tile nearest the leader: the arrow
    // goes with it, and never stays behind on a spot where another cloud's price may stand.
    private void FollowPrice()
    {
        if (m_ArrowOnPrice && PriceSpotUnder(m_ArrowTarget.XY()) is { } spot)
            m_ArrowTarget = spot.WithZ(m_ArrowTarget.Z);
    }

    private static Vector2? PriceSpotUnder(Vector2 point) =>
        TileMapMgr.Instance.PriceSpotAt(point, TeamManager.Instance.LeaderPos);

    // The mission arrow points down at its target from over it, and from over the top of a price that stands there.
    private Vector2 OverThePrices(Vector2 target, ReadOnlySpan<Rect> prices)
    {
        var arrow = m_ArrowReach with { X = target.X + m_ArrowReach.X, Y = target.Y + m_ArrowReach.Y };
        return target with { Y = target.Y + PriceSpots.Over(prices, arrow).Y - arrow.Y };
    }

    // What stands over a pad or a fallen hero is only read, like a bar, so it fades under the HUD rather than moving. It
    // gives way to a price, which is held, by the same rule as a title, except near the leader, who stands on the pad to
    // deliver and must see what is still needed: there it slides clear of the HUD, the prices, him and what is over his
    // head (NeedsReadAt), as a pad's needs farther off slide clear of them, or with no way clear fade under it but the
    // goal pad's, shown through the HUD (NeedsUnderHud); where no way is clear for the pad he stands on, the
    // prices but the one he stands at give way to it, and it stays under the HUD, which gives way to it instead
    // (NeedsRead). Over the leader it turns see-through, as a price does, since the leader never
    // vanishes behind what the overlay shows.
    private void VeilPads(IReadOnlyList<IDropItem> pads, bool slides)
    {
        var leader = LeaderBox();
        // What a pad's needs keep clear of: the prices shown, and the leader with what stands over his head. A fallen
        // hero's bar keeps to its hero, and turns see-through over him instead.
        s_PadsClearOf.Clear();
        AddPricesKeptApart(DropItemTileUI.Read, s_PadsClearOf);
        if (slides)
            AddLeaderInSight(s_PadsClearOf);
        var clearOf = CollectionsMarshal.AsSpan(s_PadsClearOf);
        var goal = slides ? GoalPad(pads) : -1;
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i].Trans;
            var (veil, box) = (pad.GetOrAdd<FadeGroup>(), HudVeil.ShownBounds(pad));
            var above = box with { Y = box.Y - PadReach * box.Height, Height = (PadReach + 1f) * box.Height };
            var isRead = leader is { } standing && standing.Overlaps(above);
            if (isRead)
            {
                var read = NeedsReadAt(FormTopBar.Covers, clearOf, box);
                UIRect.Of(pad).At += read.Min - box.Min;
                box = read;
                // With no way aside clear, the prices under it give way, but the one he stands at, so that the two are
                // never read one on the other.
                DropItemTileUI.GiveWayTo(InUse(UIDropEnum.TileUI), box);
            }
            else if (slides && ClearOfHud(FormTopBar.Covers, clearOf, box) is var clear && clear != box)
            {
                UIRect.Of(pad).At += clear.Min - box.Min;
                box = clear;
            }
            // The goal pad's needs that find no way clear of the HUD are shown through it, as the goal's price is, the
            // HUD giving way over them: faded there, the Old Ring Tower's needs under Settings and Bag were never seen
            // while the mission asked to raise it. Any other pad's fade under the HUD, never read into its counters.
            var underHud =
                i == goal
                && !isRead
                && pad.IsActive
                && HudVeil.Opacity(FormTopBar.Covers, box) < 1f
                && HudVeil.InsideOpacity(HudVeil.ScreenBox, box, HudVeil.EdgeMargin) >= 1f;
            var alpha =
                isRead ? 1f
                : underHud ? HudVeil.TitleOpacity(FormTopBar.TalkBoxes, DropItemTileUI.Read, box)
                : HudVeil.TitleOpacity(FormTopBar.CoversAndTalk, DropItemTileUI.Read, box);
            var scale = CurrCanvas.ScaleFactor;
            if (isRead && pad.IsActive)
                NeedsRead = Rect.FromCorners(box.Min * scale, box.Max * scale);
            if (underHud && alpha > 0f)
                s_NeedsUnderHud.Add(Rect.FromCorners(box.Min * scale, box.Max * scale));
            veil.Alpha = leader is { } figure ? MathF.Min(alpha, HudVeil.OverLeader(figure, box)) : alpha;
            if (slides && pad.IsActive && veil.Alpha > 0f)
                s_NeedsShown.Add(box);
        }
    }

    // The pad the mission's arrow marks, the nearest within reach of its point, or -1: none while it points at a price.
    private int GoalPad(IReadOnlyList<IDropItem> pads)
    {
        if (!MissionTargetArrow.Object.ActiveSelf || m_ArrowOnPrice)
            return -1;
        var (goal, nearest) = (-1, NeedsReach * NeedsReach);
        for (var i = 0; i < pads.Count; i++)
        {
            var apart = Vector2.DistanceSquared(pads[i].LastVector2, m_ArrowTarget.XY());
            if (pads[i].Trans.IsActive && apart < nearest)
                (goal, nearest) = (i, apart);
        }
        return goal;
    }

    /// <summary>
    /// How far apart, on the canvas, a pad's needs keep from a cloud's price: both are an icon over a figure, and the
    /// tavern's needs standing just over a cloud's plate read as one price of four figures.
    /// </summary>
    public const float PriceApart = 48f;

    /// <summary>Adds the boxes that a pad's needs keep out of for the prices shown: each price and the room round it.</summary>
    public static void AddPricesKeptApart(ReadOnlySpan<Rect> prices, List<Rect> boxes)
    {
        foreach (var price in prices)
            boxes.Add(price.Grown(PriceApart));
    }

    // The needs of pads shown this frame, where the titles give way to them.
    private static readonly List<Rect> s_NeedsShown = [];

    /// <summary>The screen boxes of the pads' needs shown this frame, which the pop-ups keep off as they do the prices.</summary>
    public void AddNeedsShown(List<Rect> boxes)
    {
        var scale = CurrCanvas.ScaleFactor;
        foreach (var needs in s_NeedsShown)
            boxes.Add(Rect.FromCorners(needs.Min * scale, needs.Max * scale));
    }

    /// <summary>
    /// A pad's needs that the HUD or a price would hide, moved the least way clear of both and whole on the screen
    /// (<see cref="HudVeil.ClearOfHud"/>): down toward the pad by up to <see cref="DownReach"/> of their height, and
    /// aside by up to their width, so that a pad in plain view, even high on the screen under the top rows, shows what it
    /// asks before the leader comes to it; with no such way they stay, and fade.
    /// </summary>
    public static Rect ClearOfHud(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> prices, Rect box) =>
        HudVeil.ClearOfHud(
            hud,
            prices,
            box,
            new(box.X - box.Width, box.Y - DownReach * box.Height, 3f * box.Width, (DownReach + 1f) * box.Height)
        );

    /// <summary>
    /// Where the needs over the pad the leader stands on are read: slid the least way clear of the HUD and of what they
    /// keep clear of (<paramref name="clearOf"/>: the prices, him and what is over his head), as the needs of a pad
    /// farther off are (<see cref="ClearOfHud"/>), else moved aside from those alone (<see cref="PriceSpots.Aside"/>).
    /// Left where they stood, under the counters, the HUD gave way over them and a tower's "20 + tower" read as drawn
    /// under the crystal and wood counters while he stood on its pad.
    /// </summary>
    public static Rect NeedsReadAt(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> clearOf, Rect box) =>
        ClearOfHud(hud, clearOf, box) is var clear && clear != box ? clear : PriceSpots.Aside(hud, clearOf, box);

    // How far down, in their heights, a pad's needs may slide: the top rows and the mission card under them reach
    // deeper than two heights, and the pad itself stands lower still (PadReach), so they stay between the building and it.
    private const float DownReach = 2.5f;

    /// <summary>
    /// The screen box of the needs over the pad the leader stands on, which he reads to deliver and the HUD gives way to;
    /// none while he stands on none.
    /// </summary>
    public static Rect? NeedsRead { get; private set; }

    /// <summary>
    /// The screen boxes of the needs over pads farther off that found no way clear of the HUD, which the HUD gives way
    /// to as it does to a price's figures under it.
    /// </summary>
    public static ReadOnlySpan<Rect> NeedsUnderHud => CollectionsMarshal.AsSpan(s_NeedsUnderHud);

    private static readonly List<Rect> s_NeedsUnderHud = [];

    /// <summary>
    /// What the leader stands at and must read, with the band in which it fades near the HUD, in world units: the price
    /// that he stands at, which fills only while it shows in full, or else the needs over his pad. Null while he stands
    /// at neither. The view keeps it in sight with him, so that no price he has walked up to waits faded under the HUD.
    /// </summary>
    public Rect? ReadAtLeader { get; private set; }

    // A price's box is on the screen already, as the HUD's covers are, and not on the canvas.
    private static Rect? PriceAtLeader()
    {
        if (DropItemTileUI.StoodAt is not { } price)
            return null;
        var (box, camera) = (price.ShownBounds.Grown(HudVeil.FadeBand), GameEntry.Instance.SceneCamera);
        return Rect.FromCorners(camera.ScreenToWorld(box.Min.WithZ()).XY(), camera.ScreenToWorld(box.Max.WithZ()).XY());
    }

    // A pad's needs show as the leader steps on it and hang over its building, a step or so above him; those of a pad
    // part paid stay up as he walks away, and are his to read only while he is still near.
    private Rect? NeedsNear(IReadOnlyList<IDropItem> needs)
    {
        if (GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader)
            return null;
        var (nearest, apart) = ((Rect?)null, NeedsReach);
        for (var i = 0; i < needs.Count; i++)
        {
            if (!needs[i].Trans.IsActive)
                continue;
            var box = InWorld(HudVeil.ShownBounds(needs[i].Trans).Grown(HudVeil.FadeBand));
            var distance = Vector2.Distance(box.Center, leader.GetPosition());
            if (distance < apart)
                (nearest, apart) = (box, distance);
        }
        return nearest;
    }

    private Rect InWorld(Rect box)
    {
        var (camera, scale) = (GameEntry.Instance.SceneCamera, CurrCanvas.ScaleFactor);
        return Rect.FromCorners(
            camera.ScreenToWorld((box.Min * scale).WithZ()).XY(),
            camera.ScreenToWorld((box.Max * scale).WithZ()).XY()
        );
    }

    /// <summary>
    /// The leader on the screen as drawn, his sword and feet too, with what stands over his head, his health bar and the
    /// bars of paying and working, which a tip over the world keeps clear of; null while he is not there.
    /// </summary>
    public Rect? LeaderInSight()
    {
        s_OverLeader.Clear();
        if (!AddLeaderInSight(s_OverLeader))
            return null;
        // His pictures reach past the box of his feet and head: a level's card set under that box stood on his boots.
        if (
            GameEntry.WorldMgr.TeamMgr.Camptain?.GetWillRender()?.GetRender() is { IsHidden: false } render
            && FormTopBar.DrawnArea(render.GetBodyTrans()) is { } drawn
        )
        {
            s_OverLeader.Add(OnCanvas(drawn));
        }
        var figure = s_OverLeader[0];
        foreach (var piece in s_OverLeader)
            figure = figure.Union(piece);
        return figure;
    }

    /// <summary>
    /// <see cref="LeaderInSight"/> with the foes he fights and the heroes knocked out beside him, each with its bar: what
    /// a tip, a toast or a find's line over the world keeps clear of, as the player watches the fight through them.
    /// </summary>
    public Rect? FightInSight()
    {
        if (LeaderInSight() is not { } seen || GameEntry.WorldMgr.TeamMgr.Camptain is not { } leader)
            return null;
        var at = leader.GetPosition();
        s_Fought.Clear();
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            at,
            HudVeil.FightReach,
            s_Fought,
            CreateType.Monster,
            GameInteractLogic.IsThreat
        );
        var team = GameEntry.WorldMgr.TeamMgr.TeamEnities;
        for (var i = 0; i < team.Count; i++)
        {
            if (
                !team[i].WillRemove
                && !team[i].IsAlive()
                && Vector2.Distance(team[i].GetPosition(), at) <= HudVeil.FightReach
            )
                s_Fought.Add(team[i]);
        }
        var bars = GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } shown ? shown : null;
        foreach (var figure in s_Fought)
        {
            if (figure.GetHeadPos() is not { } head)
                continue;
            var feet = UIExtension.ScenePosToUIPos(figure.GetPosition().WithZ(), CurrCanvas);
            seen = seen.Union(HudVeil.FigureBox(feet, UIExtension.ScenePosToUIPos(head, CurrCanvas)));
            if (bars?.FindHpBar(figure.Uid) is { Object.IsActive: true, Shown: { } bar })
                seen = seen.Union(bar);
        }
        s_Fought.Clear();
        return seen;
    }

    private static readonly List<EntityBase> s_Fought = [];

    // The figures about the leader, the team's and the foes', each with its bar and, for the leader, what shows over his
    // head, under the point of the world the figure stands at: what a price asks for keeps off those standing on its
    // plate, a foe on it as much as a mate.
    private void GatherStanding()
    {
        s_Standing.Clear();
        s_Faces.Clear();
        var leader = GameEntry.WorldMgr.TeamMgr.Camptain;
        if (leader == null)
            return;
        var bars = GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } shown ? shown : null;
        GameEntry.WorldMgr.GetTargetListInCurWorld(
            leader.GetPosition(),
            StandingReach,
            s_Figures,
            CreateType.Team | CreateType.Monster,
            static figure => !figure.WillRemove && figure.IsAlive()
        );
        foreach (var member in s_Figures)
        {
            if (member.GetHeadPos() is not { } head)
                continue;
            var at = member.GetPosition();
            var feet = UIExtension.ScenePosToUIPos(at.WithZ(), CurrCanvas);
            var figure = HudVeil.FigureBox(feet, UIExtension.ScenePosToUIPos(head, CurrCanvas));
            // His tool and his arms reach out past his body: the log's icon kept off the body stood under his axe.
            var reach = figure.Height * ToolReach;
            s_Standing.Add((at, figure with { X = figure.X - reach, Width = figure.Width + 2f * reach }));
            // A price at rest thins over his face and a foe's, never over a mate's, who stands about it at his side.
            if (member == leader || member.CreateType == CreateType.Monster)
                s_Faces.Add(HudVeil.HeadOf(figure));
            if (bars?.FindHpBar(member.Uid) is { Object.IsActive: true, Shown: { } bar })
                s_Standing.Add((at, bar));
            if (
                member == leader
                && GameEntry.UI.GetUIForm<FormLeadRoleBar>(nameof(FormLeadRoleBar)) is { IsActive: true } overHead
            )
            {
                s_OverHead.Clear();
                overHead.AddShown(s_OverHead);
                foreach (var box in s_OverHead)
                    s_Standing.Add((at, box));
            }
        }
        // The arrow over a foe's head shows over it as his bar does, and the figures of a price he stands on rise over
        // it too: lifted over him alone, they stood where the arrow was, and the arrow, rising over them, went under the
        // mission panel that the look had kept it clear of.
        if (MissionTargetArrow.Object.ActiveSelf && m_ArrowMarks is { } marks)
        {
            var over = UIExtension.ScenePosToUIPos(m_ArrowTarget, CurrCanvas);
            s_Standing.Add((marks, m_ArrowReach with { X = over.X + m_ArrowReach.X, Y = over.Y + m_ArrowReach.Y }));
        }
    }

    private static readonly List<(Vector2 At, Rect Box)> s_Standing = [];

    // The faces of the leader and of the foes about him, which a price at rest thins over.
    private static readonly List<Rect> s_Faces = [];
    private static readonly List<EntityBase> s_Figures = [];

    // How far from the leader a figure is looked for on the plates: past the screen's reach from him.
    private const float StandingReach = 16f;

    // How far a figure's tool reaches beside its body, in heights of the figure.
    private const float ToolReach = 0.15f;
    private static readonly List<Rect> s_OverHead = [];

    // An area drawn in the world, in world units, where it stands on this form's canvas.
    private Rect OnCanvas(Rect drawn) =>
        Rect.FromCorners(
            UIExtension.ScenePosToUIPos(drawn.Min.WithZ(), CurrCanvas),
            UIExtension.ScenePosToUIPos(drawn.Max.WithZ(), CurrCanvas)
        );

    /// <summary>
    /// Adds the heads on the screen of the leader's mates, of the townsfolk and of a hero waiting in his cage, beside
    /// the leader's own; nothing while there is no leader.
    /// </summary>
    public void AddFacesInSight(List<Rect> boxes)
    {
        if (GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader)
            return;
        foreach (var other in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (other == leader || other.WillRemove || !HasAFace(other) || other.GetHeadPos() is not { } head)
                continue;
            var top = UIExtension.ScenePosToUIPos(head, CurrCanvas);
            var feet = UIExtension.ScenePosToUIPos(other.GetPosition().WithZ(), CurrCanvas);
            boxes.Add(HudVeil.HeadOf(HudVeil.FigureBox(feet, top)));
        }
    }

    // Whose heads are faces that a price's figures keep clear of, beside the leader; a foe's whole body is kept clear of.
    private const CreateType HeadsKeptClear = CreateType.Team | CreateType.Npc | CreateType.SceneDialogue;

    // A hero caged to be set free is a mission's place, not one of the townsfolk, yet his face shows through the bars:
    // left out, a price's figures stood on Pip's face as he waited in his cage. The cage's top is his head's.
    private static bool HasAFace(EntityBase other) =>
        (other.CreateType & HeadsKeptClear) != 0
        || other.GetComponent<ECompMission>() is { MissionType: MissionType.ReleaseNpc };

    private static readonly List<Rect> s_PadsClearOf = [];

    // Adds the leader's figure and each thing over his head, the bars of paying and working, his tools' bubble and his
    // health bar, box by box, as one box round them all would keep much more than them clear; false with no leader.
    private bool AddLeaderInSight(List<Rect> boxes, bool headOnly = false)
    {
        if (LeaderBox() is not { } figure || GameEntry.WorldMgr.TeamMgr.Camptain is not { WillRemove: false } leader)
            return false;
        boxes.Add(headOnly ? HudVeil.HeadOf(figure) : figure);
        if (GameEntry.UI.GetUIForm<FormLeadRoleBar>(nameof(FormLeadRoleBar)) is { IsActive: true } overHead)
            overHead.AddShown(boxes);
        if (
            GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } bars
            && bars.FindHpBar(leader.Uid) is { Object.IsActive: true, Shown: { } health }
        )
            boxes.Add(health);
        return true;
    }

    /// <summary>
    /// Adds the leader's head on the screen with each thing over it and his health bar, which no pop-up over the world
    /// may lie on; nothing while he is not there.
    /// </summary>
    public void AddLeaderHead(List<Rect> boxes) => AddLeaderInSight(boxes, headOnly: true);

    /// <summary>Adds the screen boxes of the speech bubbles up over the world, a figure's or a building's.</summary>
    public void AddBubblesShown(List<Rect> boxes)
    {
        var bubbles = InUse(UIDropEnum.PopupText);
        for (var i = 0; i < bubbles.Count; i++)
        {
            if (bubbles[i].Trans.IsActive)
                boxes.Add(HudVeil.ShownBounds(bubbles[i].Trans));
        }
    }

    /// <summary>Adds the screen boxes of the titles over the world, of buildings and portals, that can be read.</summary>
    public void AddTitlesShown(List<Rect> boxes)
    {
        var titles = InUse(UIDropEnum.BuildingTitle);
        for (var i = 0; i < titles.Count; i++)
        {
            if (titles[i].Trans.Require<UIBuildingTitle>() is { IsSeen: true } title)
                boxes.Add(title.Ink);
        }
    }

    private Rect? LeaderBox() => HudVeil.LeaderFigure(CurrCanvas);

    // A title gives way to the prices, which are held, to the leader with what shows over his head, which must stay in
    // sight, to the creatures' bars, the bubbles, the talk boxes, the hints, the arrow and the marker that leads the way,
    // rather than be read cut by one, and to the titles
    // nearer the leader, which name what he is at: two names side by side read as one.
    private void VeilTitles(IReadOnlyList<IDropItem> titles)
    {
        if (titles.Count == 0)
            return;
        s_TitleCovers.Clear();
        s_TitleCovers.AddRange(DropItemTileUI.Read);
        // A pad's needs say what to bring, which a building's name beside them does not: read one on the other, the
        // tent's needs, its name and a price by it made one pile of words.
        s_TitleCovers.AddRange(s_NeedsShown);
        HudVeil.AddTeamFigures(s_TitleCovers);
        if (GameEntry.UI.GetUIForm<FormLeadRoleBar>(nameof(FormLeadRoleBar)) is { IsActive: true } overHead)
            overHead.AddShown(s_TitleCovers);
        if (GameEntry.UI.GetUIForm<FormHpBar>(nameof(FormHpBar)) is { IsActive: true } bars)
            bars.AddShown(s_TitleCovers);
        AddBubblesShown(s_TitleCovers);
        s_TitleCovers.AddRange(FormTopBar.TalkBoxes);
        // The world shows between a card's parts, and a name there read as a line of the card.
        s_TitleCovers.AddRange(FormTopBar.FormBoxes);
        // The mission's arrow points at what it names itself: its yellow pin stood on '家园'. So does the marker that
        // leads the way, and a hint is read where it stands.
        if (ArrowOnScreen is { } arrow)
            s_TitleCovers.Add(arrow);
        if (TargetTrace.Drawn is { } marker)
            s_TitleCovers.Add(marker);
        FormTips.AddHintsShown(s_TitleCovers);
        var at = GameEntry.WorldMgr.TeamMgr.Camptain?.GetPosition() ?? Vector2.Zero;
        s_TitleOrder.Clear();
        for (var i = 0; i < titles.Count; i++)
        {
            var far = Vector2.DistanceSquared(titles[i].LastVector2, at);
            var place = s_TitleOrder.Count;
            while (place > 0 && Vector2.DistanceSquared(titles[s_TitleOrder[place - 1]].LastVector2, at) > far)
                place--;
            s_TitleOrder.Insert(place, i);
        }
        foreach (var i in s_TitleOrder)
        {
            var title = titles[i].Trans.Require<UIBuildingTitle>();
            title.Veil(CollectionsMarshal.AsSpan(s_TitleCovers), CurrCanvas);
            if (title.IsSeen)
                s_TitleCovers.Add(title.Ink);
        }
    }

    private static readonly List<int> s_TitleOrder = [];

    protected override SceneObject ParentOf(UIDropEnum kind) =>
        (kind is UIDropEnum.BuildingTitle or UIDropEnum.TileUI ? _canvasParent0 : _canvasParent1).Object;

    private static void OnUIViewShowOrHide(IDropItem item, Vector2 pos, object? userData, bool isShow)
    {
        if (!isShow)
            return;
        ((DropItemTileUI)item).SetData((TileUIData)userData!);
        item.SetPos(pos);
    }

    // A drop's type is a bit of its item id, which can equal a widget's kind by chance: it never gets a widget.
    private static void OnDropChange(object? userData)
    {
        var drop = (DropChangeData)userData!;
        GameEntry.Event.Common.Dispatch(
            CommonEventDefine.AfterDropChange,
            new DropChangeData
            {
                Position = drop.Position,
                DropType = drop.DropType,
                DropValue = drop.DropValue,
            }
        );
    }

    private void OnShowDropUI(object? userData)
    {
        var request = (DropUIData)userData!;
        if (!_dictUIDrop.TryGetValue(request.UIDropEnum, out var callback))
            return;
        if (GetShownDropItem(request.UID).Find(shown => shown.DropType == request.UIDropEnum) is not { } item)
        {
            item = GetDropItem(request.UIDropEnum);
            item.SetUid(request.UID);
            DropItemShowList.Add(item);
        }
        callback(item, request.pos, request.data, true);
        RefreshAnchoredPos(item);
    }

    private void OnHideDropUI(object? userData)
    {
        var request = (DropUIData)userData!;
        foreach (var item in GetShownDropItem(request.UID).Where(shown => shown.DropType == request.UIDropEnum))
        {
            _dictUIDrop[item.DropType](item, request.pos, request.data, false);
            DropItemShowList.Remove(item);
            OnDropFinish(item.DropType, item);
        }
    }

    // One speaker can have two bubbles, and the later one may be done first.
    private void OnPopupFinish(object? uid)
    {
        var bubbles = InUse(UIDropEnum.PopupText).Cast<DropItem>().Where(item => item.Uid == (int)uid!).ToList();
        if ((bubbles.Find(item => item.PopupTextUI!.IsFinished) ?? bubbles.FirstOrDefault()) is { } bubble)
            OnDropFinish(UIDropEnum.PopupText, bubble);
    }

    private void OnHeroDie(object? userData)
    {
        if (WorldTool.IsInPreChapScene())
            return;

        // The head's position, with the uid for its z.
        var fallen = (Vector3)userData!;
        var bar = (DropItem)GetDropItem(UIDropEnum.ResurrectionBar);
        bar.SetPos(fallen.XY());
        bar.BeginResurrectionBar((int)fallen.Z);
        RefreshAnchoredPos(bar);
    }

    private void OnHeroReborn(object? uid)
    {
        var bars = InUse(UIDropEnum.ResurrectionBar).Cast<DropItem>();
        if (bars.FirstOrDefault(item => item.ResurrectionUI!.UID == (int)uid!) is { } bar)
            OnDropFinish(UIDropEnum.ResurrectionBar, bar);
    }

    /// <summary>
    /// Where the mission arrow is drawn on the screen over the whole of its bob, while it shows: from where it rests to
    /// the top of its lift, the reach a look frames. Taken as the bob's height either side of where it stood in the
    /// frame, it reached as far again past the top at the height of the lift, and a look that framed the arrow whole
    /// under the mission panel was judged to have left it there.
    /// </summary>
    public Rect? ArrowOnScreen =>
        MissionTargetArrow.Object.ActiveSelf && UIRect.Of(MissionTargetArrow.Object.Find("Arrow")!) is var arrow
            ? arrow.WorldBounds with
            {
                Y = arrow.WorldBounds.Y - (arrow.At.Y - m_ArrowRestY) * CurrCanvas.ScaleFactor,
                Height = arrow.WorldBounds.Height + ArrowBob * CurrCanvas.ScaleFactor,
            }
            : null;

    /// <summary>
    /// The mission arrow on the screen with the price it marks (<see cref="Pointing"/>), which a tip that speaks of it
    /// never lies on while a spot clear of them lets it; null while the arrow is not up.
    /// </summary>
    public Rect? PointedOnScreen => ArrowOnScreen is { } arrow ? Pointing(arrow, DropItemTileUI.NamedBox) : null;

    /// <summary>
    /// The arrow's box grown over what it marks, when that stands within an arrow's height of it: kept off as the arrow
    /// alone, a tip with no spot clear of all on a crowded screen took the spot just below the arrow, over the very
    /// price it named ("Open this cloud first… Still need Wood × 4" on the 20/6 it pointed at). A price named far from
    /// the arrow, as a look shows one the arrow does not stand on, is kept off by itself.
    /// </summary>
    public static Rect Pointing(Rect arrow, Rect? marked) =>
        marked is { } price && arrow.Grown(arrow.Height).Overlaps(price) ? arrow.Union(price) : arrow;

    /// <summary>
    /// Whether the mission arrow shows over a point of the world, drawn over the whole of its bob in the part of the
    /// screen that the HUD leaves clear: a price it stands over needs no second pointer of its own. An arrow under the
    /// mission panel, as a look that keeps the leader in sight below a near price leaves it, is no pointer, and the
    /// price keeps its own.
    /// </summary>
    public bool IsArrowOver(Vector2 point) =>
        Vector2.DistanceSquared(ArrowMarks, point) < SameSpotSquared && ArrowShownClear;

    /// <summary>The point the mission arrow marks: the foe's spot under an arrow lifted over his head, else its own.</summary>
    public Vector2 ArrowMarks => m_ArrowMarks ?? m_ArrowTarget.XY();

    /// <summary>
    /// Says that the arrow, when it comes at <paramref name="at"/>, stands there over the head of a foe at
    /// <paramref name="marks"/>, and marks him: the look at a boss framed him whole with the arrow over his head, and the
    /// arrow was taken for one on the grass behind him.
    /// </summary>
    public void LiftArrow(Vector2 at, Vector2 marks) => m_LiftFor = (at, marks);

    /// <summary>
    /// Whether the mission arrow shows, over the whole of its bob, in the part of the screen that the HUD leaves clear
    /// and a fade band off every control, a key's badge as well: an arrow against the Heroes' count is no pointer, and
    /// the way marker stands for it.
    /// </summary>
    public bool ArrowShownClear =>
        ArrowOnScreen is { } arrow
        && ViewFraming.ClearOf(FormTopBar.FixedCovers).Encloses(arrow)
        && HudVeil.Opacity(FormTopBar.Covers, arrow) >= 1f;

    /// <summary>Where the mission arrow and its bob reach, from the point it marks, in screen pixels.</summary>
    public Rect ArrowReachOnScreen =>
        new(m_ArrowReach.Min * CurrCanvas.ScaleFactor, m_ArrowReach.Size * CurrCanvas.ScaleFactor);

    /// <summary>
    /// Where the mission arrow over a point reaches, from it in screen pixels, as it is drawn there: lifted over the
    /// prices drawn about the point, off the screen as well (<see cref="DropItemTileUI.Foreseen"/>). A look frames it so,
    /// and the view keeps its size, so the prices stand about it where they do now.
    /// </summary>
    public Rect ArrowReachOver(Vector3 point)
    {
        var target = UIExtension.ScenePosToUIPos(point, CurrCanvas);
        var lift = OverThePrices(target, DropItemTileUI.Foreseen) - target;
        return new((m_ArrowReach.Min + lift) * CurrCanvas.ScaleFactor, m_ArrowReach.Size * CurrCanvas.ScaleFactor);
    }

    private void OnShowArrow(object? userData)
    {
        m_ArrowTarget = (Vector3)userData!;
        m_ArrowMarks =
            m_LiftFor is var (at, marks) && Vector2.DistanceSquared(at, m_ArrowTarget.XY()) < SameSpotSquared
                ? marks
                : null;
        m_LiftFor = null;
        var isShown = Vector3.DistanceSquared(m_ArrowTarget, NoArrow) >= SamePointSquared;
        MissionTargetArrow.Object.SetActive(isShown);
        m_ArrowOnPrice =
            isShown
            && PriceSpotUnder(m_ArrowTarget.XY()) is { } spot
            && Vector2.DistanceSquared(spot, m_ArrowTarget.XY()) < SameSpotSquared;
        if (!isShown)
            return;
        GameEntry.Audio.PlayAudio(AudioName.UIMissonArrowShow);

        // Last under the root, so that it is drawn above every widget whatever the template's order.
        MissionTargetArrow.Object.SetParent(Object);
        MissionTargetArrow.Object.BringToFront();
    }
}
