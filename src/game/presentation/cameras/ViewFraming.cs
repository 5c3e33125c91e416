namespace CameraModule;

/// <summary>
/// Where the follow view stands: so that the leader is in the middle of the part of the screen that the HUD leaves
/// clear, with the way back beside which he has landed in that part as well; and where a look stands, so that he is
/// never left under the HUD or a talk box.
/// </summary>
/// <remarks>
/// The world runs on under the HUD, so the window's middle is no place for the leader: the top rows and the mission
/// panel take far more of the screen than the dock, and the joystick stands low in a corner. The view shows what it
/// shows with him just as far as brings it into the clear part, and never so far that the leader leaves its middle.
/// </remarks>
public static class ViewFraming
{
    /// <summary>Room kept between what is framed and the HUD.</summary>
    public const float Margin = 16f;

    // Room kept between the leader and the HUD, in screen pixels, as the view shows something with him: a leader put at the
    // very edge of the clear part seems to stand on the joystick or the dock.
    private const float LeaderRoom = 96f;

    // The share of the clear part's width and of its height kept on each side of the leader as the view shows something
    // with him. Held only by the room above, a fight off to one side of a dungeon's hall left him by the window's edge, with
    // the whole screen's middle given to the foes.
    private const float LeaderInsetShare = 0.2f;

    // The share of the screen's width across its middle that the leader keeps within as the view shows something with him,
    // about as wide as the room that the side buttons leave him in the world. A dungeon's hall has no buttons beside
    // its clear part, which runs from edge to edge, and a fight to one side left him near the window's edge.
    private const float LeaderBandShare = 0.4f;

    // A cover high up within this share of the screen's width from an edge is one of the columns of side buttons, and
    // bounds the clear part from that side; any other high one bounds it from above.
    private const float SideShare = 0.25f;

    /// <summary>
    /// How far across from a leader of <paramref name="leaderWidth"/> the middle of a thing <paramref name="width"/>
    /// wide may stand, in world units, for the view at its widest to hold it whole in the clear part with him in his
    /// middle part, the room it keeps about him on the other side. Measured in the clear part that the HUD leaves, kept
    /// while it is hidden, so that the reach is the same whether it shows or not.
    /// </summary>
    public static float WidestReachAcross(float leaderWidth, float width)
    {
        var clear = GameEntry.CameraMgr.FollowClear;
        var perUnit = Screen.Height / (2f * CameraManager.VIEW_SIZE_SAFEPLACE);
        var leader = new Rect(0f, 0f, leaderWidth, leaderWidth);
        var room = (WithRoom(leader, clear, perUnit).Width - leaderWidth) / 2f;
        return clear.Width / perUnit - room - (leaderWidth + width) / 2f;
    }

    /// <summary>
    /// The screen between the bars and panels across the top and what stands at the bottom, the dock and the joystick, and between
    /// the columns of side buttons where they reach down beside it; the whole screen for no covers.
    /// </summary>
    public static Rect ClearOf(ReadOnlySpan<Rect> covers)
    {
        var (left, right, bottom, top) = (0f, (float)Screen.Width, 0f, (float)Screen.Height);
        foreach (var cover in covers)
        {
            if (cover.Center.Y <= Screen.Height / 2f)
                bottom = MathF.Max(bottom, cover.YMax);
            else if (SideOf(cover) == 0)
                top = MathF.Min(top, cover.Y);
        }

        // A column of side buttons that ends above what bounds the clear part from above, as in a dungeon under its
        // radar and stage panel, leaves the screen below it clear to the edge.
        foreach (var cover in covers)
        {
            if (cover.Center.Y <= Screen.Height / 2f || cover.Y >= top)
                continue;
            if (SideOf(cover) < 0)
                left = MathF.Max(left, cover.XMax);
            else if (SideOf(cover) > 0)
                right = MathF.Min(right, cover.X);
        }

        // Covers that leave no room at all, as the bars of a shrunken HUD might, leave at least the screen's middle.
        if (right - left < 2f * Margin || top - bottom < 2f * Margin)
            return Screen.Area;
        return Rect.FromCorners(new(left, bottom), new(right, top)).Grown(-Margin);
    }

