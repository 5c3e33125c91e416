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

    public static Rect AreaOf(MapPlan map) => map.Bounds.Grown(Margin);

    /// <summary>How far the chart may be dragged from its centre each way, so that it always fills the window.</summary>
    public static Vector2 DragLimit(MapPlan map) => Vector2.Max(Vector2.Zero, (AreaOf(map).Size * Rate - Window) / 2f);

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

    private static SKColor Convert(Color color) => (SKColor)new SKColorF(color.R, color.G, color.B, color.A);
}
