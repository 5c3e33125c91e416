using SkiaSharp;
using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>Draws the picture of a map that the world-map form shows.</summary>
internal static class MapChart
{
    /// <summary>Canvas units to a world unit.</summary>
    public const float Rate = 80f;

    private const float TexelsPerUnit = 56f;
    private const float Margin = 2f;
    private const float MarkRadius = 0.24f;
    private const float MarkOutline = 0.05f;

    // The world-map form's window onto the chart, in canvas units: the sea in its template. Beyond the chart's edge the
    // window would show a hard line wherever land reaches that edge.
    private static readonly Vector2 Window = new(900f, 1286f);

    /// <summary>
    /// The chart reaches half a window past the map on every side, and the margin that fades into the sea beyond that,
    /// so that the window centred on any spot of the map shows the ground around it as it is, a neighbour's land
    /// included, and never the fade.
    /// </summary>
    public static Rect AreaOf(MapPlan map) => Around(map.Bounds, Window / Rate / 2f + new Vector2(Margin));

    /// <summary>How far the chart may be dragged from its centre each way: until any spot of the map is in the middle.</summary>
    public static Vector2 DragLimit(MapPlan map) => map.Bounds.Size * Rate / 2f;

    private static Rect Around(Rect area, Vector2 reach) => new(area.Min - reach, area.Size + 2f * reach);

    /// <returns>A PNG file.</returns>
    public static byte[] Draw(GroundPainter painter, MapPlan map, MapTheme theme, List<Scattered> scatter)
    {
        var area = AreaOf(map);
        using var surface = SKSurface.Create(
            Raster.Format((int)(area.Width * TexelsPerUnit), (int)(area.Height * TexelsPerUnit))
        );
        using var paint = new SKPaint { IsAntialias = true };
        var canvas = surface.Canvas;
        canvas.Clear(Convert(theme.Sea));
        canvas.Scale(TexelsPerUnit, -TexelsPerUnit);
        canvas.Translate(-area.X, -area.YMax);
        foreach (var layer in painter.Layers)
            Fill(layer.Shape, layer.Color);

        // Whatever bars the way gets a plain mark, since its own picture would be a speck at this size.
        foreach (var item in scatter.OrderByDescending(item => item.Point.Y))
        {
            if (theme.Scatter[item.Rule].On is not ((Surface.Thicket or Surface.Rocks) and var on))
                continue;
            var color = on == Surface.Thicket ? theme.ThicketMark : theme.RocksMark;
            var mark = Shapes.Capsule(
                item.Point,
                item.Point + new Vector2(0f, MarkRadius / 2f),
                MarkRadius * item.Scale.Y
            );
            Fill(mark.Grown(MarkOutline).Lowered(MarkOutline), Color.Lerp(color, Color.Black, 0.25f));
            Fill(mark, color);
        }

        FadeIntoSea(canvas, area, Convert(theme.Sea));
        using var image = surface.Snapshot();
        using var file = image.Encode();
        return file.ToArray();

        void Fill(Shape shape, Color color)
        {
            using var outline = new SKPathBuilder();
            foreach (var ring in shape.Rings())
                outline.AddPoly(Array.ConvertAll(ring, point => new SKPoint(point.X, point.Y)));
            using var path = outline.Detach();
            paint.Color = Convert(color);
            canvas.DrawPath(path, paint);
        }
    }

    // The ground is painted for the whole world, so a neighbour's shore would end in a straight cut at the border;
    // the sea comes back over the margin instead, and meets the form's own sea beyond the picture.
    private static void FadeIntoSea(SKCanvas canvas, Rect area, SKColor sea)
    {
        SKColor[] colors = [sea, sea.WithAlpha(0)];
        var inner = area.Grown(-Margin);
        Fade(new(area.X, area.Y, Margin, area.Height), new(area.X, 0f), new(inner.X, 0f));
        Fade(new(inner.XMax, area.Y, Margin, area.Height), new(area.XMax, 0f), new(inner.XMax, 0f));
        Fade(new(area.X, area.Y, area.Width, Margin), new(0f, area.Y), new(0f, inner.Y));
        Fade(new(area.X, inner.YMax, area.Width, Margin), new(0f, area.YMax), new(0f, inner.YMax));

        void Fade(Rect strip, SKPoint from, SKPoint to)
        {
            using var shader = SKShader.CreateLinearGradient(from, to, colors, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(new SKRect(strip.X, strip.Y, strip.XMax, strip.YMax), paint);
        }
    }

    private static SKColor Convert(Color color) => (SKColor)new SKColorF(color.R, color.G, color.B, color.A);
}
