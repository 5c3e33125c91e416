/*
 * Checks where rectangles, columns, labels and sprites end up on a stage of 1080 by 1920 whose y
 * axis points up. Tests build boxes under Root, step once so that layout and text are worked out,
 * then read bounds, line counts or the drawn vertices. Bounds follow a moved or resized rectangle
 * without a step, whereas a changed text needs a step or Layout.RebuildNow before its column is
 * measured again.
 */
namespace Orvel.Tests;

public class LayoutTests : UITest
{
    [Fact]
    public void A_rectangle_follows_its_parent_and_any_move_of_its_object()
    {
        var panel = Box(Root, 0, 0, 400, 400);
        var corner = Box(panel, -10, -20, 100, 50, Anchor.TopRight).Rect!;
        var inner = new SceneObject("Inner", panel).Add(new UIRect { Margins = new(10, 20, 30, 40) });
        // The panel spans 340 to 740 across and 760 to 1160 up. The corner's own top right sits 10
        // left of and 20 below the panel's, so it starts at 740 - 10 - 100 = 630 and 1160 - 20 -
        // 50 = 1090.
        Assert.Equal(new Rect(630, 1090, 100, 50), corner.WorldBounds);

        corner.Object.Position += new Vector3(-5, 0, 0);
        panel.Rect!.Height = 600;
        Assert.Equal(new Vector2(-15, -20), corner.At);
        Assert.Equal(new Rect(625, 1190, 100, 50), corner.WorldBounds);
        // Margins run left, top, right, bottom: the panel is now 660 to 1260 high, and the inner
        // rectangle takes 700 to 1240 of it.
        Assert.Equal(new Rect(350, 700, 360, 540), inner.WorldBounds);

        // A copy keeps its offset from the anchor and so lands in Root's corner, while SetParent
        // below keeps the place in the world and changes the offset instead.
        Assert.Equal(new Rect(965, 1850, 100, 50), corner.Object.Copy(Root).Rect!.WorldBounds);
        corner.Object.SetParent(Root);
        Assert.Equal(new Rect(625, 1190, 100, 50), corner.WorldBounds);
    }

    [Fact]
    public void A_column_grows_with_its_wrapped_text_and_closes_up_around_hidden_children()
    {
        var column = Box(Root, 0, 0, 320, 0, Anchor.Top)
            .Add(
                new ColumnLayout
                {
                    Padding = new(10, 10, 10, 10),
                    Spacing = 5,
                    Stretch = true,
                    Fit = Fit.Height,
                }
            );
        var label = Box(column.Object, 0, 0, 0, 0)
            .Add(
                new Label
                {
                    Text = "One",
                    Size = 40,
                    Fit = Fit.Height,
                }
            );
        var below = Box(column.Object, 0, 0, 0, 0).Add(new LayoutItem { MinSize = new(0, 70) });
        Step();
        // Padding 10 + 10, spacing 5 and the item's 70 leave 40 for one line of text. Two lines
        // take 90, which makes 185. With the label hidden its spacing goes too: 10 + 70 + 10 = 90.
        Assert.Equal(135f, column.Rect.Height);

        label.Text = "One of these three will join";
        Layout.RebuildNow(column.Object);
        Assert.Equal(185f, column.Rect.Height);
        Assert.Equal(new Rect(390, 1745, 300, 70), below.Rect.WorldBounds);

        label.Object.SetActive(false);
        Step();
        Assert.Equal(90f, column.Rect.Height);

        // Once nothing changes, further steps must not lay anything out again.
        var settled = Layout.Count;
        Step(5);
        Assert.Equal(settled, Layout.Count);
    }

    /// <summary>
    /// Two lines need a height of 90, so a box of 40 forces shrinking where one of 100 allows a
    /// wrap. Colour tags take no room. Ten ideographs at five a line would fill two lines, but the
    /// full stop may not begin the second, so that row takes three.
    /// </summary>
    [Theory]
    [InlineData("Short", 100, 1, false, false)]
    [InlineData("<color=#ff0000>Short</color>", 40, 1, false, false)]
    [InlineData("Two\nlines", 100, 2, false, false)]
    [InlineData("Wrap these words", 100, 2, false, false)]
    [InlineData("Wrap a word", 40, 1, true, false)]
    [InlineData("Unbreakable", 100, 1, true, false)]
    [InlineData("Unbreakableword", 100, 2, true, true)]
    [InlineData("一二三四五六七八", 200, 2, false, false)]
    [InlineData("一二三四五。六七八九", 200, 3, false, false)]
    [InlineData("Far too many words for so very small a box as this one", 40, 4, true, true)]
    public void Text_wraps_then_shrinks_then_owns_up(string text, float height, int lines, bool shrinks, bool overflows)
    {
        var label = Box(Root, 0, 0, 230, height).Add(new Label { Text = text, Size = 40 });
        Step();
        Assert.Equal((lines, shrinks, overflows), (label.LineCount, label.ShownSize < 40, label.Overflows));
    }

