/*
 * Builds small SVG sheets and checks the sprites that come out, then checks that a faulty element
 * is reported with its place. The good case takes its style and one shape from a second sheet, so
 * it also covers references between files.
 */
namespace Orvel.Tests;

public class ArtTests : ContentTest
{
    [Fact]
    public void Sprites_get_their_bounds_pivots_and_shared_style_on_one_page()
    {
        Write("art/shared.svg", "<svg><style>.red{fill:#f00}</style><defs><circle id='dot' r='10'/></defs></svg>");
        Write(
            "art/world/props.svg",
            """
            <svg>
              <rect id="post" transform="translate(500 0)" x="-10" y="-60" width="40" height="60" class="red"/>
              <use id="dot" href="#dot" class="red"/>
              <use id="panel" href="#post" box="0 -40 20 40" res="2" ppu="100" border="4 6" pivot="0.5"/>
            </svg>
            """
        );
        Build();

        var (post, dot, panel) = (Sprite("post"), Sprite("dot"), Sprite("panel"));
        // The post spans x from -10 to 30, so its origin lies 10/40 = 0.25 along, whatever the
        // translate. Its height of 60 gives a size of 0.25, which is 240 pixels to a unit.
        Assert.Equal((new Vector2(40f, 60f), new Vector2(0.25f, 0f), 0.25f), (post.Rect.Size, post.Pivot, post.Size.Y));
        Assert.Equal((new Vector2(22f), new Vector2(0.5f)), (dot.Rect.Size, dot.Pivot));
        // The panel sets its own ppu, so 40 / 100 = 0.4. Its border of 4 and 6 is doubled by res
        // to 8 and 12, while NativeSize stays undoubled.
        Assert.Equal(
            (new Vector2(20f, 40f), 0.4f, new SpriteBorder(8f, 12f, 8f, 12f)),
            (panel.NativeSize, panel.Size.Y, panel.Border)
        );
        Assert.Same(post.Texture, panel.Texture);

        var red = post.Texture.PixelAt((int)dot.Rect.Center.X, (int)dot.Rect.Center.Y);
        Assert.Equal((255, 0, 255), (red.R, red.G, red.A));
        // Just outside the panel's rect the page is still red, so a sample that strays over the
        // edge finds the same colour.
        Assert.Equal(red, post.Texture.PixelAt((int)panel.Rect.X - 3, (int)panel.Rect.YMax + 2));

        static Sprite Sprite(string name) => Load<Sprite>("art/world", name);
    }

    [Theory]
    [InlineData("<circle r='5'/>", "needs an id")]
    [InlineData("<use id='a' href='#nose'/>", "id \"nose\"")]
    [InlineData("<circle id='a' r='5' class='glod'/>", "class \"glod\"")]
    [InlineData("<g id='a'/>", "draws nothing")]
    [InlineData("<circle id='a' r='5' border='20'/>", "borders overlap")]
    [InlineData("<g id='a'></svg>", "does not match")]
    public void A_broken_sprite_fails_with_its_file_and_line(string line, string complaint)
    {
        // The element goes on the second line, which is the line the error must name.
        Write("art/world/props.svg", $"<svg>\n{line}\n</svg>");

        var error = Assert.Single(TryBuild()).ToString();

        Assert.Contains("props.svg(2): error", error);
        Assert.Contains(complaint, error);
    }
}
