/*
 * Checks how a rewarded ad picks its unit, with the ad service replaced by a subclass that is told
 * which units are ready and records the one shown.
 */
namespace Orvel.Tests;

public class RewardedAdTests
{
    /// <summary>
    /// With only "b" ready, "a" is passed over; with both, the order of the units decides and "a"
    /// is shown. With none, the show is remembered instead.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "b" }, "b")]
    [InlineData(new[] { "a", "b" }, "a")]
    public void A_show_takes_the_first_unit_with_an_ad_ready_or_waits_for_the_next_load(string[] ready, string? shown)
    {
        var ads = new Units(["a", "b"], ready);
        Assert.Equal(shown != null, ads.IsEnable());

        ads.Show("test", null);
        Assert.Equal(shown, ads.Shown);
        Assert.Equal(shown == null, ads.NeedShowWhenLoaded);
    }

    /// <summary>A wrapper over a service whose ready ads are given.</summary>
    private sealed class Units : VantorRewarded
    {
        private readonly string[] m_Ready;

        public Units(string[] units, string[] ready) => (ADUnits, m_Ready) = (units, ready);

        public string? Shown { get; private set; }

        public override bool HasRewardedVideo(string adUnit) => m_Ready.Contains(adUnit);

        public override void ShowRewardedVideo(string adUnit) => Shown = adUnit;
    }
}
