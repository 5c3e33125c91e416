namespace Orvel.Playtest;

/// <summary>Finds, in whatever is showing, text that overflows its box and controls that lie off the screen.</summary>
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
            .SelectMany(root => root.GetAllInChildren<Widget>());
        foreach (var widget in widgets.Where(widget => widget.IsActiveAndEnabled && !IsHidden(widget.Object)))
        {
            if (widget is Label { Overflows: true } label)
                yield return $"{label.Object.Path}: \"{label.Text}\" overflows its {label.Rect.Width:0} x {label.Rect.Height:0} box";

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

    private static bool IsHidden(SceneObject? node) =>
        node != null
        && (
            node.Get<Canvas>() is { Enabled: false } || node.Get<FadeGroup>() is { Alpha: 0f } || IsHidden(node.Parent)
        );
}
