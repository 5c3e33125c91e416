namespace Orvel;

/// <summary>
/// Where a figure standing at a point is read as standing, seen from above and in front: the ground under his feet and
/// the ground whose edge his figure hides up to his chin.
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

    // His chin over his point, where his tunic's collar meets his face. A patch's lower edge or point that far over
    // his boots is hidden behind his tunic and his arms, as one he stands on is: seen in the window with his boots 0.2
    // below a plate's lower point, the plate's rim ran down behind his chest on both sides, and every player took him
    // to stand on it. Higher, behind his face, the rim shows beside his head, above his feet.
    private const float ChinHeight = 0.22f;

    // His figure as drawn from his soles up to his chin, as wide as his boots.
    private static readonly Vector2 StandsMiddle = new(0f, (BootsMiddle.Y - BootsHalf.Y + ChinHeight) / 2f);
    private static readonly Vector2 StandsHalf = new(BootsHalf.X, (ChinHeight - BootsMiddle.Y + BootsHalf.Y) / 2f);

    /// <summary>
    /// The point of his figure as drawn from his soles up to his chin, from a figure at that point from the middle of a
    /// patch that is the same on each side of its two middle lines and whose edge only falls away from its middle, as a
    /// plate or a pad is, that lies nearest that middle on both ways at once, folded into the upper right quarter: if
    /// any part of it is over the patch, or within a margin of it, that point is. He stands on a plate or a pad when
    /// his boots are on its art, or its lower edge is hidden behind his legs or his tunic: the one rule for every patch
    /// he pays or is served on, as the player sees him stand on it. A stop with his boots a step below its lower edge
    /// and his tunic over it looks like one on it, and was read as one on it by every player who made it.
    /// </summary>
    /// <param name="off">The figure's point, from the patch's middle.</param>
    public static Vector2 StandsNearest(Vector2 off) =>
        Vector2.Max(Vector2.Abs(off + StandsMiddle) - StandsHalf, Vector2.Zero);

    /// <summary>
    /// The point of his boots as drawn nearest the middle of such a patch, folded as <see cref="StandsNearest"/> folds
    /// it: if any part of his boots is over the patch, that point is. His boots on it, not his legs alone over it, are a
    /// stop on it beside a tree or a rock in reach, where a stop with his legs over it was one at the rock.
    /// </summary>
    /// <param name="off">The figure's point, from the patch's middle.</param>
    public static Vector2 BootsNearest(Vector2 off) =>
        Vector2.Max(Vector2.Abs(off + BootsMiddle) - BootsHalf, Vector2.Zero);

    /// <summary>How far his figure up to his chin reaches from his point, at most.</summary>
    public static readonly float StandsReach = (Vector2.Abs(StandsMiddle) + StandsHalf).Length();

    /// <summary>
    /// The point of his lower figure, from his feet up to his knees, nearest the middle row of a patch that is the same
    /// above and below its middle: if any point of it is on the patch, or within a margin of it, that one is.
    /// </summary>
    /// <param name="feet">The point measured from, from the patch's middle.</param>
    public static Vector2 NearestOf(Vector2 feet) => feet with { Y = Math.Clamp(0f, feet.Y, feet.Y + KneeHeight) };
}
