/*
 * Plays the ads scene to check what the watch button pays and when the ad module stops waiting.
 * The tests script the ad service through its static state, tap the button, step the game, and
 * compare the gold held before and after. The last one checks push messaging, which the same
 * module starts.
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
            game.RetireStandingFoes();
            FirstScene.Load("ads");
            game.StepUntil(VantorAd.IsEnable, 10f);
            var watch = Scene.Find("AdSample/Bar/Watch")!;
            var module = AdModule.Instance!;
            // Read before the tap, since the asserts measure gold against this amount.
            var gold = Stock.Held(Stock.Gold);

            game.Tap(watch);
            Assert.NotNull(AdService.Showing);
            AdService.Close(watched: true);
            game.Step(3);
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));
            // A second reward for the same show, as a service that repeats itself would send.
            module.Callback(AdEvent.onShowSuccess, nameof(AdReason.ResultDouble));
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));

            // The next ad must be ready first, or the tap would show nothing and the watch could
            // not lapse.
            game.StepUntil(VantorAd.IsEnable, 10f);
            AdService.NextShow = AdScript.NeverAnswers;
            game.Tap(watch);
            Assert.True(module.IsWatching);
            // No answer comes in these 31 seconds, so only the module's own time limit can end the
            // watch.
            game.StepSeconds(31f);
            Assert.False(module.IsWatching);
            Assert.Equal(gold + Reward, Stock.Held(Stock.Gold));
        });
    }

    [Fact]
    public void The_keys_script_the_failures_and_an_ad_that_fails_to_show_stops_the_watchdog_and_pays_nothing()
    {
        GameRun.Play(game =>
        {
            FirstScene.Load("ads");
            game.StepUntil(VantorAd.IsEnable, 10f);
            game.Tap(Key.N);
            Assert.Equal(AdScript.NeverAnswers, AdService.NextShow);
            game.Tap(Key.F);
            // The failing loads do not touch the ad that is already loaded, so the tap below still
            // has one to show.
            Assert.Equal(3, AdService.LoadsToFail);
            game.Tap(Key.X);
            Assert.Equal(AdScript.FailsToDisplay, AdService.NextShow);

            var gold = Stock.Held(Stock.Gold);
            // Unlike an ad that never answers, the failure is heard, and the watchdog goes with it.
            game.Tap(Scene.Find("AdSample/Bar/Watch")!);
            game.Step(3);
            // A script serves for one show, after which the service is back to playing normally.
            Assert.Equal(AdScript.Plays, AdService.NextShow);
            Assert.False(AdModule.Instance!.IsWatching);
            Assert.Null(AdService.Showing);
            Assert.Equal(gold, Stock.Held(Stock.Gold));
        });
    }

    [Fact]
    public void With_no_ad_ready_the_button_is_told_at_once_and_pays_nothing()
    {
        GameRun.Play(game =>
        {
            // Set before the scene loads, so that no ad can become ready first.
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

    [Fact]
    public void Push_messaging_asks_for_a_token_only_while_none_is_stored_and_always_listens() =>
        GameRun.Play(game =>
        {
            const string TokenKey = "FCM_TOKEN";
            FirstScene.Load("ads");
            game.StepUntil(() => AdModule.Instance != null, 10f);
            Settings.SetString(TokenKey, "kept");
            AdModule.Instance!.InitPushMessaging();
            Assert.True(!PushService.IsAwaitingToken && PushService.IsHeard);

            // An empty token counts as none stored, so this second call has to ask.
            Settings.SetString(TokenKey, "");
            AdModule.Instance.InitPushMessaging();
            Assert.True(PushService.IsAwaitingToken);
            PushService.GiveToken("new");
            // The token is looked for in the settings only after a step of the game.
            game.Step();
            Assert.Equal("new", Settings.GetString(TokenKey));
        });
}
