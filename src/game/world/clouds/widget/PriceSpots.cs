using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// Decides how much of each cloud price shows. A price always stands on its own cloud, where walking up to it pays, so it
/// is never moved. How much of it shows has one meaning (<see cref="Alpha"/>): a price the player can pay is drawn whole
/// wherever it is in sight, the HUD giving way to it; one he cannot pay yet, which its red figures already mark, fades as
/// it nears the HUD and its joystick as the other world labels do. Either is gone before the window's edge can cut it,
/// turns see-through over the leader as far as it hides him, so that the one who pays stays in sight, and where two
/// prices meet, the one nearer the leader shows; the other shows behind it with its figures led beside it, clear of the
/// one in front, and waits unseen only where no way beside is clear.
/// </summary>
public static class PriceSpots
{
    // Marks a price whose opacity is not settled yet.
    private const float Pending = float.NaN;

    /// <summary>
    /// Writes for each price (its box on the screen) how much of it shows, 0 to 1. Of two prices at the same distance
    /// from the leader, or with no leader, the earlier in the list shows, so a list kept in the same order from frame to
    /// frame shows the same prices.
    /// </summary>
    /// <param name="hud">What the HUD covers, the joystick included.</param>
    /// <param name="leader">The leader's figure on the screen, if it is there.</param>
    /// <param name="overLeader">
    /// If given, takes for each price how far it turns see-through over the leader, which <paramref name="alphas"/>
    /// then leaves out, so that a price can keep what it says whole while the rest of it lets him show through.
    /// </param>
    /// <param name="stoodAt">
    /// The price that the leader stands at, if any: it shows before every other, as it is the one that his stop fills,
    /// and a price beside it that the leader's figure happens to be nearer never hides it. Nor does the HUD fade it, as
    /// the HUD turns see-through over it (<see cref="HudVeil.Yielding"/>).
    /// </param>
    /// <param name="payable">
    /// For each price, whether the player holds all it asks for; a price left out counts as one he cannot pay yet.
    /// </param>
    /// <param name="asks">
    /// If given, for each price the box of what it asks for on its plate, which near the HUD moves clear of it (<see
    /// cref="Lead"/>) to where <paramref name="placed"/> then holds it; the price then shows as one clear of the HUD,
    /// its plate alone fading under it.
    /// </param>
    /// <param name="heads">
    /// What the figures keep clear of beside the HUD (<see cref="Lead"/>): the leader with what stands over his head,
    /// and the heads of the others in sight. With none given, the leader's figure alone.
    /// </param>
    /// <param name="keptOff">
    /// What figures led off their spot keep off as well, but never move for (<see cref="Lead"/>): the way marker at the
    /// edge, which steps aside off a plate by itself.
    /// </param>
    /// <param name="behind">
    /// If given with <paramref name="asks"/>, takes for each price whether it shows behind one that it meets, its
    /// figures led beside it to where <paramref name="placed"/> holds them, its plate to be drawn faint under the other.
    /// </param>
    /// <param name="ledBefore">
    /// If given, for each price how far its figures stood from their spot on the plate the frame before, none where they
    /// stood on it: figures led off a head keep that side while it is still clear (<see cref="Lead"/>).
    /// </param>
    public static void Settle(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> prices,
        Span<float> alphas,
        Rect? leader,
        Span<float> overLeader = default,
        int stoodAt = -1,
        ReadOnlySpan<bool> payable = default,
        ReadOnlySpan<Rect> asks = default,
        Span<Rect> placed = default,
        ReadOnlySpan<Rect> heads = default,
        ReadOnlySpan<Rect> keptOff = default,
        Span<bool> behind = default,
        ReadOnlySpan<Vector2> ledBefore = default
    )
    {
        var him = leader.GetValueOrDefault();
        var kept = heads.IsEmpty && leader != null ? new ReadOnlySpan<Rect>(in him) : heads;
        alphas[..prices.Length].Fill(Pending);
        if (!behind.IsEmpty)
            behind[..prices.Length].Clear();
        for (var settled = 0; settled < prices.Length; settled++)
        {
            var next =
                settled == 0 && stoodAt >= 0 && stoodAt < prices.Length
                    ? stoodAt
                    : NearestPending(prices, alphas, leader);
            var box = prices[next];
            var pays = next < payable.Length && payable[next];
            var hudAlpha = HudVeil.Opacity(hud, box);
            var underHud = false;
            var before = next < ledBefore.Length ? ledBefore[next] : Vector2.Zero;
            if (next < asks.Length)
            {
                placed[next] = Lead(hud, prices, alphas, placed, next, asks[next], kept, keptOff, before);
                underHud = placed[next] == asks[next] && HudVeil.Opacity(hud, asks[next]) < 1f;
                if (!underHud)
                    hudAlpha = 1f;
            }
            // The one the leader stands at is what his stop pays: it never fades by the HUD. One the bag can pay whose
            // figures find no way clear of the HUD is gone, as the HUD no longer thins over a price to show it.
            var alpha = Alpha(
                next == stoodAt ? 1f : hudAlpha,
                HudVeil.InsideOpacity(HudVeil.ScreenBox, box, HudVeil.EdgeMargin),
                pays
            );
            if (pays && underHud && next != stoodAt && hudAlpha < 1f)
                alpha = 0f;
            var seeThrough = leader is { } figure ? HudVeil.OverLeader(figure, box) : 1f;
            if (overLeader.IsEmpty)
                alpha = MathF.Min(alpha, TileUnitUI.SeeThroughAlphas(seeThrough, pays).Hexagon);
            else
                overLeader[next] = seeThrough;
            if (alpha > 0f && MeetsShown(prices, alphas, box))
            {
                var aside =
                    next < asks.Length
                    && next < behind.Length
                    && LeadOffShown(hud, prices, alphas, placed, next, kept, keptOff, asks[next], before);
                if (aside)
                    behind[next] = true;
                else
                    alpha = 0f;
            }
            alphas[next] = alpha;
        }
    }

