/*
 * Runs the ad sample in a bare scene where the ad service is told to fail its first seven loads.
 * The test first measures the pauses between the failures, then taps to show the ad and closes it
 * as watched. It ends by checking the reward and the order of the reports that were sent.
 */
namespace Orvel.Tests;

public class AdSampleTests
{
    [Fact]
    public void Failed_loads_are_retried_ever_later_up_to_a_minute_and_then_the_ad_shows_and_rewards()
    {
        SceneUnderTest.Play(
            "text-mesh",
            host =>
            {
                var failures = new List<float>();
                AdService.LoadFailed += (_, _) => failures.Add(Clock.Time);
                AdService.LoadsToFail = 7;
                var panel = new SceneObject("Ads");
                panel.Add<UIRect>();
                panel.Add<Canvas>();
                var show = new SceneObject("Show", panel);
                show.Add<Image>();
                panel.Add(new AdSample { buttons1 = [show.Add<Button>()] });

                host.StepUntil(VantorAd.IsEnable, 200f);
                // Each failure is paired with the one after it, so seven times give six gaps. They
                // add up to 126 seconds, which leaves 74 of the 200 for the last wait and the load
                // that succeeds.
                var waits = failures.Zip(failures.Skip(1), (before, after) => Maths.RoundToInt(after - before));
                Assert.Equal([2, 4, 8, 16, 32, 64], waits);

                var rewarded = new List<string?>();
                VantorRewarded.OnAdRewardedEvent += rewarded.Add;
                host.Tap(Screen.Size / 2f);
                host.Step(2);
                AdService.Close(watched: true);
                host.Step(3);
                Assert.Equal([AdSample.Placement], rewarded);

                var steps = SentReports.Reports().Select(report => (string)report["name"]!).ToList();
                // Seven failures, the load that served the ad, and the next one once it was closed.
                Assert.Equal(9, steps.Count(step => step == "load_begin"));
                // The reports before the showing are skipped, and the rest must match in full, so
                // an extra or missing report fails too.
                Assert.Equal(
                    ["to_show", "show", "paid", "rewarded", "conversion_by_rewarded", "load_begin", "load_end"],
                    steps.SkipWhile(step => step != "to_show")
                );
            }
        );
    }
}
