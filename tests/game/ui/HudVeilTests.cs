namespace Orvel.Tests;

public class HudVeilTests
{
    // The top rows across the screen, and the Bag button on the right.
    private static readonly Rect[] Covers = [new(0, 1715, 1080, 205), new(921, 1333, 150, 152)];

    [Theory]
    [InlineData("well below the top rows", 400, 1500, 1f)]
    [InlineData("halfway into the fading band under the top rows", 400, 1715 - 18 - 20, 0.5f)]
    [InlineData("touching the top rows", 400, 1715 - 20, 0f)]
    [InlineData("under the top rows", 400, 1800, 0f)]
    [InlineData("under Bag", 990, 1400, 0f)]
    [InlineData("beside Bag, out of the band", 921 - 36 - 60, 1400, 1f)]
    public void A_label_fades_as_it_nears_the_HUD_and_is_gone_under_it(string where, float x, float y, float opacity)
    {
        var label = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.Opacity(Covers, label) - opacity) < 0.01f, where);
    }

    [Theory]
    [InlineData("under a price", 400, 1200, 0f)]
    [InlineData("just beside a price, out of the world's narrower band", 400 - 120 - 12 - 60, 1200, 1f)]
    [InlineData("on the leader's head", 700, 980, 0f)]
    [InlineData("above the leader's head", 700, 1000 + 12 + 20, 1f)]
    [InlineData("under a price and near the top rows", 400, 1715 - 20, 0f)]
    public void A_building_title_gives_way_to_the_prices_and_the_leader(string where, float x, float y, float opacity)
    {
        Rect[] world = [Rect.Around(new(400, 1200), new(240, 272)), HudVeil.FigureBox(new(700, 800), new(700, 1000))];
        var title = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.TitleOpacity(Covers, world, title) - opacity) < 0.01f, where);
    }
}
