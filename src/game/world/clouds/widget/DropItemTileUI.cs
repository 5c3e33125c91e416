using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>An unlock widget as an item of the world overlay.</summary>
public class DropItemTileUI(SceneObject cachedGo, UIDropEnum dropType) : IDropItem
{
    // Shared by every price, since they are settled together and a frame at a time.
    private static readonly List<Rect> s_Boxes = [];
    private static readonly List<Vector2> s_Moves = [];
    private static readonly List<DropItemTileUI> s_Shown = [];
    private static readonly List<Rect> s_Covers = [];

    private readonly TileUnitUI m_Widget = cachedGo.Require<TileUnitUI>();
    private readonly Label? m_Caption = cachedGo.Find("Head/Caption")?.Get<Label>();
    private Vector2 m_Anchor;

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

    /// <summary>Puts the price at its point; <see cref="KeepClear"/> then moves it if something would cover it.</summary>
    public void SetAnchoredPos(Vector2 point) => UIRect.Of(cachedGo).At = m_Anchor = point;

    /// <summary>
    /// Moves the shown prices that the HUD or its joystick would cover, where they could be neither read nor held, or
    /// that would lie under the needs over a pad (<paramref name="needs"/>, drawn over the prices) or on a building's
    /// art or title (<paramref name="buildings"/>), to spots clear of them all, of one another and of the leader. Called
    /// once a frame, after every price and pad is at its point.
    /// </summary>
    public static void KeepClear(
        IReadOnlyList<IDropItem> prices,
        ReadOnlySpan<Rect> needs,
        ReadOnlySpan<Rect> buildings,
        Rect? leader
    )
    {
        s_Shown.Clear();
        s_Boxes.Clear();
        s_Covers.Clear();
        foreach (var cover in FormTopBar.Covers)
            s_Covers.Add(cover);
        s_Covers.AddRange(buildings);

        // A pad's needs fade as they near a price: kept that far off, they stay whole.
        foreach (var pad in needs)
            s_Covers.Add(pad.Grown(HudVeil.WorldFadeBand - PriceSpots.Gap));
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var caption = 0f;
        for (var i = 0; i < prices.Count; i++)
        {
            var price = (DropItemTileUI)prices[i];
            var box = price.m_Widget.ShownBounds;
            if (!box.Overlaps(screen))
                continue;
            s_Shown.Add(price);
            s_Boxes.Add(box);
            caption = MathF.Max(caption, price.CaptionBelow());
        }
        CollectionsMarshal.SetCount(s_Moves, s_Boxes.Count);
        var moves = CollectionsMarshal.AsSpan(s_Moves);
        PriceSpots.Settle(
            CollectionsMarshal.AsSpan(s_Covers),
            CollectionsMarshal.AsSpan(s_Boxes),
            moves,
            caption,
            leader
        );
        var boxes = CollectionsMarshal.AsSpan(s_Boxes);
        for (var i = 0; i < moves.Length; i++)
        {
            var shown = s_Shown[i];
            var offCloud = PriceSpots.LeavesItsCloud(boxes[i], moves[i]);
            shown.m_Caption?.Object.SetActive(offCloud);
            if (moves[i] == Vector2.Zero)
                continue;
            UIRect.Of(shown.Trans).At = shown.m_Anchor + moves[i];
            boxes[i] = boxes[i] with { X = boxes[i].X + moves[i].X, Y = boxes[i].Y + moves[i].Y };
            if (offCloud)
                boxes[i] = boxes[i] with { Y = boxes[i].Y - caption, Height = boxes[i].Height + caption };
        }
        s_Shown.Clear();
    }

    // How far the caption hangs below the price's head; the marker, when there is one, stands above it.
    private float CaptionBelow()
    {
        if (m_Caption == null)
            return 0f;
        var head = m_Widget.HeadBounds;
        var caption = Rect.Around(head.Center + m_Caption.Rect.At, m_Caption.Rect.Size);
        return MathF.Max(0f, head.Y - caption.Y);
    }

    /// <summary>The boxes of the prices on the screen, with their captions, where <see cref="KeepClear"/> last put them.</summary>
    public static ReadOnlySpan<Rect> Settled => CollectionsMarshal.AsSpan(s_Boxes);

    public void OnDropHide() => cachedGo.SetActive(false);

    public void OnDropReset() => m_Widget.Reset();

    public void OnDeSpawn() => cachedGo.DestroyNow();

    /// <summary>The uid comes with the data.</summary>
    public void SetUid(int uid) { }
}
