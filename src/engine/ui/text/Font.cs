namespace Orvel.Engine;

/// <summary>Where a character of a <see cref="Font"/> lies: its box in pixels from the pen, and its corners on the sheet.</summary>
public readonly record struct FontCharacter(
    float MinX,
    float MaxX,
    float MinY,
    float MaxY,
    float Advance,
    Vector2 UvTopLeft,
    Vector2 UvTopRight,
    Vector2 UvBottomRight,
    Vector2 UvBottomLeft
);

/// <summary>
/// The installed faces at one size, painted onto a sheet of their own as characters are asked for, so that code can
/// build meshes of text that draw with a single material. When the sheet fills up it is wiped and repainted with the
/// characters of that request alone, and <see cref="TextureRebuilt"/> tells every mesh built on it to build again.
/// </summary>
public sealed class Font : Asset
{
    private const int SheetSize = 512;
    private const int Gap = 1;

    private readonly Dictionary<char, FontCharacter> m_Characters = [];
    private Texture? m_Sheet;
    private Material? m_Material;
    private (int X, int Y, int Height) m_Shelf;

    public static event Action<Font>? TextureRebuilt;

    /// <summary>Pixels to an em.</summary>
    [Authored]
    public int Size { get; set; } = 64;

    public Texture Texture => m_Sheet ??= new Texture(SheetSize, SheetSize) { Name = $"{Name} glyphs" };

    /// <summary>Paints with the sheet, so that a mesh's texture coordinates are the characters' own.</summary>
    public Material Material =>
        m_Material ??= new Material
        {
            Name = Name,
            Picture = new Sprite { Texture = Texture, Rect = new Rect(0f, 0f, SheetSize, SheetSize) },
        };

    /// <summary>Paints whichever characters of the text the sheet lacks.</summary>
    public void RequestCharacters(string text)
    {
        if (TryPaint(text))
            return;
        Texture.Pixels.AsSpan().Clear();
        Texture.MarkChanged();
        m_Shelf = default;
        m_Characters.Clear();
        if (!TryPaint(text))
            EngineLog.Warning($"\"{text}\" does not fit on one sheet of {Name} at {Size} pixels.");
        TextureRebuilt?.Invoke(this);
    }

    /// <summary>False for a character that was never asked for, or that went with a rebuilt sheet.</summary>
    public bool TryGetCharacter(char character, out FontCharacter info) =>
        m_Characters.TryGetValue(character, out info);

    private bool TryPaint(string text)
    {
        foreach (var character in text)
        {
            if (m_Characters.ContainsKey(character))
                continue;
            var glyph = Glyph.Of(character);
            using var bitmap = GlyphAtlas.Paint(glyph, Size, 0f, out var area);
            if (!TryReserve(bitmap.Width, bitmap.Height, out var x, out var y))
                return false;
            Texture.Write(x, y, bitmap.Width, bitmap.GetPixelSpan());
            m_Characters[character] = Describe(glyph, area, new Rect(x, y, bitmap.Width, bitmap.Height));
        }
        return true;
    }

    private FontCharacter Describe(Glyph glyph, Rect area, Rect texels)
    {
        var box = new Rect(area.Min * Size, area.Size * Size);
        // Sheet texels count from the top; texture coordinates from the lower left.
        var (left, right) = (texels.X / SheetSize, texels.XMax / SheetSize);
        var (top, bottom) = (1f - texels.Y / SheetSize, 1f - texels.YMax / SheetSize);
        return new(
            box.X,
            box.XMax,
            box.Y,
            box.YMax,
            glyph.Advance * Size,
            new(left, top),
            new(right, top),
            new(right, bottom),
            new(left, bottom)
        );
    }

    private bool TryReserve(int width, int height, out int x, out int y)
    {
        if (m_Shelf.X + width > SheetSize)
            m_Shelf = (0, m_Shelf.Y + m_Shelf.Height + Gap, 0);
        (x, y) = (m_Shelf.X, m_Shelf.Y);
        if (width > SheetSize || y + height > SheetSize)
            return false;
        m_Shelf = (x + width + Gap, y, Math.Max(m_Shelf.Height, height));
        return true;
    }
}