    /// <summary>
    /// <paramref name="clear"/> above a talk box that stands in the screen's lower half and below one in its upper
    /// half, while the boxes show: a leader framed behind the box that his talk is read in is hidden by it.
    /// </summary>
    public static Rect Beside(Rect clear, ReadOnlySpan<Rect> boxes)
    {
        var (bottom, top) = (clear.Y, clear.YMax);
        foreach (var box in boxes)
        {
            if (box.Center.Y <= Screen.Height / 2f)
                bottom = MathF.Max(bottom, box.YMax + Margin);
            else
                top = MathF.Min(top, box.Y - Margin);
        }
        return top - bottom < 2f * Margin ? clear : clear with { Y = bottom, Height = top - bottom };
    }

    /// <summary>
    /// Where the view stands, in world units, to show <paramref name="target"/> in the middle of the clear part,
    /// moved as little as keeps it in that part's middle and brings the leader's figure, <paramref name="leader"/> in
    /// world units, into the clear part with room of his own height about him, or where there is no room for that,
    /// wholly into it; where the two are too far apart for that, as little as takes the leader wholly out of sight, and
    /// where that leaves the target out of the clear part, it keeps him, so that he never stands under a control or a
    /// talk box, but for a target with an arrow. The arrow over the target, <paramref name="arrow"/> from it in world
    /// units, is kept in the clear part with it: a look that stopped short of a near target for the leader's sake left
    /// the arrow under the mission panel. A target with an arrow is what the look is for: where nothing keeps both it
    /// and him, it is kept, and as little of him stands under the HUD
    /// while the look holds as that allows, none where the view can go on until he is out of sight.
    /// </summary>
    /// <param name="setAt">
    /// Where on the screen the target is set where nothing moves it, the middle of the clear part by default: a look
    /// sets it where the follow view keeps the leader, though the joystick's pad, which that view keeps clear of, hides
    /// while the look holds the world.
    /// </param>
    public static Vector2 LookAt(
        Rect clear,
        float perUnit,
        Vector2 target,
        Rect leader,
        Rect? arrow = null,
        Vector2? setAt = null
    )
    {
        var middle = Screen.Area.Center;
        var view = target + (middle - (setAt ?? clear.Center)) / perUnit;
        var marked = arrow is { } reach
            ? Rect.Around(target, Vector2.Zero).Union(reach with { X = target.X + reach.X, Y = target.Y + reach.Y })
            : Rect.Around(target, Vector2.Zero);
        // Both with room about them where they can have it; else the target nearer the clear part's edge; else the
        // leader too.
        (Vector2 Low, Vector2 High) aim = default,
            kept = default;
        foreach (var (aimRoom, leaderRoom) in (ReadOnlySpan<(bool, bool)>)[(true, true), (false, true), (false, false)])
        {
            aim = Range(marked, aimRoom ? clear.Grown(-LeaderRoom) : clear, middle, perUnit);
            kept = Range(leaderRoom ? WithOwnRoom(leader, clear, perUnit) : leader, clear, middle, perUnit);
            var (low, high) = (Vector2.Max(aim.Low, kept.Low), Vector2.Min(aim.High, kept.High));
            if (low.X <= high.X && low.Y <= high.Y)
                return Vector2.Clamp(view, low, high);
        }

        view = Vector2.Clamp(view, Vector2.Min(aim.Low, aim.High), Vector2.Max(aim.Low, aim.High));
        // Some of the leader shows for views strictly between these, on both axes at once.
        var seenLow = leader.Min - (Screen.Area.Max - middle) / perUnit;
        var seenHigh = leader.Max - (Screen.Area.Min - middle) / perUnit;
        bool Seen(Vector2 at) => at.X > seenLow.X && at.X < seenHigh.X && at.Y > seenLow.Y && at.Y < seenHigh.Y;
        if (!Seen(view))
        {
            // With him out of sight the target keeps its room where that holds it: set at the clear part's very edge,
            // the arrow over a goal looked on at across the bridge from home stood in the HUD's fade.
            var roomy = Range(marked, clear.Grown(-LeaderRoom), middle, perUnit);
            var off = Vector2.Clamp(view, roomy.Low, roomy.High);
            return roomy.Low.X <= roomy.High.X && roomy.Low.Y <= roomy.High.Y && !Seen(off) ? off : view;
        }
        // Too near to leave him out, too far to hold him whole with it: the leader is kept, and the target comes as
        // near the clear part as that lets it; but a marked target, what the look is for, is kept, and the leader shows
        // as little under the HUD as that lets him: kept, he left the price's arrow under the mission panel, and brought
        // as near the clear part as it allowed, he stood whole under the top bar.
        var best = Vector2.Clamp(view, Vector2.Min(kept.Low, kept.High), Vector2.Max(kept.Low, kept.High));
        if (arrow != null)
            best = LeastHidden(clear, perUnit, view, leader, aim);
        var least = float.MaxValue;
        for (var axis = 0; axis < 2; axis++)
        {
            foreach (var to in (ReadOnlySpan<float>)[seenLow[axis], seenHigh[axis]])
            {
                if (to < MathF.Min(aim.Low[axis], aim.High[axis]) || to > MathF.Max(aim.Low[axis], aim.High[axis]))
                    continue;
                if (MathF.Abs(to - view[axis]) < least)
                    (least, best) = (
                        MathF.Abs(to - view[axis]),
                        axis == 0 ? view with { X = to } : view with { Y = to }
                    );
            }
        }
        return best;
    }

