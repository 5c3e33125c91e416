using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>An unlock widget as an item of the world overlay.</summary>
public class DropItemTileUI(SceneObject cachedGo, UIDropEnum dropType) : IDropItem
{
    // Shared by every price, since they are settled together and a frame at a time.
    private static readonly List<Rect> s_Boxes = [];
    private static readonly List<float> s_Alphas = [];
    private static readonly List<float> s_OverLeader = [];
    private static readonly List<bool> s_Payable = [];
    private static readonly List<Rect> s_Asks = [];
    private static readonly List<Rect> s_Placed = [];
    private static readonly List<Rect> s_Before = [];
    private static readonly List<bool> s_Behind = [];
    private static readonly List<Rect> s_Read = [];
    private static readonly List<Rect> s_UnderHud = [];
    private static readonly List<Rect> s_InFront = [];
    private static readonly List<Rect> s_Foreseen = [];
    private static readonly List<DropItemTileUI> s_Shown = [];

    private readonly TileUnitUI m_Widget = cachedGo.Require<TileUnitUI>();

    public int Uid { get; private set; }

    public SceneObject Trans => cachedGo;

    public UIDropEnum DropType => dropType;

    public Vector2 LastVector2 { get; private set; }

    public void SetData(TileUIData data)
    {
        Uid = data.UID;
        m_Widget.SetWorldPosition(data.BtnPos.WithZ());
        if (data.GroupID > 0)
            m_Widget.SetLocalCenters(data.UiLocalCenters);
        m_Widget.Init(TileMapMgr.Instance, data.TileIds, data.ConsumeDatas, data.UID, data.GroupID);
    }

    public void SetPos(Vector2 point) => LastVector2 = point;

    public void SetCachedGoActive(bool active) => cachedGo.SetActive(active);

    /// <summary>Nothing flies in, so the callback is never called.</summary>
    public void OnDropShow(Action<Vector3>? callback) => cachedGo.SetActive(true);

    /// <summary>Puts the price at its point, on its cloud, where it stays.</summary>
    public void SetAnchoredPos(Vector2 point) => UIRect.Of(cachedGo).At = point;

