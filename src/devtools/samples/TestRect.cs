namespace Orvel;

/// <summary>Draws its rectangle in the overlay, split into quarters and those again, to a depth.</summary>
public sealed class TestRect : Behaviour, IDebugDrawn
{
    private const float CentreRadius = 0.3f;

    private static readonly Color s_Yellow = new(1f, 0.92156863f, 0.015686275f);

    [Authored]
    public UIRect rectTransform = null!;

    [Authored]
    public int depth = 1;

    /// <summary>The four quarters of a rectangle centred at (x, y): lower left, lower right, upper left, upper right.</summary>
    public static Rect[] GetRectsByQuarter(float x, float y, float w, float h)
    {
        var half = new Vector2(w / 2f, h / 2f);
        return
        [
            Rect.Around(new(x - w / 4f, y - h / 4f), half),
            Rect.Around(new(x + w / 4f, y - h / 4f), half),
            Rect.Around(new(x - w / 4f, y + h / 4f), half),
            Rect.Around(new(x + w / 4f, y + h / 4f), half),
        ];
    }

    /// <summary>Draws the rectangle centred at (x, y), and at each further level its quarters.</summary>
    /// <returns>How many rectangles were drawn.</returns>
    public static int DrawQuarterRects(DebugDraw? draw, float x, float y, float w, float h, int depth)
    {
        if (depth <= 0)
            return 0;
        var centre = new Vector3(x, y, 0f);
        draw?.WireBox(centre, new Vector3(w, h, 0f));
        draw?.WireSphere(centre, CentreRadius);
        var drawn = 1;
        if (depth > 1)
            foreach (var quarter in GetRectsByQuarter(x, y, w, h))
                drawn += DrawQuarterRects(draw, quarter.Center.X, quarter.Center.Y, w / 2f, h / 2f, depth - 1);
        return drawn;
    }

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = s_Yellow;
        var centre = Object.Position;
        DrawQuarterRects(draw, centre.X, centre.Y, rectTransform.Width, rectTransform.Height, depth);
    }
}