    /// <summary>
    /// The view within <paramref name="range"/> that shows the least of the leader's figure on the screen outside
    /// <paramref name="clear"/>, the nearest to <paramref name="view"/> of those: none of him where a view takes him out
    /// of sight.
    /// </summary>
    /// <remarks>
    /// Along each axis what shows of him on the screen and in the clear part changes straight between the views where
    /// an edge of his crosses an edge of either, so the area under the HUD is least at one of those views, or at an end
    /// of the range.
    /// </remarks>
    private static Vector2 LeastHidden(
        Rect clear,
        float perUnit,
        Vector2 view,
        Rect leader,
        (Vector2 Low, Vector2 High) range
    )
    {
        var (low, high) = (Vector2.Min(range.Low, range.High), Vector2.Max(range.Low, range.High));
        var middle = Screen.Area.Center;
        Span<float> xs = stackalloc float[Crossings];
        Span<float> ys = stackalloc float[Crossings];
        Stops(xs, axis: 0);
        Stops(ys, axis: 1);
        var (best, least, nearest) = (Vector2.Clamp(view, low, high), float.MaxValue, float.MaxValue);
        foreach (var x in xs)
        {
            foreach (var y in ys)
            {
                var at = new Vector2(x, y);
                var hidden = Shown(at, Screen.Area) - Shown(at, clear);
                var apart = Vector2.DistanceSquared(at, view);
                if (hidden < least - HiddenSlack || hidden <= least + HiddenSlack && apart < nearest)
                    (best, least, nearest) = (at, MathF.Min(least, hidden), apart);
            }
        }
        return best;

        // The views at which an edge of the leader meets an edge of the screen or of the clear part, and the range's
        // ends, each within the range.
        void Stops(Span<float> stops, int axis)
        {
            var i = 0;
            stops[i++] = low[axis];
            stops[i++] = high[axis];
            foreach (var edge in (ReadOnlySpan<float>)[leader.Min[axis], leader.Max[axis]])
            {
                foreach (
                    var bound in (ReadOnlySpan<float>)
                        [Screen.Area.Min[axis], Screen.Area.Max[axis], clear.Min[axis], clear.Max[axis]]
                )
                    stops[i++] = Math.Clamp(edge - (bound - middle[axis]) / perUnit, low[axis], high[axis]);
            }
        }

        // How much of the leader, in square screen pixels, the view at a point shows within a box on the screen.
        float Shown(Vector2 at, Rect box)
        {
            var figure = Rect.FromCorners((leader.Min - at) * perUnit + middle, (leader.Max - at) * perUnit + middle);
            var size = Vector2.Max(Vector2.Min(figure.Max, box.Max) - Vector2.Max(figure.Min, box.Min), Vector2.Zero);
            return size.X * size.Y;
        }
    }

