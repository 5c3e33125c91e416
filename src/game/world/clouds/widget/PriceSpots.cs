using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>
/// Decides how much of each cloud price shows. A price always stands on its own cloud, where walking up to it pays, so it
/// is never moved, and its figures leave its plate only to keep clear of those standing on it (<see
/// cref="DropItemTileUI"/>). How much of it shows has one meaning (<see cref="Alpha"/>): a
/// price the player can pay is drawn whole wherever it is in sight, the HUD giving way to it; one he cannot pay yet,
/// which its red figures already mark, fades as it nears the HUD and its joystick as the other world labels do. The
/// window's edge cuts a plate as it cuts the ground; its figures slide in on their plate, and either price is gone
/// before the edge can cut them. Its hexagon turns see-through over the leader as far as it hides
/// him, so that the one who pays stays in sight, while its figures stay whole over every body, where they are read;
/// where two prices meet, the one nearer the leader
/// shows; the other shows behind it with its figures slid on its own plate clear of the one in front, and waits unseen
/// only where its plate leaves no room for them.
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
    /// If given, for each price the box of what it asks for on its plate, which near the HUD slides clear of it, never
    /// off its own plate (<see cref="Lead"/>), to where <paramref name="placed"/> then holds it; the price then shows as
    /// one clear of the HUD, its plate alone fading under it. One whose figures find no way clear is gone, but for the
    /// one the leader stands at and the goal's (<paramref name="first"/>), which are shown whole, the HUD giving way
    /// over them (<see cref="HudVeil.Yielding"/>).
    /// </param>
    /// <param name="keptOff">
    /// What figures slid off their spot keep off as well, but never move for (<see cref="Lead"/>): the way marker at the
    /// edge, which steps aside off a plate by itself.
    /// </param>
    /// <param name="behind">
    /// If given with <paramref name="asks"/>, takes for each price whether it shows behind one that it meets, its
    /// figures slid on its own plate clear of the other to where <paramref name="placed"/> holds them, its plate to be
    /// drawn faint under the other.
    /// </param>
    /// <param name="first">
    /// The price the mission's arrow or a look points at, while he stands at none: it shows before every other, as
    /// <paramref name="stoodAt"/> does, and the HUD moves its figures as any other's; where they find no way clear of
    /// it, it is drawn all the same, the HUD giving way over it, as the mission is read by it.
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
        ReadOnlySpan<Rect> keptOff = default,
        Span<bool> behind = default,
        int first = -1
    )
    {
        var lead = stoodAt >= 0 && stoodAt < prices.Length ? stoodAt : first;
        alphas[..prices.Length].Fill(Pending);
        if (!behind.IsEmpty)
            behind[..prices.Length].Clear();
        for (var settled = 0; settled < prices.Length; settled++)
        {
            var next =
                settled == 0 && lead >= 0 && lead < prices.Length ? lead : NearestPending(prices, alphas, leader);
            var box = prices[next];
            var pays = next < payable.Length && payable[next];
            var hudAlpha = HudVeil.Opacity(hud, box);
            var underHud = false;
            if (next < asks.Length)
            {
                // Off the HUD alone: over a face they stay centred on their plate, so that the plate and its figures
                // read as one. Moved to the plate's edge off the faces by it, they read as another price's.
                placed[next] = Lead(hud, prices, alphas, placed, next, asks[next], keptOff);
                underHud = placed[next] == asks[next] && HudVeil.Opacity(hud, asks[next]) < 1f;
                // Figures slid clear show whole while their plate fades under the HUD by itself. The goal's price whose
                // figures find no way clear is shown through the HUD, which gives way over it (HudVeil.Yielding):
                // hidden there, the mission's own price under Dungeon and Camp was not drawn once the view came back.
                if (!underHud || next == lead)
                    hudAlpha = 1f;
            }
            // The one the leader stands at is what his stop pays: it never fades by the HUD. Any other whose figures
            // find no way clear of the HUD is gone, one the bag can pay at once and one it cannot as it nears the HUD:
            // drawn through it, every price by the counters and buttons read into them, "50 [12] 40". The window's
            // edge cuts the plate as it cuts the ground it lies on; the price is gone only once its figures would be
            // cut: gone as its plate's rim touched the edge, a price in view vanished as the view moved a step.
            var alpha = Alpha(
                next == stoodAt ? 1f : hudAlpha,
                HudVeil.InsideOpacity(HudVeil.ScreenBox, next < asks.Length ? placed[next] : box, HudVeil.EdgeMargin),
                pays
            );
            if (pays && underHud && next != lead && hudAlpha < 1f)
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
                    && LeadOffShown(hud, prices, alphas, placed, next, keptOff, asks[next]);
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
    /// name="index"/>]) stand: where they are while clear of the HUD, or else the least way clear of it, of the other
    /// plates, of the figures already placed and of <paramref name="keptOff"/> (the way marker, which alone never moves
    /// them), always on their own plate (<see cref="OwnPlate"/>). Where no way on it is clear they stay. Figures that
    /// went off their plate, for the leader, a mate walking by or the HUD, moved as he walked and even as he stood, and
    /// three prices close together could not be told apart: he paid the one whose figures stood where another's plate
    /// lay.
    /// </summary>
    public static Rect Lead(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> prices,
        ReadOnlySpan<float> alphas,
        ReadOnlySpan<Rect> placed,
        int index,
        Rect asks,
        ReadOnlySpan<Rect> keptOff = default
    )
    {
        if (
            HudVeil.Opacity(hud, asks) >= 1f
            && HudVeil.InsideOpacity(HudVeil.ScreenBox, asks, HudVeil.EdgeMargin) >= 1f
        )
            return asks;
        var others = OtherPlates(prices, alphas, placed, index);
        others.AddRange(keptOff);
        return HudVeil.ClearOfHud(hud, CollectionsMarshal.AsSpan(others), asks, OwnPlate(prices[index], asks));
    }

    // The plates of every other price, and the figures of those shown, in the shared list, which the caller adds to.
    private static List<Rect> OtherPlates(
        ReadOnlySpan<Rect> prices,
        ReadOnlySpan<float> alphas,
        ReadOnlySpan<Rect> placed,
        int index
    )
    {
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
        return others;
    }

    /// <summary>
    /// Where a price's figures may stand (<paramref name="asks"/> where they rest on <paramref name="plate"/>): wholly on
    /// the plate or where they rest on it, but for a <see cref="Gap"/>, so that they always say which plate is theirs.
    /// </summary>
    public static Rect OwnPlate(Rect plate, Rect asks) => plate.Union(asks).Grown(Gap);

    // Slides the figures of a price that meets one already shown the least way clear of every shown plate and figures,
    // of the HUD, the screen's edge and the marker, on their own plate: two clouds' prices on one spot were shown one at
    // a time, the other waiting unseen until the leader walked nearer to it. None where no way on the plate is clear.
    private static bool LeadOffShown(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> prices,
        ReadOnlySpan<float> alphas,
        Span<Rect> placed,
        int index,
        ReadOnlySpan<Rect> keptOff,
        Rect asks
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
        shown.AddRange(keptOff);
        var all = CollectionsMarshal.AsSpan(shown);
        var led = HudVeil.ClearOfHud(hud, all, placed[index], OwnPlate(prices[index], asks));
        var clear =
            !Meets(all, led)
            && HudVeil.Opacity(hud, led) >= 1f
            && HudVeil.InsideOpacity(HudVeil.ScreenBox, led, HudVeil.EdgeMargin) >= 1f;
        if (clear)
            placed[index] = led;
        return clear;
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

    /// <summary>
    /// Where a price's figures (<paramref name="asks"/>, where they rest on <paramref name="plate"/>) stand while
    /// someone stands on the plate: straight up, over the tallest of those on it (<paramref name="onIt"/>: with their
    /// bars and what shows over their heads, and the other plates), so that they stay over the middle of their own
    /// plate, off every face. Where that spot meets the HUD, the window's edge or another figure about (<paramref
    /// name="keptOff"/>) they go beside them, on the side they stood the frame before (<paramref name="before"/>); with
    /// no way clear of all they stay over those on it, or where they rest if even that is shut. Put on whichever side was the nearer, they swapped sides as a mate stepped about
    /// him; lifted over the bob of those below them, they hold where they stood rather than dip with each bob.
    /// </summary>
    public static Rect OverTheFigures(
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> onIt,
        ReadOnlySpan<Rect> keptOff,
        Rect plate,
        Rect asks,
        Rect before
    )
    {
        // Lifted over those on the plate only: lifted past every figure it met on the way up, as the team stood in a
        // file above the plate, the figures rose far over an empty plate.
        var up = Over(onIt, asks);
        if (IsClear(hud, keptOff, up))
        {
            var held = up with { Y = before.Y };
            var holds =
                MathF.Abs(before.X - up.X) < Steady
                && before.Y > up.Y
                && before.Y - up.Y <= HeldBob * asks.Height
                && IsClear(hud, keptOff, held);
            return holds ? held : up;
        }
        var firstSide = before.Center.X < asks.Center.X - Steady ? -1f : 1f;
        foreach (var side in (ReadOnlySpan<float>)[firstSide, -firstSide])
        {
            var way = Beside(keptOff, asks, side);
            if (IsClear(hud, keptOff, way) && way.Overlaps(plate.Grown(Gap)))
                return way;
        }
        // With no way clear of all about, over the heads of those on it still beats their faces.
        return IsClear(hud, onIt, up) ? up : asks;
    }

    // How far, in the figures' heights, lifted figures stay over where those below them would now lift them to.
    private const float HeldBob = 0.5f;

    // Less than this apart on the screen is the same spot.
    private const float Steady = 1f;

    // Whether a box meets none of those given and shows whole, clear of the HUD and the window's edge.
    private static bool IsClear(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> boxes, Rect box) =>
        !Meets(boxes, box)
        && HudVeil.Opacity(hud, box) >= 1f
        && HudVeil.InsideOpacity(HudVeil.ScreenBox, box, HudVeil.EdgeMargin) >= 1f;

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