    /// <summary>
    /// The one rule for how much of a price shows, from how much the HUD (<paramref name="hud"/>) and the window's edge
    /// (<paramref name="edge"/>) would leave of a world label there. A price the player can pay is drawn whole or not at
    /// all: a faded one read as one that could not be bought, so the HUD gives way to it rather than it to the HUD, and
    /// it is gone only once the edge would cut it. One he cannot pay yet may fade, as its red figures say as much.
    /// </summary>
    public static float Alpha(float hud, float edge, bool payable) =>
        payable ? (edge > 0f ? 1f : 0f) : MathF.Min(hud, edge);

    /// <summary>
    /// Where the figures of one price (<paramref name="asks"/>, on its plate <paramref name="prices"/>[<paramref
    /// name="index"/>]) stand: where they are while clear of the HUD and of every head (<paramref name="heads"/>), or
    /// else the least way clear of both, of the other plates and of the figures already placed, still on their plate or
    /// just beside it, so that what they name reads at a glance and by the plate it names; a plate up under the HUD,
    /// with no such way beside it, has them a little farther toward the open screen rather than gone. So the leader on
    /// the plate he pays at, with the bar of his paying over him, is never drawn under them, nor is a mate's or a
    /// townsman's face.
    /// Where no such way is open they stand clear of the HUD alone, and else stay on the plate; they come back once the
    /// heads move off. Wherever they are led they keep off <paramref name="keptOff"/> too, which alone never moves them:
    /// the way marker at the screen's edge, which stood over the figures of a price led off the HUD beside it.
    /// Figures once led aside stay on that side (<paramref name="ledBefore"/>, how far from their spot they stood) while
    /// it is still clear of everything and by their plate: led each frame the least way, they jumped from one side of the
    /// plate to the other as the leader walked across it, and were taken for a price sliding away from his feet.
    /// </summary>
    public static Rect Lead(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> prices,
        ReadOnlySpan<float> alphas,
        ReadOnlySpan<Rect> placed,
        int index,
        Rect asks,
        ReadOnlySpan<Rect> heads = default,
        ReadOnlySpan<Rect> keptOff = default,
        Vector2 ledBefore = default
    )
    {
        var onAHead = Meets(heads, asks);
        if (!onAHead && HudVeil.Opacity(hud, asks) >= 1f)
            return asks;
        var others = s_Others ??= [];
        others.Clear();
        for (var j = 0; j < prices.Length; j++)
        {
            if (j == index)
                continue;
            others.Add(prices[j]);
            if (alphas[j] > 0f && j < placed.Length)
                others.Add(placed[j]);
        }
        others.AddRange(keptOff);
        var besideHeads = others.Count;
        others.AddRange(heads);
        // On the plate or just beside it, never farther: what stood over the leader's head, a long way over a plate he
        // stood low on, came down on a mate's face and read as another's price.
        var reach = asks.Size + new Vector2(Gap);
        var within = new Rect(prices[index].Min - reach, prices[index].Size + 2f * reach);
        var all = CollectionsMarshal.AsSpan(others);
        var kept = new Rect(asks.Min + ledBefore, asks.Size);
        if (ledBefore != Vector2.Zero && within.Grown(1f).Encloses(kept) && IsClear(hud, all, kept))
            return kept;
        // Off a head, they go wholly beside their plate on the side farthest from it, where a leader walking on across
        // the plate does not come: led the least way, they stood against him and were pushed along before him, then
        // jumped across.
        if (onAHead && WhollyBeside(hud, all, heads, asks, prices[index]) is { } aside)
            return aside;
        var led = ClearOfHudWithin(hud, all, besideHeads, asks, within);
        if (led != asks || HudVeil.Opacity(hud, asks) >= 1f)
            return led;
        // A plate a little way off the leader, up under the top rows and the mission card as the view goes with him or
        // frames a fight, may have every way beside it under the HUD. The player still needs to read what it asks, so
        // its figures go a little farther toward the open screen rather than leave the price unseen until he is on it.
        var farther = asks.Size * FartherReach + new Vector2(Gap);
        return ClearOfHudWithin(
            hud,
            all,
            besideHeads,
            asks,
            new(prices[index].Min - farther, prices[index].Size + 2f * farther)
        );
    }

