namespace Orvel;

/// <summary>
/// The plate of a cloud's price, laid on the ground under everyone who stands on it: its hexagon, its light, its fill
/// and its rim, where the widget over the world draws them. The leader, his mates and his foes are drawn over it, so
/// that his feet, and his shadow round them, show on the plate or beside it as they are; a pine, a bush or a tree's
/// crown before it thins over it, so that a price is never lost in the trees. What the price asks for stays on the
/// widget, over them.
/// </summary>
public sealed class GroundPlate : Renderer
{
    /// <summary>Just over the clouds and the puffs of one clearing, under all that stands.</summary>
    public const int Order = 1002;

    private static readonly Vector2[] s_Corners = new Vector2[12];

    /// <summary>The hexagon's box in the world, with its points up and down.</summary>
    public Rect Plate { get; set; }

    /// <summary>The box of the hexagon that shows the light.</summary>
    public Rect Lit { get; set; }

    /// <summary>The box of the rim and of the fill, which reach a little past the hexagon.</summary>
    public Rect Rim { get; set; }

    public Color PlateColor { get; set; }

    /// <summary>The light's colour, clear while the price is not lit.</summary>
    public Color LitColor { get; set; }

    /// <summary>
    /// Whether the price is lit, the one that the leader's stop fills or a press holds: it glows round its rim, which
    /// shows at its brightest. Unlit, the plate lies flat and dim, so that the two never read alike: its blue back with
    /// a bright gold rim read as lit to players who stood beside it and waited.
    /// </summary>
    public bool IsLit { get; set; }

    /// <summary>Whether the bag holds all the price asks for: one it does not lies greyed, rim and back.</summary>
    public bool IsPayable { get; set; } = true;

    // The glow round a lit plate, in two rings past its rim, each as far out as that share of its size.
    private static readonly Color s_Glow = new(1f, 0.86f, 0.3f, 0.32f);
    private const float GlowNear = 0.06f,
        GlowFar = 0.13f;

    // What an unlit plate's rim and back are tinted by, as the bag can pay it or not: dimmed gold, and a dull grey.
    private static readonly Color s_DimRim = new(0.78f, 0.74f, 0.66f, 0.9f),
        s_ShortRim = new(0.62f, 0.62f, 0.66f, 0.8f);
    private static readonly Color s_Flat = new(0.7f, 0.72f, 0.76f, 0.7f),
        s_ShortFlat = new(0.62f, 0.62f, 0.64f, 0.55f);

    public Sprite? RimSprite { get; set; }

    public Sprite? FillSprite { get; set; }

    public Color FillColor { get; set; } = Color.White;

    /// <summary>How much of the plate has filled, 0 to 1, clockwise from its top.</summary>
    public float Filled { get; set; }

    /// <summary>The price whose plate it is, which tells it what to draw.</summary>
    public TileUnitUI? Source { get; set; }

    protected override void OnCreated() => Queue = DrawQueue.Ground;

    // Where it draws, for the pines and crowns over it to thin by (its group lies under what stands on it): the rim, as
    // laid last frame, in the object's own space, as it draws in the world's. None while it draws nothing, as for a
    // price that waits unseen, so that no tree thins over a plate that is not there.
    protected override Rect? LocalBounds
    {
        get
        {
            var m = Object.ToWorld;
            if (
                Color.A <= 0f
                || Rim.Width <= 0f
                || !Matrix3x2.Invert(new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var toLocal)
            )
                return null;
            var (a, b) = (Vector2.Transform(Rim.Min, toLocal), Vector2.Transform(Rim.Max, toLocal));
            return Rect.FromCorners(a, b);
        }
    }

    protected override void Draw(DrawList list)
    {
        Source?.Shape(this);
        var alpha = Color.A;
        if (alpha <= 0f)
            return;
        list.SetWorldSpace();
        if (IsLit)
        {
            Hexagon(list, Grown(Rim, GlowFar), s_Glow, alpha);
            Hexagon(list, Grown(Rim, GlowNear), s_Glow, alpha);
        }
        Hexagon(list, Plate, BackOf(PlateColor, IsLit, IsPayable), alpha);
        Hexagon(list, Lit, LitColor, alpha);
        if (Filled > 0f)
            list.AddSector(FillSprite, Rim, 90f, -360f * MathF.Min(Filled, 1f), InkFor(Faded(FillColor, alpha)));
        if (RimSprite != null)
            list.Add(RimSprite, Rim, InkFor(Faded(RimTint(IsLit, IsPayable), alpha)));
    }

    /// <summary>The colour the plate's back is drawn in: its own while lit, flat and dim unlit, greyer while the bag is short.</summary>
    public static Color BackOf(Color plate, bool lit, bool payable) =>
        lit ? plate
        : payable ? plate * s_Flat
        : plate * s_ShortFlat;

    /// <summary>What the rim's art is tinted by: whole while lit, dimmed unlit, greyed while the bag is short.</summary>
    public static Color RimTint(bool lit, bool payable) =>
        lit ? Color.White
        : payable ? s_DimRim
        : s_ShortRim;

    private static Rect Grown(Rect box, float share) =>
        Rect.FromCorners(box.Min - box.Size * share / 2f, box.Max + box.Size * share / 2f);

    private void Hexagon(DrawList list, Rect box, Color color, float alpha)
    {
        if (color.A <= 0f || box.Width <= 0f)
            return;
        var (centre, half) = (box.Center, box.Size / 2f);
        Span<Vector2> ring =
        [
            centre + new Vector2(0f, half.Y),
            centre + new Vector2(half.X, half.Y / 2f),
            centre + new Vector2(half.X, -half.Y / 2f),
            centre + new Vector2(0f, -half.Y),
            centre + new Vector2(-half.X, -half.Y / 2f),
            centre + new Vector2(-half.X, half.Y / 2f),
        ];
        for (var i = 0; i < 4; i++)
            (s_Corners[i * 3], s_Corners[i * 3 + 1], s_Corners[i * 3 + 2]) = (ring[0], ring[i + 1], ring[i + 2]);
        list.AddTriangles(s_Corners, InkFor(Faded(color, alpha)));
    }

    private static Color Faded(Color color, float alpha) => color.WithAlpha(color.A * alpha);
}
