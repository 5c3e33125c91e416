/*
 * Taps the watch button of the ads scene and compares the gold held before and after. AdService
 * plays the part of the ad provider: a test decides whether ads load, whether a show answers and
 * when it closes, while AdModule tracks the show in progress.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class AdButtonTests
{
    // Drop event 30005 grants this much gold.
    private const int Reward = 20;

    [Fact]
    public void A_watched_ad_pays_once_and_one_that_never_answers_lapses_without_calling_back()
    {
        GameRun.Play(game =>
        {
            FirstScene.Load("ads");
            // A tap needs a loaded ad, so the run waits until one is ready.
            game.StepUntil(VantorAd.IsEnable, 10f);
            var watch = Scene.Find("AdSample/Bar/Watch")!;
            var module = AdModule.Instance!;
            var gold = Stock.Held(Stock.Gold);

            game.Tap(watch);
            Assert.NotNull(AdService.Showing);
            AdService.Close(watched: true);
            game.Step(3);
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));
            // A second reward for the same show, as a service that repeats itself would send.
            module.Callback(AdEvent.onShowSuccess, nameof(AdReason.ResultDouble));
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));

            // The first show used up its ad, so another must be ready before the next tap.
            game.StepUntil(VantorAd.IsEnable, 10f);
            AdService.NextShow = AdScript.NeverAnswers;
            game.Tap(watch);
            Assert.True(module.IsWatching);
            // The silent show is given up by itself within 31 seconds, and the gold stays at the
            // amount after the first reward.
            game.StepSeconds(31f);
            Assert.False(module.IsWatching);
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));
        });
    }

    [Fact]
    public void With_no_ad_ready_the_button_is_told_at_once_and_pays_nothing()
    {
        GameRun.Play(game =>
        {
            // Set before the scene loads, so that no earlier request can succeed and leave an ad
            // ready.
            AdService.LoadsToFail = int.MaxValue;
            FirstScene.Load("ads");
            game.Step(3);
            var gold = Stock.Held(Stock.Gold);
            game.Tap(Scene.Find("AdSample/Bar/Watch")!);
            Assert.Null(AdService.Showing);
            Assert.False(AdModule.Instance!.IsWatching);
            Assert.Equal(gold, Stock.Held(Stock.Gold));
        });
    }
}
