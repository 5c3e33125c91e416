namespace Orvel.Playtest;

/// <summary>Frames a subject by what it puts on the draw list, so that it works for anything that can be drawn.</summary>
public static class Framing
{
    private const float Margin = 40f;

    // Wide enough for the largest map.
    private const float SearchSize = 500f;

    /// <summary>Centres the camera on everything drawn, and comes as close as fits but no closer than a given size.</summary>
    public static void Aim(Camera camera, float leastSize)
    {
        camera.Size = SearchSize;
        if (DrawnArea() is not { } area)
            return;
        var needed = area.Size / (Screen.Size - new Vector2(2f * Margin)) * SearchSize;
        camera.Object.Position = camera.ScreenToWorld(area.Center.WithZ());
        camera.Size = MathF.Max(leastSize, MathF.Max(needed.X, needed.Y));
    }

    /// <summary>Cuts a full-size picture of the present frame down to what is drawn in it.</summary>
    public static Texture Crop(Texture picture)
    {
        var area = (DrawnArea() ?? Rect.Around(Screen.Area.Center, default)).Grown(Margin).Intersection(Screen.Area);
        var (left, top, width) = ((int)area.X, (int)(Screen.Height - area.YMax), (int)area.Width);
        if (width < 1 || area.Height < 1f)
            return picture;
        var cropped = new Texture(width, (int)area.Height);
        for (var row = 0; row < cropped.Height; row++)
        {
            var start = ((top + row) * picture.Width + left) * Texture.BytesPerPixel;
            cropped.Write(0, row, width, picture.Pixels.AsSpan(start, width * Texture.BytesPerPixel));
        }
        return cropped;
    }

    private static Rect? DrawnArea()
    {
        Rect? area = null;
        foreach (var vertex in Stage.Draw().Vertices)
        {
            var point = new Rect(vertex.Position, default);
            area = area?.Union(point) ?? point;
        }
        return area;
    }
}
