namespace Orvel;

/// <summary>Builds a line of text as a mesh of glyph quads on its font's sheet, and builds again when the sheet does.</summary>
public sealed class TestLineRenderer : Behaviour
{
    [Authored]
    public Font font = null!;

    [Authored]
    public string str = "Hello World";

    /// <summary>The font's pixels to a unit of the object's parent.</summary>
    [Authored]
    public int fontScale = 100;

    public Mesh? mesh { get; private set; }

    private bool m_WasEnabled;

    protected override void OnEnabled()
    {
        if (m_WasEnabled)
            return;
        m_WasEnabled = true;
        Font.TextureRebuilt += OnFontTextureRebuilt;
        font.RequestCharacters(str);
        var renderer = Object.Require<MeshRenderer>();
        renderer.Mesh = mesh = new Mesh();
        renderer.SharedMaterial = font.Material;
        RebuildMesh();
        Object.LocalScale /= fontScale;
    }

    // Another text may have pushed ours off the sheet since the last frame.
    protected override void OnStep() => font.RequestCharacters(str);

    protected override void OnDestroyed() => Font.TextureRebuilt -= OnFontTextureRebuilt;

    private void OnFontTextureRebuilt(Font rebuilt)
    {
        if (rebuilt == font)
            RebuildMesh();
    }

    private void RebuildMesh()
    {
        var built = mesh!;
        built.Clear();
        var pen = 0f;
        foreach (var character in str)
        {
            // A character that went with a rebuilt sheet is asked for again in the next frame.
            if (!font.TryGetCharacter(character, out var glyph))
                continue;
            var first = built.Vertices.Count;
            built.Vertices.Add(new(pen + glyph.MinX, glyph.MaxY));
            built.Vertices.Add(new(pen + glyph.MaxX, glyph.MaxY));
            built.Vertices.Add(new(pen + glyph.MaxX, glyph.MinY));
            built.Vertices.Add(new(pen + glyph.MinX, glyph.MinY));
            built.Uvs.Add(glyph.UvTopLeft);
            built.Uvs.Add(glyph.UvTopRight);
            built.Uvs.Add(glyph.UvBottomRight);
            built.Uvs.Add(glyph.UvBottomLeft);
            built.Triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            pen += glyph.Advance;
        }
    }
}
