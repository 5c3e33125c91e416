namespace Orvel.Engine;

public sealed partial class DrawList
{
    // Far more than rounding can move a corner, so that what is passed over would have been left out anyway.
    private const float NearTheScreenPixels = 2f;

    /// <summary>Stretches a block of a texture over an area. A negative width or height mirrors it.</summary>
    /// <param name="texels">In texture pixels, with X and Y counted from the top-left corner.</param>
    public void Add(Texture texture, Rect texels, Rect area, Ink ink) =>
        AddQuad(
            texture,
            new Corner(area.Min, new Vector2(texels.X, texels.YMax), ink),
            new Corner(new Vector2(area.XMax, area.Y), texels.Max, ink),
            new Corner(area.Max, new Vector2(texels.XMax, texels.Y), ink),
            new Corner(new Vector2(area.X, area.YMax), texels.Min, ink)
        );

    /// <summary>
    /// Fills triangles, three corners each in the current space, with one ink: a large flat picture, such as a map's
    /// ground, of which a view shows only a part. Those wholly off the screen are left out, as they would draw nothing.
    /// </summary>
    public void AddTriangles(ReadOnlySpan<Vector2> corners, Ink ink)
    {
        var (space, screen, near) = (Space, Screen.Area, NearTheScreen());
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var (localA, localB, localC) = (corners[i], corners[i + 1], corners[i + 2]);
            var (localMin, localMax) = (
                Vector2.Min(localA, Vector2.Min(localB, localC)),
                Vector2.Max(localA, Vector2.Max(localB, localC))
            );
            if (IsApart(near, localMin, localMax))
                continue;
            var (a, b, c) = (
                Vector2.Transform(localA, space),
                Vector2.Transform(localB, space),
                Vector2.Transform(localC, space)
            );
            var (min, max) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
            if (max.X < screen.X || max.Y < screen.Y || min.X > screen.XMax || min.Y > screen.YMax)
                continue;
            var last = new Corner(c, default, ink);
            if (Clip is { } clip)
                AddClipped(Texture.White, [new(a, default, ink), new(b, default, ink), last, last], clip);
            else
                Emit(Texture.White, new Corner(a, default, ink), new Corner(b, default, ink), last, last);
        }
    }

    /// <summary>
    /// Fades the edges of a filled shape out over a band beside them, which hides the steps of its triangles: two
    /// corners to an edge in the current space, with the shape on their right and the band, as wide as given, on their
    /// left. Bands wholly off the screen are left out.
    /// </summary>
    public void AddFringes(ReadOnlySpan<Vector2> edges, float width, Ink ink)
    {
        var (space, screen, near) = (Space, Screen.Area, NearTheScreen());
        Ink clear = Color.Clear;
        for (var i = 0; i + 1 < edges.Length; i += 2)
        {
            var (from, to) = (edges[i], edges[i + 1]);
            if (IsApart(near, Vector2.Min(from, to) - new Vector2(width), Vector2.Max(from, to) + new Vector2(width)))
                continue;
            var outward = (to - from).Normalized().Left() * width;
            var (a, b) = (Vector2.Transform(from, space), Vector2.Transform(to, space));
            var (c, d) = (Vector2.Transform(to + outward, space), Vector2.Transform(from + outward, space));
            var (min, max) = (
                Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
                Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))
            );
            if (max.X < screen.X || max.Y < screen.Y || min.X > screen.XMax || min.Y > screen.YMax)
                continue;
            var (solidA, solidB) = (new Corner(a, default, ink), new Corner(b, default, ink));
            var (clearC, clearD) = (new Corner(c, default, clear), new Corner(d, default, clear));
            if (Clip is { } clip)
                AddClipped(Texture.White, [solidA, solidB, clearC, clearD], clip);
            else
                Emit(Texture.White, solidA, solidB, clearC, clearD);
        }
    }

    /// <summary>Stretches a sprite over an area; with no sprite, fills it.</summary>
    public void Add(Sprite? sprite, Rect area, Ink ink) => Add(TextureOf(sprite), sprite?.Rect ?? default, area, ink);

    /// <summary>Adds only what lies in <paramref name="part"/> of a sprite stretched over an area.</summary>
    public void AddPart(Sprite? sprite, Rect area, Rect part, Ink ink)
    {
        var topLeft = TexelOf(sprite, (new Vector2(part.X, part.YMax) - area.Min) / area.Size);
        var bottomRight = TexelOf(sprite, (new Vector2(part.XMax, part.Y) - area.Min) / area.Size);
        Add(TextureOf(sprite), new Rect(topLeft, bottomRight - topLeft), part, ink);
    }

    /// <summary>Stretches a sprite but for its border, which shrinks only where the area is too small for it.</summary>
    /// <param name="unitsPerPixel">The size of one of the border's texture pixels in the current space.</param>
    public void AddSliced(Sprite sprite, Rect area, Ink ink, float unitsPerPixel)
    {
        var (rect, border) = (sprite.Rect, sprite.Border);
        var least = new Vector2(border.Left + border.Right, border.Bottom + border.Top);
        var room = Vector2.Abs(area.Size) / Vector2.Max(least, Vector2.One);

        // Both ways alike, so that round corners stay round.
        var shrunk = MathF.Min(unitsPerPixel, MathF.Min(room.X, room.Y));
        var scale = Vector2.CopySign(new Vector2(shrunk), area.Size);
        ReadOnlySpan<float> xs =
        [
            area.X,
            area.X + border.Left * scale.X,
            area.XMax - border.Right * scale.X,
            area.XMax,
        ];
        ReadOnlySpan<float> ys =
        [
            area.Y,
            area.Y + border.Bottom * scale.Y,
            area.YMax - border.Top * scale.Y,
            area.YMax,
        ];
        ReadOnlySpan<float> us = [rect.X, rect.X + border.Left, rect.XMax - border.Right, rect.XMax];
        ReadOnlySpan<float> vs = [rect.YMax, rect.YMax - border.Bottom, rect.Y + border.Top, rect.Y];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (xs[column] == xs[column + 1] || ys[row] == ys[row + 1])
                continue;

            // Neighbours are given the very same corners, as a rounding difference would show as a seam.
            AddQuad(
                sprite.Texture,
                new Corner(new Vector2(xs[column], ys[row]), new Vector2(us[column], vs[row]), ink),
                new Corner(new Vector2(xs[column + 1], ys[row]), new Vector2(us[column + 1], vs[row]), ink),
                new Corner(new Vector2(xs[column + 1], ys[row + 1]), new Vector2(us[column + 1], vs[row + 1]), ink),
                new Corner(new Vector2(xs[column], ys[row + 1]), new Vector2(us[column], vs[row + 1]), ink)
            );
        }
    }

    /// <summary>Adds a pie slice of a sprite stretched over an area, in degrees counter-clockwise from +x.</summary>
    public void AddSector(Sprite? sprite, Rect area, float fromDegrees, float sweepDegrees, Ink ink)
    {
        var middle = CornerAt(Vector2.Zero);
        var at = MathF.Min(fromDegrees, fromDegrees + sweepDegrees);
        var end = at + MathF.Min(MathF.Abs(sweepDegrees), 360f);
        while (at < end)
        {
            var nextDiagonal = (MathF.Floor((at + 45f) / 90f + 1e-4f) + 1f) * 90f - 45f;
            var next = MathF.Min(end, nextDiagonal);
            var last = OnEdge(next);
            AddQuad(TextureOf(sprite), middle, OnEdge(at), last, last);
            at = next;
        }

        Corner OnEdge(float degrees)
        {
            var direction = Vectors.FromHeading(degrees);
            return CornerAt(direction / (2f * MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y))));
        }

        Corner CornerAt(Vector2 offset) =>
            new(area.Center + offset * area.Size, TexelOf(sprite, offset + new Vector2(0.5f)), ink);
    }

    /// <summary>Lays a sprite, left to right, along a line; with no sprite the line is solid.</summary>
    public void AddLine(Sprite? sprite, Vector2 from, Vector2 to, float width, Ink ink)
    {
        var along = (to - from).Normalized();
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        AddQuad(
            TextureOf(sprite),
            new Corner(from - side, TexelOf(sprite, Vector2.Zero), ink),
            new Corner(to - side, TexelOf(sprite, Vector2.UnitX), ink),
            new Corner(to + side, TexelOf(sprite, Vector2.One), ink),
            new Corner(from + side, TexelOf(sprite, Vector2.UnitY), ink)
        );
    }

    /// <summary>Adds a mesh whose texture coordinates lie on a sprite; with no sprite it is solid.</summary>
    public void AddMesh(Sprite? sprite, Mesh mesh, Ink ink)
    {
        for (var i = 0; i + 2 < mesh.Triangles.Count; i += 3)
        {
            var last = CornerAt(i + 2);
            AddQuad(TextureOf(sprite), CornerAt(i), CornerAt(i + 1), last, last);
        }

        Corner CornerAt(int place)
        {
            var index = mesh.Triangles[place];
            var uv = index < mesh.Uvs.Count ? mesh.Uvs[index] : default;
            return new Corner(mesh.Vertices[index], TexelOf(sprite, uv), ink);
        }
    }

    private static Texture TextureOf(Sprite? sprite) => sprite?.Texture ?? Texture.White;

    private static Vector2 TexelOf(Sprite? sprite, Vector2 fromLowerLeft) =>
        sprite == null
            ? default
            : sprite.Rect.Min + new Vector2(fromLowerLeft.X, 1f - fromLowerLeft.Y) * sprite.Rect.Size;

    /// <summary>
    /// An upright area of the current space that holds everything in it that comes near the screen, with a margin that
    /// rounding never crosses, so that a shape wholly outside can be passed over before its corners are moved; null
    /// in a turned space, for which no such area is tight.
    /// </summary>
    public Rect? NearTheScreen()
    {
        var space = Space;
        if (space.M12 != 0f || space.M21 != 0f || !Matrix3x2.Invert(space, out var back))
            return null;
        return Enclose(Screen.Area.Grown(NearTheScreenPixels), back);
    }

    private static bool IsApart(Rect? near, Vector2 min, Vector2 max) =>
        near is { } area && (max.X < area.X || max.Y < area.Y || min.X > area.XMax || min.Y > area.YMax);
}
