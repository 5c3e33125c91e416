namespace Orvel;

/// <summary>
/// Fades what the world overlay only shows, building titles, hit-point bars with their levels and floating numbers, as
/// it comes near the HUD, so that none of it is read under the HUD or mistaken for part of it. Cloud prices, which are
/// held as well as read, are moved clear instead (<see cref="PriceSpots"/>), and a building title gives way in turn to
/// the prices and to the leader, which matter more where they meet.
/// </summary>
public static class HudVeil
{
    /// <summary>How near to the HUD a widget starts to fade; it is gone once it touches.</summary>
    public const float FadeBand = 36f;

    /// <summary>How near to a price or the leader a building title starts to fade; a title beside them stays.</summary>
    public const float WorldFadeBand = 12f;

    /// <summary>1 for a box at least <paramref name="band"/> from every cover, 0 for one that touches a cover.</summary>
    public static float Opacity(ReadOnlySpan<Rect> covers, Rect box, float band = FadeBand)
    {
        var nearest = band;
        foreach (var cover in covers)
            nearest = MathF.Min(nearest, Apart(cover, box));
        return nearest / band;
    }

    /// <summary>
    /// Fades a building title by the HUD and by what stands in the world's overlay this frame (<paramref name="world"/>:
    /// the prices where they were settled, and the leader).
    /// </summary>
    public static void ApplyToTitle(FadeGroup veil, Rect box, ReadOnlySpan<Rect> world) =>
        veil.Alpha = TitleOpacity(FormTopBar.Covers, world, box);

    /// <summary>The fainter of the HUD's fade and that of the prices and the leader, which fade only a title near them.</summary>
    public static float TitleOpacity(ReadOnlySpan<Rect> hud, ReadOnlySpan<Rect> world, Rect box) =>
        MathF.Min(Opacity(hud, box), Opacity(world, box, WorldFadeBand));

    /// <summary>The screen box of a figure standing at <paramref name="feet"/>, as tall as up to its head.</summary>
    public static Rect FigureBox(Vector2 feet, Vector2 head)
    {
        var height = MathF.Max(0f, head.Y - feet.Y);
        var half = new Vector2(height * FigureWidthShare / 2f, 0f);
        return Rect.FromCorners(feet - half, head + half);
    }

    // A standing figure is about half as wide as it is tall.
    private const float FigureWidthShare = 0.5f;

    /// <summary>Fades a widget by the HUD as it stands this frame.</summary>
    public static void Apply(FadeGroup veil, Rect box) => veil.Alpha = Opacity(FormTopBar.Covers, box);

    /// <summary>The same band as <see cref="WorldFadeBand"/> for a label that stands in the world, in its units.</summary>
    public const float WorldUnitsFadeBand = 0.1f;

    /// <summary>The box of a centred label's text, which is often much narrower than the label.</summary>
    public static Rect InkOf(Label label) => Rect.Around(label.Rect.WorldCenter.XY(), label.TextSize);

    // The wider of the two gaps, so that a box beside a cover counts by its side gap alone.
    private static float Apart(Rect a, Rect b) =>
        MathF.Max(
            MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
            MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
        );
}
