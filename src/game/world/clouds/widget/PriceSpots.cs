namespace Orvel;

/// <summary>
/// Finds a spot on the screen for each cloud price that something would cover, the HUD with its joystick or the needs
/// over a pad: the nearest of a few spots near its own that is clear of every such cover, of every other price and of
/// the leader.
/// </summary>
/// <remarks>
/// The spots tried are straight up or down past whatever is in the way, which wins when a price only grazes a button,
/// and beside the covers at each height on the way, on the side towards the middle of the screen, which clears a whole
/// column of side buttons at once; the same from beside the covers. A cover as wide as the top rows leaves no way past
/// it but down, and the dock none but up. None passes another price sideways, so a moved price keeps its place in the
/// row and its cloud stays plain to see. A price moved off its cloud shows a caption below it, which is kept clear as
/// well. The leader moves no price, as it pays by walking under one, but no price is moved onto it.
/// </remarks>
public static class PriceSpots
{
    /// <summary>Room left between a moved price and a button or another price.</summary>
    public const float Gap = 8f;

    // A box moved to an edge can land a rounding error inside it.
    private const float Slack = 0.5f;

    private static readonly Vector2 Pending = new(float.NaN);

    /// <summary>
    /// Writes for each price the move that keeps it clear; a price that nothing covers stays. Of two moved prices the
    /// later makes way, so a list kept in the same order from frame to frame gives the same spots.
    /// </summary>
    /// <param name="caption">How far the caption reaches below a price that is moved off its cloud.</param>
    /// <param name="leader">The leader's figure on the screen, if it is there.</param>
    public static void Settle(
        ReadOnlySpan<Rect> covers,
        ReadOnlySpan<Rect> prices,
        Span<Vector2> moves,
        float caption,
        Rect? leader
    )
    {
        for (var i = 0; i < prices.Length; i++)
            moves[i] = Hits(covers, prices[i], out _) ? Pending : Vector2.Zero;
        for (var i = 0; i < prices.Length; i++)
        {
            if (float.IsNaN(moves[i].X))
                moves[i] = Nearest(new(covers, prices, moves, caption, leader), i);
        }
    }

    /// <summary>
    /// Whether a move takes a price off its cloud, farther than half its height, so that it needs its caption to say what
    /// it buys. A price that only grazed a button stays on its cloud.
    /// </summary>
    public static bool LeavesItsCloud(Rect price, Vector2 move) => move.Length() > price.Height / 2f;

    private static Vector2 Nearest(Layout layout, int i)
    {
        var home = layout.Prices[i];
        var beside = Beside(layout.Covers, home);
        Rect? best = null;
        foreach (var start in (ReadOnlySpan<Rect>)[home, beside])
        {
            Walk(layout, home, start, up: false, ref best);
            Walk(layout, home, start, up: true, ref best);
        }

        // With no room anywhere, beside the buttons at least it can be read and held.
        return (best ?? beside).Min - home.Min;
    }

    private static Rect? Nearer(Rect home, Rect? a, Rect b) =>
        a is not { } one || Vector2.DistanceSquared(b.Min, home.Min) < Vector2.DistanceSquared(one.Min, home.Min)
            ? b
            : a;

    // Out past each narrow cover that covers it, towards the middle of the screen. A cover as wide as the top rows or the
    // mission panel has no open side on the screen, so only going up or down passes it.
    private static Rect Beside(ReadOnlySpan<Rect> covers, Rect box)
    {
        foreach (var cover in covers)
        {
            var room = cover.Grown(Gap);
            if (cover.Width < Screen.Width / 2f && room.Overlaps(box))
                box.X = room.Center.X > Screen.Width / 2f ? room.X - box.Width : room.XMax;
        }
        return box;
    }

    // Up or down past whatever is in the way until the box is clear, trying at each height the spot beside the covers
    // there; it ends where it would leave the screen.
    private static void Walk(Layout layout, Rect home, Rect box, bool up, ref Rect? best)
    {
        // Each step passes one obstacle, and passes it for good.
        for (var step = 0; step <= layout.Covers.Length + layout.Prices.Length + 1; step++)
        {
            var beside = Beside(layout.Covers, box);
            if (beside != box && layout.IsFree(home, beside))
                best = Nearer(home, best, beside);
            if (!layout.Blocker(Outline(home, box, layout.Caption), out var blocker))
            {
                if (WithinSides(home, box))
                    best = Nearer(home, best, box);
                return;
            }
            box.Y = up ? blocker.YMax + Gap : blocker.Y - Gap - box.Height;

            // Going up, the caption that a move off the cloud brings must clear the obstacle too.
            if (up)
                box.Y += box.Y - Outline(home, box, layout.Caption).Y;
            if (box.Y < 0f || box.YMax > Screen.Height)
                return;
        }
    }

    // A building stands anywhere, so the way past one can lead off the screen's side: a price goes no farther past a
    // side than its cloud already is.
    private static bool WithinSides(Rect home, Rect spot) => OffSides(spot) <= OffSides(home) + Slack;

    private static float OffSides(Rect box) => MathF.Max(0f, -box.X) + MathF.Max(0f, box.XMax - Screen.Width);

    // What a price shows at a spot: its caption too, once the spot is off its cloud.
    private static Rect Outline(Rect home, Rect spot, float caption) =>
        LeavesItsCloud(home, spot.Min - home.Min)
            ? spot with
            {
                Y = spot.Y - caption,
                Height = spot.Height + caption,
            }
            : spot;

    private static bool Hits(ReadOnlySpan<Rect> covers, Rect box, out Rect cover)
    {
        foreach (var each in covers)
        {
            if (each.Grown(Gap - Slack).Overlaps(box))
            {
                cover = each;
                return true;
            }
        }
        cover = default;
        return false;
    }

    private readonly ref struct Layout(
        ReadOnlySpan<Rect> covers,
        ReadOnlySpan<Rect> prices,
        Span<Vector2> moves,
        float caption,
        Rect? leader
    )
    {
        public readonly ReadOnlySpan<Rect> Covers = covers;
        public readonly ReadOnlySpan<Rect> Prices = prices;
        public readonly float Caption = caption;
        private readonly Span<Vector2> m_Moves = moves;
        private readonly Rect? m_Leader = leader;

        public bool IsFree(Rect home, Rect spot) =>
            WithinSides(home, spot) && !Blocker(Outline(home, spot, Caption), out _);

        // A cover, the leader, or a price in its spot with its caption. Prices still to be moved, the one being moved
        // among them, have none yet.
        public bool Blocker(Rect box, out Rect blocker)
        {
            if (Hits(Covers, box, out blocker))
                return true;
            if (m_Leader is { } leader && leader.Grown(Gap - Slack).Overlaps(box))
            {
                blocker = leader;
                return true;
            }
            for (var j = 0; j < Prices.Length; j++)
            {
                if (float.IsNaN(m_Moves[j].X))
                    continue;
                var spot = Prices[j] with { X = Prices[j].X + m_Moves[j].X, Y = Prices[j].Y + m_Moves[j].Y };
                blocker = Outline(Prices[j], spot, Caption);
                if (blocker.Grown(Gap - Slack).Overlaps(box))
                    return true;
            }
            return false;
        }
    }
}