    // The two ends of a range and the eight views where one of the leader's two edges meets one of four on an axis.
    private const int Crossings = 10;

    // Square screen pixels within which two views hide as much of the leader.
    private const float HiddenSlack = 1f;

    /// <summary>
    /// The leader's figure with room of his own height about it, or, along an axis where the clear part is too small
    /// for that, a third of what it has to spare there: the clear part of a tall screen is narrower than thrice his
    /// height, and lower than that over a talk box.
    /// </summary>
    public static Rect WithOwnRoom(Rect leader, Rect clear, float perUnit)
    {
        var spare = (clear.Size / perUnit - leader.Size) / 3f;
        var room = Vector2.Clamp(spare, Vector2.Zero, new(leader.Height));
        return Rect.FromCorners(leader.Min - room, leader.Max + room);
    }

    private static int SideOf(Rect cover) =>
        cover.XMax <= Screen.Width * SideShare ? -1
        : cover.X >= Screen.Width * (1f - SideShare) ? 1
        : 0;

    /// <summary>
    /// The view's offset from the point it follows, in world units: the one that shows that point in the middle of
    /// <paramref name="clear"/>, moved as little as brings <paramref name="shown"/> wholly into it too, or centred on it
    /// along an axis where it is too large for that; and then as little as keeps <paramref name="leader"/> in its middle
    /// part.
    /// </summary>
    /// <param name="clear">The clear part of the screen, in screen pixels.</param>
    /// <param name="perUnit">Screen pixels to a world unit.</param>
    /// <param name="leader">The leader's figure, in world units from the followed point.</param>
    /// <param name="shown">The leader with what is shown with him, as the way back at a landing, in world units from the followed point; null for him alone.</param>
    public static Vector2 Offset(Rect clear, float perUnit, Rect leader, Rect? shown = null)
    {
        var middle = Screen.Area.Center;
        var offset = (middle - clear.Center) / perUnit;
        if (shown is { } box)
        {
            var (low, high) = Range(box, clear, middle, perUnit);
            offset = new(Between(offset.X, low.X, high.X), Between(offset.Y, low.Y, high.Y));
        }
        var (leaderLow, leaderHigh) = Range(WithRoom(leader, clear, perUnit), clear, middle, perUnit);
        return new(Between(offset.X, leaderLow.X, leaderHigh.X), Between(offset.Y, leaderLow.Y, leaderHigh.Y));
    }

    /// <summary>
    /// <paramref name="from"/>, an offset of the view from the point it follows, moved as little as shows <paramref
    /// name="box"/> whole in <paramref name="clear"/>, or as fills the clear part with it along an axis where it is too
    /// large for that, and then as little as keeps <paramref name="leader"/> in the clear part: a fight or what he acts
    /// on, framed with him, moves the view only as far as brings it in. He keeps the room of his middle part where the
    /// box fits with it, else the room of his own height, else only the clear part, while the box fits whole with him so:
    /// kept in his middle part always, he held foes fighting his mates beside him under the side buttons.
    /// </summary>
    public static Vector2 Framing(Rect clear, float perUnit, Vector2 from, Rect leader, Rect box)
    {
        var middle = Screen.Area.Center;
        var (low, high) = Range(box, clear, middle, perUnit);
        var offset = Vector2.Clamp(from, Vector2.Min(low, high), Vector2.Max(low, high));
        var room = WithRoom(leader, clear, perUnit);
        foreach (var less in (ReadOnlySpan<Rect>)[room, WithOwnRoom(leader, clear, perUnit), leader])
        {
            if (Fits(clear, perUnit, box.Union(less)))
            {
                room = less;
                break;
            }
        }
        var (leaderLow, leaderHigh) = Range(room, clear, middle, perUnit);
        return new(Between(offset.X, leaderLow.X, leaderHigh.X), Between(offset.Y, leaderLow.Y, leaderHigh.Y));
    }

    /// <summary>
    /// Whether the view at <paramref name="offset"/> shows <paramref name="leader"/> in the middle part of <paramref
    /// name="clear"/> that the follow view keeps him in (<see cref="Offset"/>), so that the view need not bring him back.
    /// </summary>
    public static bool KeepsInMiddle(Rect clear, float perUnit, Vector2 offset, Rect leader) =>
        Holds(clear, perUnit, offset, WithRoom(leader, clear, perUnit));

