namespace Orvel;

/// <summary>Finds where a tip stands so that it hides nothing on the open full forms and stays on the screen.</summary>
public static class TipSpots
{
    // The full forms: their panels, titles and counters are what the player is looking at.
    private const byte FullFormGroup = 2;

    private const float Gap = 16f;
    private const float EdgeMargin = 24f;

    // Deep enough for the ornaments over a title ribbon, which stand outside their panel.
    private const int Depth = 3;

    /// <summary>The screen box of what the open full forms show, or null when none is open.</summary>
    public static Rect? FormsShown()
    {
        if (GameEntry.UI.GetUIGroup(FullFormGroup) is not { } group)
            return null;
        Rect? shown = null;
        foreach (var form in group.Group.Children)
        {
            if (!form.IsActive || form.Get<UIBase>() is not { IsActive: true })
                continue;
            foreach (var part in form.Children)
            {
                if (part.IsActive && part.Rect is { } rect)
                    Gather(part, rect, part, 1, ref shown);
            }
        }
        return shown;
    }

    /// <summary>
    /// The height of the centre for a tip of this size meant to stand at its box: where it is when that hides nothing,
    /// else the nearer of the spots just below and just above what is shown, else the top of the screen, where the
    /// bar that a full form dims lies.
    /// </summary>
    public static float Clear(Rect tip, Rect? shown)
    {
        if (shown is not { } forms || !tip.Overlaps(forms.Grown(Gap)))
            return tip.Center.Y;
        var half = tip.Height / 2f;
        var (below, above) = (forms.Y - Gap - half, forms.YMax + Gap + half);
        var fitsBelow = below - half >= EdgeMargin;
        var fitsAbove = above + half <= Screen.Height - EdgeMargin;
        var top = Screen.Height - EdgeMargin - half;
        return (fitsBelow, fitsAbove) switch
        {
            (true, true) => MathF.Abs(below - tip.Center.Y) <= MathF.Abs(above - tip.Center.Y) ? below : above,
            (true, false) => below,
            (false, true) => above,
            _ => top,
        };
    }

    /// <summary>
    /// Adds a part and what it holds, measured without the scale of the top part, which the opening clip swells and
    /// shrinks. A part that fills the screen is a shade or a holder, and only what it holds counts.
    /// </summary>
    private static void Gather(SceneObject part, UIRect rect, SceneObject top, int depth, ref Rect? shown)
    {
        var inTop = rect.BoundsIn(top);
        var origin = top.Parent!.ToWorldPoint(top.LocalPosition).XY();
        var box = new Rect(inTop.Min + origin, inTop.Size);
        if (box.Width < Screen.Width || box.Height < Screen.Height)
            shown = shown is { } before ? before.Union(box) : box;
        if (depth == Depth)
            return;
        foreach (var child in part.Children)
        {
            if (child.IsActive && child.Rect is { } inner)
                Gather(child, inner, top, depth + 1, ref shown);
        }
    }
}
