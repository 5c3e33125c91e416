namespace Orvel;

/// <summary>
/// Where a figure standing at a point is read as standing, seen from above and in front: the ground under his feet and
/// the ground his lower legs are drawn over.
/// </summary>
public static class LowerFigure
{
    // His knees, about a third of the way from his soles to the top of his head (0.68 over his point). A stop whose
    // lower legs cover a marked patch of ground looks like one on it; one whose body only covers it, his legs below it,
    // does not.
    private const float KneeHeight = 0.22f;

    // A figure is drawn half its collider's width below its point (ActorRender), the leader's two boots' sprites from
    // 0.09 below it up to it, side by side across 0.23; what shows of the boots, their sprites' clear edges left out, is
    // 0.07 tall and 0.18 across.

    /// <summary>The middle of his two boots as drawn, from his point.</summary>
    public static readonly Vector2 BootsMiddle = new(0f, -0.045f);

    /// <summary>His two boots as drawn, half their width and half their height round <see cref="BootsMiddle"/>.</summary>
    public static readonly Vector2 BootsHalf = new(0.09f, 0.035f);

    /// <summary>
    /// Points spread over his two boots as drawn, from his point: their corners, the middles of their edges and their
    /// middle. He stands on a plate or a pad when one of them is on its art: the one rule for every patch he pays or
    /// is served on, as the player sees his feet on it or not. Any part of his boots over the art's edge is his feet on
    /// it; a few points of the boots alone, their middles, left the boots the player saw over a left or a lower edge
    /// standing on nothing.
    /// </summary>
    public static ReadOnlySpan<Vector2> BootsSpread => s_BootsSpread;

    private static readonly Vector2[] s_BootsSpread =
    [
        .. from y in new[] { -1f, 0f, 1f }
        from x in new[] { -1f, 0f, 1f }
        select BootsMiddle + new Vector2(x, y) * BootsHalf,
    ];

    /// <summary>How far his boots reach from his point, at most.</summary>
    public static readonly float BootsReach = (Vector2.Abs(BootsMiddle) + BootsHalf).Length();

    /// <summary>
    /// The point of his lower figure, from his feet up to his knees, nearest the middle row of a patch that is the same
    /// above and below its middle: if any point of it is on the patch, or within a margin of it, that one is.
    /// </summary>
    /// <param name="feet">The point measured from, from the patch's middle.</param>
    public static Vector2 NearestOf(Vector2 feet) => feet with { Y = Math.Clamp(0f, feet.Y, feet.Y + KneeHeight) };
}
