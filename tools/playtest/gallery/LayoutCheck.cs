namespace Orvel.Playtest;

/// <summary>
/// Finds, in whatever is showing, text that overflows its box, text that lies over a list of its own form, and controls
/// that lie off the screen.
/// </summary>
public static class LayoutCheck
{
    // Rounding, and the invisible rim that makes a small button easier to hit.
    private const float Leeway = 4f;

    public static IEnumerable<string> Faults()
    {
        var screen = Screen.Area.Grown(Leeway);
        var widgets = Scene
            .Loaded.Prepend(Scene.Persistent)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<Widget>())
            .Where(widget => widget.IsActiveAndEnabled && !IsHidden(widget.Object))
            .ToList();
        var lists = widgets.OfType<RectMask>().ToList();
        foreach (var widget in widgets)
        {
            if (widget is Label { Overflows: true } label)
                yield return $"{label.Object.Path}: \"{label.Text}\" overflows its {label.Rect.Width:0} x {label.Rect.Height:0} box";
            if (widget is Label { Text: not "" } caption && ListUnder(caption, widgets, lists) is { } list)
                yield return $"{caption.Object.Path}: \"{caption.Text}\" lies over the list {list.Object.Path}";

            // What lies in a list is brought in by scrolling.
            var bounds = widget.Rect.WorldBounds;
            if (
                widget is Control
                && widget.Object.GetInParents<RectMask>() == null
                && !(screen.Contains(bounds.Min) && screen.Contains(bounds.Max))
            )
                yield return $"{widget.Object.Path}: lies off the screen, from {bounds.Min.ToText()} to {bounds.Max.ToText()}";
        }
    }

    // A caption of a form drawn over one of the form's lists hides the rows it covers. What lies inside a list is the
    // list's own, and a bubble that pops up over a list is meant to lie on it.
    private static RectMask? ListUnder(Label caption, List<Widget> widgets, List<RectMask> lists)
    {
        if (
            caption.Object.GetInParents<RectMask>() != null
            || caption.Object.GetInParents<FormPrefabPopupTrans>() != null
        )
            return null;
        var form = caption.Object.GetInParents<Canvas>();
        var box = caption.Rect.WorldBounds;
        var drawnAt = widgets.IndexOf(caption);
        return lists.FirstOrDefault(list =>
            list.Object.GetInParents<Canvas>() == form
            && widgets.IndexOf(list) < drawnAt
            && box.Intersection(Shown(list)) is { Width: > Leeway, Height: > Leeway }
        );
    }

    // A list inside another shows only where the outer one lets it.
    private static Rect Shown(RectMask list) =>
        list.Object.Parent?.GetInParents<RectMask>() is { } outer
            ? list.Rect.WorldBounds.Intersection(Shown(outer))
            : list.Rect.WorldBounds;

    private static bool IsHidden(SceneObject? node) =>
        node != null
        && (
            node.Get<Canvas>() is { Enabled: false } || node.Get<FadeGroup>() is { Alpha: 0f } || IsHidden(node.Parent)
        );
}
