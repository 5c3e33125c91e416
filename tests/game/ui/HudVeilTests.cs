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
}
