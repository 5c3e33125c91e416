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

    // A figure is drawn half its collider's width below its point (ActorRender), the leader's soles 0.08 below it, and
    // his two boots from there 0.07 up (22 of 240 at the figure's 0.75), side by side across 0.2.

    /// <summary>The middle of his two boots as drawn, from his point.</summary>
    public static readonly Vector2 BootsMiddle = new(0f, -0.045f);

    /// <summary>His two boots as drawn, half their width and half their height round <see cref="BootsMiddle"/>.</summary>
    public static readonly Vector2 BootsHalf = new(0.1f, 0.035f);

    /// <summary>How far below his point his soles are drawn.</summary>
    public const float SolesBelow = 0.08f;

    /// <summary>
    /// The middles of his left boot, of his two boots and of his right boot, and of his soles under them, from his
    /// point. He stands on a plate or a pad when one of them is on its art: the one rule for every patch he pays or is
    /// served on, as the player sees his feet on it or not. The middle of the two counts at a narrow tip, where neither
    /// boot's own middle is on it, and his soles at a far rim, where his boots rise over it.
    /// </summary>
    public static (Vector2 Left, Vector2 Middle, Vector2 Right, Vector2 Soles) Boots(Vector2 point)
    {
        var middle = point + BootsMiddle;
        var side = new Vector2(BootsHalf.X / 2f, 0f);
        return (middle - side, middle, middle + side, middle - new Vector2(0f, BootsHalf.Y));
    }

    /// <summary>How far his boots reach from his point, at most.</summary>
    public static readonly float BootsReach = (Vector2.Abs(BootsMiddle) + BootsHalf).Length();

    /// <summary>
    /// The point of his lower figure, from his feet up to his knees, nearest the middle row of a patch that is the same
    /// above and below its middle: if any point of it is on the patch, or within a margin of it, that one is.
    /// </summary>
    /// <param name="feet">The point measured from, from the patch's middle.</param>
    public static Vector2 NearestOf(Vector2 feet) => feet with { Y = Math.Clamp(0f, feet.Y, feet.Y + KneeHeight) };
}
