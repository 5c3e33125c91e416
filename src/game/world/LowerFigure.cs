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

    /// <summary>
    /// The point of his lower figure, from his feet up to his knees, nearest the middle row of a patch that is the same
    /// above and below its middle: if any point of it is on the patch, or within a margin of it, that one is.
    /// </summary>
    /// <param name="feet">The point measured from, from the patch's middle.</param>
    public static Vector2 NearestOf(Vector2 feet) => feet with { Y = Math.Clamp(0f, feet.Y, feet.Y + KneeHeight) };
}