    /// <summary>
    /// Fades each shown price as it nears the HUD or its joystick, turns its hexagon see-through over the leader, while
    /// the figures of the one being paid stay whole over every body and those of one at rest thin over his face and a
    /// foe's (<paramref name="faces"/>), and slides the figures of the farther of two that meet clear of the
    /// nearer on its own plate, or hides it where its plate leaves no room (<see cref="PriceSpots"/>); figures slid off
    /// their spot keep clear of the way marker (<paramref name="marker"/>) too, and are lifted over the team and the foes
    /// standing on their plate. Called once a frame, after every price is at its point.
    /// </summary>
    /// <param name="standing">
    /// The figures of the team and the foes about the leader, with their bars and what shows over the leader's head,
    /// each with the point of the world its figure stands at: what a price asks for is lifted over those that stand on
    /// its plate, or put beside them, as drawn over them it could not be read.
    /// </param>
    /// <param name="faces">The screen boxes of the faces, the leader's and the foes' about him, that no price at rest
    /// is drawn whole over.</param>
    public static void Veil(
        IReadOnlyList<IDropItem> prices,
        Rect? leader,
        Rect? marker = null,
        IReadOnlyList<(Vector2 At, Rect Box)>? standing = null,
        IReadOnlyList<Rect>? faces = null
    )
    {
        s_Shown.Clear();
        s_Boxes.Clear();
        s_Payable.Clear();
        s_Asks.Clear();
        s_Before.Clear();
        s_Read.Clear();
        s_UnderHud.Clear();
        s_InFront.Clear();
        s_Foreseen.Clear();
        s_LiftedInFight.Clear();
        StoodAt = null;
        StoodAtBox = null;
        NamedBox = null;
        var screen = Screen.Area;
        var feet = TeamManager.Instance.LeaderPos;
        var (stoodAt, nearest, looked) = (-1, float.MaxValue, -1);
        for (var i = 0; i < prices.Count; i++)
        {
            var price = (DropItemTileUI)prices[i];
            price.m_Widget.StandNearestUntilSeen();
            price.m_Widget.PlaceHead();
            var box = price.m_Widget.ShownBounds;
            if (price.Trans.IsActive && !box.Overlaps(screen))
                s_Foreseen.Add(box);
            if (!price.Trans.IsActive || !box.Overlaps(screen))
                continue;
            // The price that the leader stands at is chosen as his stop chooses the one it fills: drawn nearest his feet.
            if (leader != null && price.m_Widget.IsStoodOnFrom(feet) && price.m_Widget.DrawnFrom(feet) is var apart)
            {
                if (apart < nearest)
                    (stoodAt, nearest, StoodAt) = (s_Boxes.Count, apart, price.m_Widget);
            }
            if (price.m_Widget == LookedAt)
                looked = s_Boxes.Count;
            else if (
                LookedAt == null
                && looked < 0
                && ArrowAt is { } arrow
                && price.m_Widget.DrawnFrom(arrow) < OnArrow
            )
                looked = s_Boxes.Count;
            s_Shown.Add(price);
            s_Boxes.Add(box);
            s_Payable.Add(price.m_Widget.IsPayable);
            var asksAt = price.m_Widget.AsksBounds;
            s_Asks.Add(asksAt);
            s_Before.Add(asksAt with { X = asksAt.X + price.m_Widget.Slid.X, Y = asksAt.Y + price.m_Widget.Slid.Y });
        }
        CollectionsMarshal.SetCount(s_Alphas, s_Boxes.Count);
        CollectionsMarshal.SetCount(s_OverLeader, s_Boxes.Count);
        CollectionsMarshal.SetCount(s_Placed, s_Boxes.Count);
        CollectionsMarshal.SetCount(s_Behind, s_Boxes.Count);
        var alphas = CollectionsMarshal.AsSpan(s_Alphas);
        var overLeader = CollectionsMarshal.AsSpan(s_OverLeader);
        var asks = CollectionsMarshal.AsSpan(s_Asks);
        var placed = CollectionsMarshal.AsSpan(s_Placed);
        var behind = CollectionsMarshal.AsSpan(s_Behind);
        // Where each price's figures stood the frame before, which they keep while it stays clear.
        CollectionsMarshal.AsSpan(s_Before).CopyTo(placed);
        var markerBox = marker.GetValueOrDefault();
        PriceSpots.Settle(
            FormTopBar.Covers,
            CollectionsMarshal.AsSpan(s_Boxes),
            alphas,
            leader,
            overLeader,
            stoodAt,
            CollectionsMarshal.AsSpan(s_Payable),
            asks,
            placed,
            marker != null ? new ReadOnlySpan<Rect>(in markerBox) : default,
            behind,
            first: looked
        );

        if (standing != null)
            KeepOffTheFiguresOn(standing, alphas, placed);

        // What is gone from sight no longer counts as a price that the titles and bars give way to. The plate of a price
        // whose figures stand clear of the HUD stays on its cloud and fades under the HUD, which does not give way to it
        // as well; only one whose figures found no way clear is read through the HUD.
        var kept = 0;
        for (var i = 0; i < alphas.Length; i++)
        {
            var widget = s_Shown[i].m_Widget;
            var clear = placed[i] != asks[i] || HudVeil.Opacity(FormTopBar.Covers, asks[i]) >= 1f;
            widget.Veil.Alpha = alphas[i];
            var plate = clear ? MathF.Max(HudVeil.Opacity(FormTopBar.Covers, s_Boxes[i]), PlateByHud) : 1f;
            // One behind another that it meets keeps a faint plate, which says where its figures beside it belong
            // without hiding what the one in front asks.
            if (behind[i])
                plate = MathF.Min(plate, PlateByHud);
            widget.SeeThrough(
                leader is { } figure && placed[i].Overlaps(figure) ? overLeader[i] : 1f,
                plate,
                IsPaying(widget) || faces == null ? 1f : OverFaces(faces, placed[i])
            );
            widget.SlideAsks(placed[i].Min - asks[i].Min);
            // A price whose figures stand off their plate, which fades under the HUD, leaves the room by the HUD to the
            // tips and cards that stand there; the figures keep off one another by themselves, and the titles, bars
            // and pads' needs give way to them.
            if (alphas[i] <= 0f)
                continue;
            if (!clear)
                s_UnderHud.Add(s_Boxes[i]);
            // Figures slid clear of the HUD leave their plate where it is settled.
            var (led, plateRead) = (
                placed[i] != asks[i],
                placed[i] == asks[i] || HudVeil.Opacity(FormTopBar.Covers, asks[i]) >= 1f
            );
            if (led)
                s_Read.Add(placed[i]);
            if (led && !behind[i])
                s_InFront.Add(placed[i]);
            if (plateRead && !behind[i])
                s_InFront.Add(s_Boxes[i]);
            if (plateRead)
                s_Boxes[kept++] = s_Boxes[i];
        }
        StoodAtBox = stoodAt >= 0 && alphas[stoodAt] > 0f ? s_Shown[stoodAt].m_Widget.ShownBounds : null;
        NamedBox = looked >= 0 && alphas[looked] > 0f ? s_Shown[looked].m_Widget.ShownBounds : null;
        CollectionsMarshal.SetCount(s_Boxes, kept);
        s_Read.InsertRange(0, s_Boxes);
        s_Foreseen.AddRange(s_InFront);
        s_Shown.Clear();
    }

