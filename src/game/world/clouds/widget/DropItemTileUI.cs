using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>An unlock widget as an item of the world overlay.</summary>
public class DropItemTileUI(SceneObject cachedGo, UIDropEnum dropType) : IDropItem
{
    // Shared by every price, since they are settled together and a frame at a time.
    private static readonly List<Rect> s_Boxes = [];
    private static readonly List<Vector2> s_Moves = [];
    private static readonly List<DropItemTileUI> s_Shown = [];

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

    /// <summary>Puts the price at its point; <see cref="KeepClear"/> then moves it if the HUD would cover it.</summary>
    public void SetAnchoredPos(Vector2 point) => UIRect.Of(cachedGo).At = m_Anchor = point;

    /// <summary>
    /// Moves the shown prices that a side button of the HUD would cover, where they could be neither read nor held,
    /// to spots clear of the buttons and of one another. Called once a frame, after every price is at its point.
    /// </summary>
    public static void KeepClear(IReadOnlyList<IDropItem> prices)
    {
        s_Shown.Clear();
        s_Boxes.Clear();
        var covers = FormTopBar.TopCovers;
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        for (var i = 0; i < prices.Count; i++)
        {
            var price = (DropItemTileUI)prices[i];
            var box = price.m_Widget.ShownBounds;
            if (!box.Overlaps(screen))
                continue;
            s_Shown.Add(price);
            s_Boxes.Add(box);
        }
        CollectionsMarshal.SetCount(s_Moves, s_Boxes.Count);
        var moves = CollectionsMarshal.AsSpan(s_Moves);
        PriceSpots.Settle(covers, CollectionsMarshal.AsSpan(s_Boxes), moves);
        var boxes = CollectionsMarshal.AsSpan(s_Boxes);
        for (var i = 0; i < moves.Length; i++)
        {
            var shown = s_Shown[i];

            // The box is the head's and, above it, the marker's; the caption hangs from the head.
            var head = boxes[i] with
            {
                Height = shown.m_Widget.HeadBounds.Height,
            };
            var offCloud = LeavesItsCloud(head, moves[i]);
            shown.m_Caption?.Object.SetActive(offCloud);
            if (moves[i] == Vector2.Zero)
                continue;
            UIRect.Of(shown.Trans).At = shown.m_Anchor + moves[i];
            boxes[i] = boxes[i] with { X = boxes[i].X + moves[i].X, Y = boxes[i].Y + moves[i].Y };
            if (offCloud && shown.m_Caption is { } caption)
                boxes[i] = boxes[i].Union(Rect.Around(head.Center + moves[i] + caption.Rect.At, caption.Rect.Size));
        }
        s_Shown.Clear();
    }

    /// <summary>
    /// Whether a move takes a price off its cloud, farther than half its height, so that it needs its caption to say what
    /// it buys. A price that only grazed a button stays on its cloud.
    /// </summary>
    public static bool LeavesItsCloud(Rect price, Vector2 move) => move.Length() > price.Height / 2f;

    /// <summary>The boxes of the prices on the screen, with their captions, where <see cref="KeepClear"/> last put them.</summary>
    public static ReadOnlySpan<Rect> Settled => CollectionsMarshal.AsSpan(s_Boxes);

    public void OnDropHide() => cachedGo.SetActive(false);

    public void OnDropReset() => m_Widget.Reset();

    public void OnDeSpawn() => cachedGo.DestroyNow();

    /// <summary>The uid comes with the data.</summary>
    public void SetUid(int uid) { }
}
