namespace Orvel;

/// <summary>Finds where a tip stands so that it hides nothing on the open full forms and stays on the screen.</summary>
public static class TipSpots
{
    // The full forms: their panels, titles and counters are what the player is looking at. The pop-ups that celebrate
    // a level or a find are looked at too, while they last.
    private const byte FullFormGroup = 2;
    private const byte PopUpGroup = 3;

    private const float Gap = 16f;
    private const float EdgeMargin = 12f;

    // Deep enough for the ornaments over a title ribbon, which stand outside their panel.
    private const int Depth = 3;

    /// <summary>The screen box of what the open full forms and pop-ups show, or null when none is open.</summary>
    public static Rect? FormsShown()
    {
        Rect? shown = null;
        Gather(FullFormGroup, ref shown);
        Gather(PopUpGroup, ref shown);
        return shown;
    }

    private static void Gather(byte groupId, ref Rect? shown)
    {
        if (GameEntry.UI.GetUIGroup(groupId) is not { } group)
            return;
        // By index, as the tips ask this every frame while they show, and the lists' enumerators would be boxed.
        var forms = group.Group.Children;
        for (var i = 0; i < forms.Count; i++)
        {
            var form = forms[i];
            if (!form.IsActive || form.Get<UIBase>() is not { IsActive: true })
                continue;
            for (var j = 0; j < form.Children.Count; j++)
            {
                if (form.Children[j] is { IsActive: true, Rect: { } rect } part)
                    Gather(part, rect, part, 1, ref shown);
            }
        }
    }

    /// <summary>
    /// The height of the centre for a tip meant to stand at its box. It stays there when that hides neither the forms
    /// nor another tip, else it takes the nearest free spot just below or above one of them or at an edge of the
    /// screen. With no such spot it takes the one beside the other tips that hides least of the forms, the top of the
    /// screen first, where the bar that a full form dims lies.
    /// </summary>
    public static float Clear(Rect tip, Rect forms, List<Rect> tips)
    {
        var half = tip.Height / 2f;
        var (best, bestScore) = (float.NaN, float.PositiveInfinity);
        Try(tip.Center.Y, withForms: true);
        Try(EdgeMargin + half, withForms: true);
        Try(Screen.Height - EdgeMargin - half, withForms: true);
        Try(forms.Y - Gap - half, withForms: true);
        Try(forms.YMax + Gap + half, withForms: true);
        foreach (var other in tips)
        {
            Try(other.Y - Gap - half, withForms: true);
            Try(other.YMax + Gap + half, withForms: true);
        }
        if (!float.IsNaN(best))
            return best;

        Try(Screen.Height - EdgeMargin - half, withForms: false);
        Try(EdgeMargin + half, withForms: false);
        foreach (var other in tips)
        {
            Try(other.Y - Gap - half, withForms: false);
            Try(other.YMax + Gap + half, withForms: false);
        }
        return float.IsNaN(best) ? Screen.Height - EdgeMargin - half : best;

        // Beside the forms the nearest spot wins; over them, the one that hides least of them, and then the highest.
        void Try(float y, bool withForms)
        {
            var score = withForms ? MathF.Abs(y - tip.Center.Y) : Hidden(y) + 1f - y / Screen.Height;
            if (score >= bestScore || y - half < EdgeMargin || y + half > Screen.Height - EdgeMargin)
                return;
            var box = tip with { Y = y - half };
            if (withForms && box.Overlaps(forms))
                return;
            foreach (var other in tips)
            {
                if (box.Overlaps(other))
                    return;
            }
            (best, bestScore) = (y, score);
        }

        float Hidden(float y) => MathF.Max(0f, MathF.Min(y + half, forms.YMax) - MathF.Max(y - half, forms.Y));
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
        for (var i = 0; i < part.Children.Count; i++)
        {
            if (part.Children[i] is { IsActive: true, Rect: { } inner } child)
                Gather(child, inner, top, depth + 1, ref shown);
        }
    }
}