    // Leads the figures of a price that meets one already shown the least way clear of every shown plate and figures,
    // of the HUD, the screen's edge, the marker and, where it can, the heads, still by their own plate: two clouds'
    // prices on one spot were shown one at a time, the other waiting unseen until the leader walked nearer to it. Led
    // there before, they keep that side while it is clear, as the figures in front move with the leader: led afresh,
    // they went from over the other price to under it and back, and read as the other's.
    private static bool LeadOffShown(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> prices,
        ReadOnlySpan<float> alphas,
        Span<Rect> placed,
        int index,
        ReadOnlySpan<Rect> heads,
        ReadOnlySpan<Rect> keptOff,
        Rect asks,
        Vector2 ledBefore
    )
    {
        var shown = s_Others ??= [];
        shown.Clear();
        for (var j = 0; j < prices.Length; j++)
        {
            if (j == index || !(alphas[j] > 0f))
                continue;
            shown.Add(prices[j]);
            if (j < placed.Length)
                shown.Add(placed[j]);
        }
        var inFront = shown.Count;
        shown.AddRange(keptOff);
        var besideHeads = shown.Count;
        shown.AddRange(heads);
        var from = placed[index];
        var reach = from.Size + new Vector2(Gap);
        var within = new Rect(prices[index].Min - reach, prices[index].Size + 2f * reach);
        var all = CollectionsMarshal.AsSpan(shown);
        var kept = new Rect(asks.Min + ledBefore, asks.Size);
        if (ledBefore != Vector2.Zero && within.Grown(1f).Encloses(kept) && IsClear(hud, all, kept))
        {
            placed[index] = kept;
            return true;
        }
        var led = HudVeil.ClearOfHud(hud, all, from, within);
        if (Meets(all[..besideHeads], led))
            led = HudVeil.ClearOfHud(hud, all[..besideHeads], from, within);
        var clear =
            !Meets(all[..inFront], led)
            && !Meets(all[inFront..besideHeads], led)
            && HudVeil.Opacity(hud, led) >= 1f
            && HudVeil.InsideOpacity(HudVeil.ScreenBox, led, HudVeil.EdgeMargin) >= 1f;
        if (clear)
            placed[index] = led;
        return clear;
    }

    // The figures wholly over their plate where that is clear, just over the head of a leader low on it; else wholly to
    // one side or under it, clear of everything, farthest from the heads they stood on; none where no side is clear.
    private static Rect? WhollyBeside(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> all,
        ReadOnlySpan<Rect> heads,
        Rect asks,
        Rect plate
    )
    {
        var (across, up) = (plate.Width / 2f + Gap + asks.Width / 2f, plate.Height / 2f + Gap + asks.Height / 2f);
        Span<Vector2> sides = [new(0f, up), new(across, 0f), new(-across, 0f), new(0f, -up)];
        var (best, farthest) = ((Rect?)null, -1f);
        foreach (var side in sides)
        {
            var spot = Rect.Around(new(plate.Center.X + side.X, plate.Center.Y + side.Y), asks.Size);
            if (!IsClear(hud, all, spot))
                continue;
            if (side.X == 0f && side.Y > 0f)
                return spot;
            var nearest = float.MaxValue;
            foreach (var head in heads)
            {
                if (head.Overlaps(asks))
                    nearest = MathF.Min(nearest, Vector2.Distance(head.Center, spot.Center));
            }
            if (nearest > farthest)
                (best, farthest) = (spot, nearest);
        }
        return best;
    }