    // Lifts what the price being paid asks for over the figures that stand on its plate, over the tallest of them with
    // what shows over their heads, straight up over the plate's middle (PriceSpots.OverTheFigures): drawn over them,
    // over the leader's body or face, a mate's or a foe's, the figures of the plate he pays could not be read. Only the
    // price that is lit or fills lifts, so that a lift says what the light does, and every other price stays on its
    // plate, whoever stands there: lifted over the head of a mate on it, or of the leader a step short of it, prices
    // floated far off their plates, read as lit while his stop filled nothing, and stood beside a pad as the pad's own.
    private static void KeepOffTheFiguresOn(
        IReadOnlyList<(Vector2 At, Rect Box)> standing,
        ReadOnlySpan<float> alphas,
        Span<Rect> placed
    )
    {
        var feet = TeamManager.Instance.LeaderPos;
        var fight = GameInteractLogic.IsFightNear(feet);
        for (var i = 0; i < alphas.Length; i++)
        {
            var widget = s_Shown[i].m_Widget;
            if (alphas[i] <= 0f || !IsPaying(widget))
                continue;
            var drawn = widget.DrawnHexagon();
            s_OnPlate.Clear();
            s_OnIt.Clear();
            var onIt = false;
            for (var j = 0; j < standing.Count; j++)
            {
                var box = standing[j].Box;
                s_OnPlate.Add(box);
                // One whose boots stop short of the plate, his body under its figures, is as one on it: the leader
                // paying by a hold from beside it, or a mate by his side, had them on his face for the whole fill.
                if (!TileUnitUI.HasFigureOn(standing[j].At, drawn) && !box.Overlaps(s_Asks[i]))
                    continue;
                s_OnIt.Add(box);
                onIt |= box.Overlaps(placed[i]);
            }
            if (!onIt)
                continue;
            for (var j = 0; j < s_Boxes.Count; j++)
            {
                if (j != i && alphas[j] > 0f)
                {
                    s_OnPlate.Add(s_Boxes[j]);
                    s_OnIt.Add(s_Boxes[j]);
                }
            }
            // In a fight about him the lines of its loot stand over him as well. The figures go over the heads as
            // anywhere and keep off the lines that are up, beside them where there is room; the lines do not keep off
            // such figures (LiftedInFight), as a spot held over him for the whole fight shut their slots for as long.
            if (fight)
                FormTips.AddLinesShown(s_OnPlate);
            placed[i] = PriceSpots.OverTheFigures(
                FormTopBar.Covers,
                CollectionsMarshal.AsSpan(s_OnIt),
                CollectionsMarshal.AsSpan(s_OnPlate),
                s_Boxes[i],
                placed[i],
                s_Before[i]
            );
            if (fight && placed[i] != s_Asks[i])
                s_LiftedInFight.Add(placed[i]);
        }
    }

    private static readonly List<Rect> s_LiftedInFight = [];

    // Whether the price is the one being paid, lit or filling, whose figures lift over those standing on its plate.
    private static bool IsPaying(TileUnitUI widget) => widget.IsLit || TileMapMgr.Instance.IsFilling(widget);

    /// <summary>
    /// How much shows of what a price at rest asks for, drawn at <paramref name="asks"/>, over the faces of those it
    /// must not hide (the leader's, a foe's about him): whole off them, and thinned over one as a title is over him
    /// (<see cref="HudVeil.OverLeader"/>). Kept on its plate, a price he stood just short of, or could not pay, had its
    /// "10" on his helmet, drawn whole.
    /// </summary>
    public static float OverFaces(IReadOnlyList<Rect> faces, Rect asks)
    {
        var shown = 1f;
        for (var i = 0; i < faces.Count; i++)
            shown = MathF.Min(shown, HudVeil.OverLeader(faces[i], asks));
        return shown;
    }

    /// <summary>
    /// The figures of the prices lifted over those on their plates in a fight about the leader, this frame: the lines
    /// of loot that stand over him there are read over them rather than wait for a slot clear of them, which the
    /// figures, keeping off the lines, leave open.
    /// </summary>
    public static ReadOnlySpan<Rect> LiftedInFight => CollectionsMarshal.AsSpan(s_LiftedInFight);

    private static readonly List<Rect> s_OnPlate = [];

    // Of those about, the ones that stand on the plate whose figures are placed, with the other prices shown.
    private static readonly List<Rect> s_OnIt = [];

    // How much of a plate by the HUD still shows while its figures stand clear of the HUD: enough to see which plate
    // they name, little enough not to be read over the HUD.
    private const float PlateByHud = 0.35f;

