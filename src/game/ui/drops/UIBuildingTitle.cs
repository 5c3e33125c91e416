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
    /// Slides the title wholly onto the screen when the screen's edge would cut it, as far as a quarter of it stays over
    /// its building, and clear of the HUD, as far as its building reaches (<see cref="HudVeil.TagClearOfHud"/>), then
    /// hides it where the HUD is still near (<see cref="HudVeil.TitleByHud"/>) and fades it as it nears the screen's edge, a
    /// price or the leader (<paramref name="world"/>); called once a
    /// frame after it and the prices are placed, with the canvas it stands on.
    /// </summary>
    public void Veil(ReadOnlySpan<Rect> world, Canvas canvas)
    {
        var ink = HudVeil.InkOf(levelTitle);
        var move = HudVeil.TagClearOfHud(FormTopBar.Covers, ink, DrawnOn(canvas), HudVeil.NameAside);
        if (move != Vector2.Zero)
        {
            UIRect.Of(Object).At += move;
            ink = ink with { X = ink.X + move.X, Y = ink.Y + move.Y };
        }
        // A title not veiled the frame before, just shown or back from a pause of the overlay, takes its state at once.
        var went = m_VeiledFrame == Clock.FrameOfStart - 1 ? Clock.UnscaledDelta : HudVeil.TitleHideSeconds;
        m_VeiledFrame = Clock.FrameOfStart;
        m_ByHud = HudVeil.TitleByHud(FormTopBar.Covers, ink, m_ByHud, went, slid: move != Vector2.Zero);
        HudVeil.ApplyToTitle(m_Veil ??= Object.GetOrAdd<FadeGroup>(), ink, world, m_ByHud);
    }

    private long m_VeiledFrame = -1;
    private float m_ByHud = 1f;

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
