using Orvel.Desktop;
using Raylib_cs;

namespace Orvel.Playtest;

/// <summary>What the window takes to show the scene as it stands, against a bare loop that draws the same quads.</summary>
internal static unsafe class SceneDrawing
{
    private const int Runs = 60;

    /// <summary>Both in milliseconds, and the draw calls of the game's way.</summary>
    public static (double Game, double Bare, int Calls) Compare(Window window)
    {
        var list = Stage.Draw();
        var calls = list.Batches.Length;
        var quads = Snapshot(list, out var textures);
        try
        {
            var times = Measure.SideBySide(Runs, window.Present, () => DrawBare(quads, textures));
            return (times[0], times[1], calls);
        }
        finally
        {
            foreach (var uploaded in textures)
                Raylib.UnloadTexture(uploaded);
        }
    }

    private static Quad[] Snapshot(DrawList list, out Texture2D[] textures)
    {
        var uploads = new Dictionary<Texture, int>();
        var quads = new List<Quad>();
        var vertices = list.Vertices;
        foreach (var batch in list.Batches)
        {
            var pages = list.TexturesOf(batch);
            for (var q = batch.FirstQuad; q < batch.FirstQuad + batch.QuadCount; q++)
            {
                var page = pages[(int)vertices[q * 4].Slot];
                if (!uploads.TryGetValue(page, out var index))
                    uploads[page] = index = uploads.Count;
                quads.Add(new Quad(index, vertices.Slice(q * 4, 4).ToArray()));
            }
        }
        // Uploaded as the game uploads them, so that both ways sample the same texels.
        textures = [.. uploads.Keys.Select(TextureCache.Upload)];
        return [.. quads];
    }

    // The way a program on the library alone draws textured quads: one at a time, batched by the library.
    private static void DrawBare(Quad[] quads, Texture2D[] textures)
    {
        var view = Window.View;
        var scale = view.Height / Screen.Height;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Gray);
        foreach (var quad in quads)
        {
            Rlgl.SetTexture(textures[quad.Texture].Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var vertex in quad.Corners)
            {
                var ink = vertex.Ink.Multiply;
                Rlgl.Color4ub(ink.R, ink.G, ink.B, ink.A);
                Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                Rlgl.Vertex2f(view.X + vertex.Position.X * scale, view.Y + (Screen.Height - vertex.Position.Y) * scale);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndDrawing();
    }

    private readonly record struct Quad(int Texture, DrawVertex[] Corners);
}
