namespace Orvel.Tests;

public class SafePlaceBannerTests
{
    [Theory]
    [InlineData("the first arrival", float.NegativeInfinity, 5f, false, true)]
    [InlineData("stepping back over the edge", 100f, 101f, false, false)]
    [InlineData("back from a short errand", 100f, 150f, false, false)]
    [InlineData("back after a long way out", 100f, 190f, false, true)]
    [InlineData("arriving with a form open", float.NegativeInfinity, 5f, true, false)]
    public void The_banner_greets_an_arrival_but_not_a_crossing_nor_an_open_form(
        string arrival,
        float leftAt,
        float now,
        bool formOpen,
        bool shown
    ) => Assert.True(SafePlaceBanner.IsDue(leftAt, now, 90f, formOpen) == shown, arrival);
}