    /// <summary>
    /// Hides this frame every shown price that a box meets, but the one the leader stands at, as the needs over the pad
    /// he stands on do where no way aside is clear: of two prices read one on the other, the one he is at stays.
    /// </summary>
    public static void GiveWayTo(IReadOnlyList<IDropItem> prices, Rect box)
    {
        for (var i = 0; i < prices.Count; i++)
        {
            var widget = ((DropItemTileUI)prices[i]).m_Widget;
            if (widget != StoodAt && widget.Veil.Alpha > 0f && widget.ShownBounds.Overlaps(box))
                widget.Veil.Alpha = 0f;
        }
        KeepClearOf(s_Boxes, box);
        KeepClearOf(s_Read, box);
    }

    // Drops in place every box that meets the one given, but the stood-at price's, without a predicate to capture it.
    private static void KeepClearOf(List<Rect> boxes, Rect box)
    {
        var kept = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].Overlaps(box) || boxes[i] == StoodAtBox)
                boxes[kept++] = boxes[i];
        }
        CollectionsMarshal.SetCount(boxes, kept);
    }

    /// <summary>
    /// The price that a mission's look shows, while it shows it: where no price is stood at, it shows before the others,
    /// as one beside it that happened to settle first hid it, and the look showed bare cloud.
    /// </summary>
    public static TileUnitUI? LookedAt { get; set; }

    /// <summary>
    /// The point of the world that the mission's arrow marks on a price, while it does: that price, the mission's, shows
    /// before one beside it that it meets, where no price is stood at or looked at, so that the one the arrow names is
    /// the one read there.
    /// </summary>
    public static Vector2? ArrowAt { get; set; }

    // How near where a price is drawn the arrow's point is one on it.
    private const float OnArrow = 0.5f;

    /// <summary>The screen box of the price the leader stands at, which the HUD gives way to; none while he stands at none.</summary>
    public static Rect? StoodAtBox { get; private set; }

    /// <summary>
    /// The screen box of the price that a mission's look shows or the mission's arrow marks, which the tips and cards
    /// that speak of it keep off; none while neither names a price in sight.
    /// </summary>
    public static Rect? NamedBox { get; private set; }

    /// <summary>The price that the leader stands at this frame, which the view keeps clear of the HUD; none while he stands at none.</summary>
    public static TileUnitUI? StoodAt { get; private set; }

    /// <summary>The boxes of the prices on the screen that show this frame.</summary>
    public static ReadOnlySpan<Rect> Settled => CollectionsMarshal.AsSpan(s_Boxes);

    /// <summary>
    /// The boxes of the shown prices whose figures found no way clear of the HUD and stay under it, which the HUD gives
    /// way to: a plate whose figures stand clear fades under the HUD by itself, and the HUD thinning over it too faded it
    /// twice.
    /// </summary>
    public static ReadOnlySpan<Rect> UnderHud => CollectionsMarshal.AsSpan(s_UnderHud);

    /// <summary>Forgets the prices under the HUD, for a layer that no longer draws them.</summary>
    public static void ForgetUnderHud() => s_UnderHud.Clear();

    /// <summary>
    /// What of the prices shown this frame is read where it is drawn: the <see cref="Settled"/> prices, and the figures
    /// of those moved clear of the HUD beside their plates, which the titles, bars and pads' needs give way to.
    /// </summary>
    public static ReadOnlySpan<Rect> Read => CollectionsMarshal.AsSpan(s_Read);

    /// <summary>
    /// What of the <see cref="Read"/> prices is drawn in front: all but those shown behind another, whose faint plate
    /// lies under the one in front with its figures beside it. The mission arrow over a price rises over these alone, as
    /// it names the price in front; lifted over the one behind as well, it stood twice as high, under the mission panel.
    /// </summary>
    public static ReadOnlySpan<Rect> InFront => CollectionsMarshal.AsSpan(s_InFront);

    /// <summary>
    /// What a look foresees the mission arrow rising over where it ends: the <see cref="InFront"/> prices, and every
    /// price off the screen where it is drawn, whose order is settled only once the view shows it. A look from home to
    /// a goal past the bridge, with no price on the screen as it set off, framed the arrow unlifted, and the price
    /// beside the goal lifted it under the mission panel.
    /// </summary>
    public static ReadOnlySpan<Rect> Foreseen => CollectionsMarshal.AsSpan(s_Foreseen);

    public void OnDropHide() => cachedGo.SetActive(false);

    public void OnDropReset() => m_Widget.Reset();

    public void OnDeSpawn() => cachedGo.DestroyNow();

    /// <summary>The uid comes with the data.</summary>
    public void SetUid(int uid) { }
}