    /// <summary>
    /// The leader's figure with the room that the view keeps about him in <paramref name="clear"/>, in world units: he
    /// stays in its middle part, never nearer its edge than <see cref="LeaderRoom"/>, nor further from the screen's
    /// middle across than <see cref="LeaderBandShare"/> leaves him.
    /// </summary>
    private static Rect WithRoom(Rect leader, Rect clear, float perUnit)
    {
        var room = Vector2.Max(new(LeaderRoom), clear.Size * LeaderInsetShare);
        room.X = MathF.Max(room.X, (clear.Width - LeaderBandShare * Screen.Width) / 2f);
        room /= perUnit;
        var own = WithOwnRoom(leader, clear, perUnit);
        return Rect.FromCorners(Vector2.Min(leader.Min - room, own.Min), Vector2.Max(leader.Max + room, own.Max));
    }

    /// <summary>
    /// The least factor, up to <paramref name="most"/>, by which the view must widen to hold <paramref name="box"/> in
    /// <paramref name="clear"/> with the leader still in its middle part: 1 for what fits already, null for what does not
    /// fit even so.
    /// </summary>
    /// <remarks>
    /// The clear part is far narrower than it is tall, and a foe within reach beside the leader stands farther from
    /// him than it leaves room for in the close view: that view widens a little, rather than leave the foe under the
    /// columns of buttons.
    /// </remarks>
    public static float? Widening(Rect clear, float perUnit, Rect leader, Rect box, float most)
    {
        for (var widening = 1f; ; widening = MathF.Min(most, widening + WideningStep))
        {
            var shown = perUnit / widening;
            if (Fits(clear, shown, box.Union(WithRoom(leader, clear, shown))))
                return widening;
            if (widening >= most)
                return null;
        }
    }

    private const float WideningStep = 0.01f;

    /// <summary>Whether <paramref name="box"/>, in world units, is no larger than <paramref name="clear"/> either way.</summary>
    public static bool Fits(Rect clear, float perUnit, Rect box) =>
        box.Width * perUnit <= clear.Width && box.Height * perUnit <= clear.Height;

    /// <summary>
    /// Whether the view at <paramref name="offset"/> shows <paramref name="box"/> whole in <paramref name="clear"/>;
    /// along an axis where the box is too large for that, any offset counts.
    /// </summary>
    public static bool Holds(Rect clear, float perUnit, Vector2 offset, Rect box)
    {
        var (low, high) = Range(box, clear, Screen.Area.Center, perUnit);
        return Fits(offset.X, low.X, high.X) && Fits(offset.Y, low.Y, high.Y);

        static bool Fits(float value, float low, float high) =>
            low > high || (value >= low - HeldSlack && value <= high + HeldSlack);
    }

    /// <summary>
    /// <paramref name="offset"/> moved as little as shows <paramref name="box"/> whole in <paramref name="clear"/>, along
    /// each axis where it fits.
    /// </summary>
    public static Vector2 Keeping(Rect clear, float perUnit, Vector2 offset, Rect box)
    {
        var (low, high) = Range(box, clear, Screen.Area.Center, perUnit);
        return new(
            low.X <= high.X ? Math.Clamp(offset.X, low.X, high.X) : offset.X,
            low.Y <= high.Y ? Math.Clamp(offset.Y, low.Y, high.Y) : offset.Y
        );
    }

    // World units of give, so that a view settled at the edge of a range does not count as out of it.
    private const float HeldSlack = 0.01f;

    // A world point p shows at (p - view) * perUnit + middle, so the box is inside the clear part for the offsets
    // between these two corners, which cross for a box too large for it.
    private static (Vector2 Low, Vector2 High) Range(Rect box, Rect clear, Vector2 middle, float perUnit) =>
        (box.Max - (clear.Max - middle) / perUnit, box.Min - (clear.Min - middle) / perUnit);

    private static float Between(float value, float low, float high) =>
        low > high ? (low + high) / 2f : Math.Clamp(value, low, high);
}
