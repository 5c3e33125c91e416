namespace Game;

/// <summary>The label that names a building.</summary>
public class UIBuildingTitle : Behaviour, IBtnEntityClick
{
    [Authored]
    private Label levelTitle = null!;

    private FadeGroup? m_Veil;

    public int Uid { get; set; }

    /// <summary>
    /// Fades the title as it nears the HUD, a price or the leader (<paramref name="world"/>); called once a frame after
    /// it and the prices are placed.
    /// </summary>
    public void Veil(ReadOnlySpan<Rect> world) =>
        HudVeil.ApplyToTitle(m_Veil ??= Object.GetOrAdd<FadeGroup>(), HudVeil.InkOf(levelTitle), world);

    public void SetTitleContent(string title) => levelTitle.Text = title;

    public void SetLocalPos(float x, float y) => levelTitle.Rect.At = new(x, y);

    public void SetUid(int uid) => Uid = uid;

    public void ShowStart() { }

    public void ShowUpdate() { }
}