    // However crowded its box, a label keeps three quarters of its size, or a print that still reads, and a label
    // already that small keeps its size; what still does not fit overflows for the layout to be mended.
    [Theory]
    [InlineData(60, 45)]
    [InlineData(40, 30)]
    [InlineData(30, 24)]
    [InlineData(20, 20)]
    public void A_crowded_label_shrinks_no_further_than_still_reads(float size, float smallest)
    {
        var label = Box(Root, 0, 0, 120, 30).Add(new Label { Text = "Dungeon fee given back", Size = size });
        Step();
        Assert.True(label.Overflows);
        // For size 30, three quarters would be 22.5, so the floor of 24 decides; size 20 is below
        // the floor already and stays.
        Assert.InRange(label.ShownSize, smallest, smallest * 1.05f);
    }

    // A box of 230 at size 40 holds five ideographs or "Wrap these" a line, so the widest line's width says where the break fell.
    [Theory]
    [InlineData("一二三四五六", "一二三")]
    [InlineData("一二三四五六。", "四五六。")]
    [InlineData("一二三四五六七", "一二三四")]
    [InlineData("一二三四五六七八", "一二三四五")]
    [InlineData("一二三四五\n六", "一二三四五")]
    [InlineData("一二三，四五六七", "一二三，")]
    [InlineData("一，二三四五六七", "一，二三四")]
    [InlineData("一二三四，五六七八九", "一二三四，")]
    [InlineData("背包里有肉×5。", "背包里有")]
    [InlineData("Wrap these a", "these a")]
    [InlineData("Wrap these a.", "these a.")]
    public void A_wrapped_paragraph_ends_on_a_whole_phrase_never_on_a_leftover(string text, string widestLine)
    {
        // The height of 600 rules out shrinking, so just the choice of breaks is tested. Six
        // ideographs would fill up as five and one, but must split three and three; a break
        // written into the text is kept even if it leaves one alone.
        var wrapped = Box(Root, 0, 0, 230, 600).Add(new Label { Text = text, Size = 40 });
        var alone = Box(Root, 0, 0, 1000, 100).Add(new Label { Text = widestLine, Size = 40 });
        Step();
        Assert.Equal(alone.TextSize.X, wrapped.TextSize.X, 0.01f);
        Assert.Equal(40f, wrapped.ShownSize);
    }

    [Fact]
    public void Sprites_among_widgets_are_drawn_once_in_sibling_order_clipped_and_faded()
    {
        new SceneObject("Camera").Add(new Camera { Size = 5000 });
        var window = Box(Root, 0, 0, 100, 100).Add<RectMask>().Object.Add(new FadeGroup { Alpha = 0.5f }).Object;
        Box(window, 0, 0, 20, 20).Add<Image>();
        // One texel at 0.001 per unit is 1000 units wide, far more than the window, so its right
        // edge at 50 proves the clipping.
        var sprite = new Sprite
        {
            Texture = Texture.White,
            Rect = new(0, 0, 1, 1),
            PixelsPerUnit = 0.001f,
        };
        new SceneObject("Sprite", window).Add(new SpriteRenderer { Sprite = sprite });
        Box(Root, 0, 0, 40, 40).Add<Image>();
        Step();

        var quads = Stage
            .Draw()
            .Vertices.ToArray()
            .Chunk(4)
            .Select(static q => (MathF.Round(q.Max(v => v.Position.X) - Middle.X), q[0].Ink.Multiply.A / 2));
        // Alpha is halved to whole numbers: 255 gives 127, and the half-faded 128 gives 64. Three
        // quads in all mean that the camera does not draw the sprite a second time.
        Assert.Equal([(10f, 64), (50f, 64), (20f, 127)], quads);
    }
}
