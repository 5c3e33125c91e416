namespace Orvel;

// The side buttons stand over the world, so a price that the world shows beneath one is moved out to the open middle.
public partial class FormTopBar
{
    // Room left between a moved price and the button it was under.
    private const float CoverGap = 8f;

    private UIAnimButton[] m_SideButtons = [];

    /// <summary>How far to move a box of the screen sideways so that no side button of the bar covers it.</summary>
    public static float SideClearance(Rect box)
    {
        if (!_formTopBar.Exists() || !_formTopBar.IsActive || !_formTopBar.CurrCanvas.Enabled)
            return 0f;
        var shift = 0f;
        foreach (var button in _formTopBar.m_SideButtons)
        {
            if (!button.Object.IsActive)
                continue;
            var cover = CoverOf(button).Grown(CoverGap);
            var moved = box with { X = box.X + shift };
            if (cover.Overlaps(moved))
                shift += cover.Center.X > Screen.Width / 2f ? cover.X - moved.XMax : cover.XMax - moved.X;
        }
        return shift;
    }

    // A side button's caption hangs below it.
    private static Rect CoverOf(UIAnimButton button)
    {
        var cover = UIRect.Of(button.Object).WorldBounds;
        var parts = button.Object.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsActive && parts[i].Rect is { } rect)
                cover = cover.Union(rect.WorldBounds);
        }
        return cover;
    }
}