    // Whether figures there meet nothing given, nor the HUD, nor the window's edge.
    private static bool IsClear(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> all, Rect spot) =>
        !Meets(all, spot)
        && HudVeil.Opacity(hud, spot) >= 1f
        && HudVeil.InsideOpacity(HudVeil.ScreenBox, spot, HudVeil.EdgeMargin) >= 1f;

    // How far past their plate, in their own sizes, figures that find no way clear of the HUD beside it may go.
    private const float FartherReach = 2f;

    // The least way clear of the HUD and of the others within a reach, first clear of the heads too, then of the
    // others alone; none where the HUD leaves none.
    private static Rect ClearOfHudWithin(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> others,
        int besideHeads,
        Rect asks,
        Rect within
    )
    {
        var led = HudVeil.ClearOfHud(hud, others, asks, within);
        if (led == asks && others.Length > besideHeads && HudVeil.Opacity(hud, asks) < 1f)
            led = HudVeil.ClearOfHud(hud, others[..besideHeads], asks, within);
        return led;
    }

    // Kept from call to call, one to a thread, as tests settle prices on two threads at once.
    [ThreadStatic]
    private static List<Rect>? s_Others;

    /// <summary>Room left between a pointer lifted over a price and the price.</summary>
    public const float Gap = 8f;

    /// <summary>
    /// A pointer that points down at a spot (its box with the whole of its bob), lifted as far as it takes to stand clear
    /// over every price it would lie on, so that it never hides the price it points at.
    /// </summary>
    public static Rect Over(ReadOnlySpan<Rect> prices, Rect pointer)
    {
        // Each pass lifts it past one price, and past it for good.
        for (var pass = 0; pass <= prices.Length; pass++)
        {
            var lifted = false;
            foreach (var price in prices)
            {
                if (price.Overlaps(pointer))
                    (pointer.Y, lifted) = (price.YMax + Gap, true);
            }
            if (!lifted)
                break;
        }
        return pointer;
    }

    /// <summary>
    /// What stands over a building, moved the least way, up, left or right, that takes it clear of every price and
    /// keeps it whole in sight, so that the two are never read one on the other. With no such way it stays, since the
    /// leader who stands there must read it.
    /// </summary>
    public static Rect Aside(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> prices, Rect box)
    {
        if (!Meets(prices, box))
            return box;
        Span<Rect> ways = [Over(prices, box), Beside(prices, box, -1f), Beside(prices, box, 1f)];
        var (best, bestDistance) = (box, float.MaxValue);
        foreach (var way in ways)
        {
            var distance = Vector2.Distance(way.Center, box.Center);
            if (
                distance < bestDistance
                && !Meets(prices, way)
                && HudVeil.Opacity(hud, way) >= 1f
                && HudVeil.InsideOpacity(HudVeil.ScreenBox, way, HudVeil.EdgeMargin) >= 1f
            )
                (best, bestDistance) = (way, distance);
        }
        return best;
    }

    // A box pushed along to one side, left or right, past each price it meets.
    private static Rect Beside(ReadOnlySpan<Rect> prices, Rect box, float side)
    {
        for (var pass = 0; pass <= prices.Length; pass++)
        {
            var moved = false;
            foreach (var price in prices)
            {
                if (price.Overlaps(box))
                    (box.X, moved) = (side < 0f ? price.X - Gap - box.Width : price.XMax + Gap, true);
            }
            if (!moved)
                break;
        }
        return box;
    }

    /// <summary>Whether a box meets any of those given.</summary>
    public static bool Meets(ReadOnlySpan<Rect> boxes, Rect box)
    {
        foreach (var other in boxes)
        {
            if (other.Overlaps(box))
                return true;
        }
        return false;
    }

    // The price still to settle that stands nearest the leader's feet.
    private static int NearestPending(ReadOnlySpan<Rect> prices, ReadOnlySpan<float> alphas, Rect? leader)
    {
        var (best, bestDistance) = (-1, float.MaxValue);
        for (var i = 0; i < prices.Length; i++)
        {
            if (!float.IsNaN(alphas[i]))
                continue;
            var distance = leader is { } figure ? Vector2.DistanceSquared(prices[i].Center, figure.Center) : 0f;
            if (best < 0 || distance < bestDistance)
                (best, bestDistance) = (i, distance);
        }
        return best;
    }

    // Whether a box overlaps a price that already shows.
    private static bool MeetsShown(ReadOnlySpan<Rect> prices, ReadOnlySpan<float> alphas, Rect box)
    {
        for (var j = 0; j < prices.Length; j++)
        {
            if (alphas[j] > 0f && prices[j].Overlaps(box))
                return true;
        }
        return false;
    }
}
