namespace Orvel;

// The side buttons and the mission panel stand over the world, so whatever the world shows beneath one must be moved out
// of their way.
public partial class FormTopBar
{
    private UIAnimButton[] m_SideButtons = [];

    /// <summary>
    /// Fills the list with the screen boxes of the side buttons that are shown, captions included, and of the mission
    /// panel when it is up.
    /// </summary>
    public static void SideCovers(List<Rect> covers)
    {
        covers.Clear();
        if (!_formTopBar.Exists() || !_formTopBar.IsActive || !_formTopBar.CurrCanvas.Enabled)
            return;
        foreach (var button in _formTopBar.m_SideButtons)
        {
            if (button.Object.IsActive)
                covers.Add(CoverOf(button.Object));
        }
        foreach (
            var panel in (ReadOnlySpan<SceneObject>)
                [_formTopBar.transMissionNormalTarget, _formTopBar.transMissionDeliveredTarget]
        )
        {
            if (panel.IsActive)
                covers.Add(CoverOf(panel));
        }
    }

    // A side button's caption hangs below it.
    private static Rect CoverOf(SceneObject piece)
    {
        var cover = UIRect.Of(piece).WorldBounds;
        var parts = piece.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsActive && parts[i].Rect is { } rect)
                cover = cover.Union(rect.WorldBounds);
        }
        return cover;
    }
}
