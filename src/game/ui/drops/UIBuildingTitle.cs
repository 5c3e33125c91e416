namespace Game;

/// <summary>The label that names a building.</summary>
public class UIBuildingTitle : Behaviour, IBtnEntityClick
{
    [Authored]
    private Label levelTitle = null!;

    private FadeGroup? m_Veil;

    public int Uid { get; set; }

    /// <summary>What the title names, whose drawn extent bounds how far it slides; null for a title over nothing drawn.</summary>
    public SceneObject? Named { get; set; }

    /// <summary>
    /// Places the title by the one rule for world labels (<see cref="HudVeil.PlaceLabel"/>), clear of the HUD and the
    /// screen's edge as far as its building reaches, and hidden whole where it would still meet either or what the
    /// world shows before it (<paramref name="world"/>); called once a frame after the prices are placed, with the
    /// canvas it stands on.
    /// </summary>
    public void Veil(ReadOnlySpan<Rect> world, Canvas canvas)
    {
        var ink = HudVeil.InkOf(levelTitle);
        // A title not veiled the frame before, just shown or back from a pause of the overlay, takes its state at once.
        var went = m_VeiledFrame == Clock.FrameOfStart - 1 ? Clock.UnscaledDelta : HudVeil.TitleHideSeconds;
        m_VeiledFrame = Clock.FrameOfStart;
        var (move, shown) = HudVeil.PlaceLabel(FormTopBar.LabelCovers, world, ink, DrawnOn(canvas), Fade.Alpha, went);
        if (move != Vector2.Zero)
            UIRect.Of(Object).At += move;
        Fade.Alpha = shown;
    }

    private long m_VeiledFrame = -1;

    private FadeGroup Fade => m_Veil ??= Object.GetOrAdd<FadeGroup>();

    private Rect? DrawnOn(Canvas canvas) =>
        Named is { IsActive: true } named && FormTopBar.DrawnArea(named) is { } area
            ? Rect.FromCorners(
                UIExtension.ScenePosToUIPos(area.Min.WithZ(), canvas),
                UIExtension.ScenePosToUIPos(area.Max.WithZ(), canvas)
            )
            : null;

    /// <summary>The screen box of the title's text where it stands.</summary>
    public Rect Ink => HudVeil.InkOf(levelTitle);

    /// <summary>Whether the title can be read: it is up and not faded away.</summary>
    public bool IsSeen => Object.IsActive && (m_Veil?.Alpha ?? 1f) > 0f;

    public void SetTitleContent(string title) => levelTitle.Text = title;

    public void SetLocalPos(float x, float y) => levelTitle.Rect.At = new(x, y);

    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }
}
