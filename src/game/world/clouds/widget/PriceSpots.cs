namespace Orvel;

/// <summary>
/// Finds a spot on the screen for each cloud price that the HUD would cover, the top rows, a side button or the mission
/// panel: the nearest of a few spots near its own that is clear of every such cover and of every other price.
/// </summary>
/// <remarks>
/// The spots tried are beside the buttons, on the open side, which clears a whole column of them at once; beside them
/// and then down past whatever is in the way; and straight down past it all, which wins when a price only grazes the
/// lowest button. None goes up, since the rest of the top bar lies there, and none passes another price sideways, so a
/// moved price keeps its place in the row and its cloud stays plain to see.
/// </remarks>
public static class PriceSpots
{
    /// <summary>Room left between a moved price and a button or another price.</summary>
    public const float Gap = 8f;

    // A box moved to an edge can land a rounding error inside it.
    private const float Slack = 0.5f;

    private static readonly Vector2 Pending = new(float.NaN);

    /// <summary>
    /// Writes for each price the move that keeps it clear; a price that no button covers stays. Of two moved prices the
    /// later makes way, so a list kept in the same order from frame to frame gives the same spots.
    /// </summary>
    public static void Settle(ReadOnlySpan<Rect> covers, ReadOnlySpan<Rect> prices, Span<Vector2> moves)
    {
        for (var i = 0; i < prices.Length; i++)
            moves[i] = Hits(covers, prices[i], out _) ? Pending : Vector2.Zero;
        for (var i = 0; i < prices.Length; i++)
        {
            if (float.IsNaN(moves[i].X))
                moves[i] = Nearest(covers, prices, moves, i);
        }
    }

    private static Vector2 Nearest(ReadOnlySpan<Rect> covers, ReadOnlySpan<Rect> prices, Span<Vector2> moves, int i)
    {
        var home = prices[i];
        var beside = Beside(covers, home);
        var best = IsFree(covers, prices, moves, beside) ? beside : (Rect?)null;
        best = Nearer(home, best, Down(covers, prices, moves, beside));
        best = Nearer(home, best, Down(covers, prices, moves, home));

        // With no room anywhere, beside the buttons at least it can be read and held.
        return (best ?? beside).Min - home.Min;
    }

    private static Rect? Nearer(Rect home, Rect? a, Rect? b) =>
        a is not { } one ? b
        : b is not { } other ? a
        : Vector2.DistanceSquared(other.Min, home.Min) < Vector2.DistanceSquared(one.Min, home.Min) ? b
        : a;

    // Out past each button that covers it, towards the middle of the screen. A cover as wide as the top rows or the
    // mission panel has no open side on the screen, so only going down passes it.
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

    // Down past whatever is in the way, until the box is clear; none when it would leave the screen first.
    private static Rect? Down(ReadOnlySpan<Rect> covers, ReadOnlySpan<Rect> prices, Span<Vector2> moves, Rect box)
    {
        // Each step passes one obstacle, and passes it for good.
        for (var step = 0; step <= covers.Length + prices.Length; step++)
        {
            if (!Blocker(covers, prices, moves, box, out var blocker))
                return box;
            box.Y = blocker.Y - Gap - box.Height;
            if (box.Y < 0f)
                return null;
        }
        return null;
    }

    private static bool IsFree(ReadOnlySpan<Rect> covers, ReadOnlySpan<Rect> prices, Span<Vector2> moves, Rect box) =>
        !Blocker(covers, prices, moves, box, out _);

    // A button, or a price in its spot. Prices still to be moved, the one being moved among them, have none yet.
    private static bool Blocker(
        ReadOnlySpan<Rect> covers,
        ReadOnlySpan<Rect> prices,
        Span<Vector2> moves,
        Rect box,
        out Rect blocker
    )
    {
        if (Hits(covers, box, out blocker))
            return true;
        for (var j = 0; j < prices.Length; j++)
        {
            if (float.IsNaN(moves[j].X))
                continue;
            blocker = prices[j] with { X = prices[j].X + moves[j].X, Y = prices[j].Y + moves[j].Y };
            if (blocker.Grown(Gap - Slack).Overlaps(box))
                return true;
        }
        return false;
    }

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
}
