/*
 * Times a frame of moving sprites drawn through the engine against a loop that draws the same
 * quads with Raylib alone, then measures what an engine frame allocates. Run builds the scene in a
 * host that presents to a window and hands both ways to Measure.SideBySide. The two share no
 * positions: each works out where a ball is from its home and Clock.Frame through
 * Wanderer.PlaceFrom.
 */
using Orvel.Desktop;
using Raylib_cs;
using Color = Orvel.Engine.Color;

namespace Orvel.Playtest;

/// <summary>What the engine adds to the cost of drawing: a crowd of moving sprites against a bare loop of the same quads.</summary>
internal sealed class SpriteBenchmark : IBenchmark
{
    private const int Count = 2000;
    private const int SpritePixels = 64;
    private const int Frames = 200;

    public string Name => "sprites";

    public IEnumerable<Figure> Run()
    {
        using var window = new Window();
        using var host = new HeadlessHost { Display = window, PresentEvery = 1 };
        var image = Raylib.GenImageGradientRadial(SpritePixels, SpritePixels, 0.8f, Raylib_cs.Color.Orange, default);
        var file = Settings.InDataFolder("ball.png");
        Raylib.ExportImage(image, file);
        var bare = Raylib.LoadTextureFromImage(image);
        // Trilinear filtering blends between mipmap levels, so the levels have to exist before the
        // filter is set.
        Raylib.GenTextureMipmaps(ref bare);
        Raylib.SetTextureFilter(bare, TextureFilter.Trilinear);
        var sprite = new Sprite
        {
            Texture = Texture.FromPng(File.ReadAllBytes(file)),
            Rect = new Rect(0f, 0f, SpritePixels, SpritePixels),
            PixelsPerUnit = 1f,
        };

        var camera = new SceneObject("Camera") { Position = (Screen.Size / 2f).WithZ(-10f) };
        camera.Add(new Camera { Size = Screen.Height / 2f, Background = Color.Grey });
        var homes = new Vector2[Count];
        for (var i = 0; i < Count; i++)
        {
            homes[i] = new Vector2(Rng.Shared.Value, Rng.Shared.Value) * Screen.Size;
            var ball = new SceneObject("Ball");
            ball.Add(new SpriteRenderer { Sprite = sprite });
            ball.Add(new Wanderer(homes[i]));
        }

        var times = Measure.SideBySide(Frames, () => host.Step(), DrawBare);
        // The label spells out Count, so the two change together.
        yield return new Figure("a frame of 2,000 moving sprites", times[0], "ms");
        yield return new Figure("the same quads in a bare loop", times[1], "ms");
        yield return new Figure("the one over the other", times[0] / times[1], "x", Budget: 1.3);
        // This runs only when the caller asks for the fourth figure; the window and host stay open
        // until the enumeration ends.
        yield return new Figure("allocated a frame", Measure.Bytes(() => host.Step()), "B", Budget: 0);

        void DrawBare()
        {
            var scale = Window.View.Height / Screen.Height;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Gray);
            foreach (var home in homes)
            {
                // DrawTextureEx places a texture by its top left corner, so half the sprite comes
                // off first: a ball at (100, 100) starts at (68, 68), before scaling.
                var corner = Wanderer.PlaceFrom(home) - new Vector2(SpritePixels / 2f);
                Raylib.DrawTextureEx(bare, corner * scale, 0f, scale, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        }
    }

    private sealed class Wanderer(Vector2 home) : Behaviour
    {
        private const float Reach = 40f;

        /// <summary>
        /// Home.X shifts the heading, so balls with different homes are at different points of
        /// their circles in the same frame.
        /// </summary>
        public static Vector2 PlaceFrom(Vector2 home) => home + Vectors.FromHeading(home.X + Clock.Frame) * Reach;

        protected override void OnStep() => Object.LocalPosition = PlaceFrom(home).WithZ();
    }
}
