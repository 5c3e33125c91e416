/*
 * Drives the samples scene by keyboard beside a running game. A function key picks a sample and
 * the keys after it act on that sample, so one key can do different things in turn. What happened
 * is read mostly from the notes that the host collects, and otherwise from the settings, the open
 * form or the sample object itself.
 */
using Game.OrvelScript.WorldModule.Edit;
using Orvel.Playtest;

namespace Orvel.Tests;

public class KeyboardSampleTests
{
    private const float SceneLoadSeconds = 30f;

    [Fact]
    public void The_samples_try_the_pool_the_assets_the_timers_and_the_downloads_by_key()
    {
        SceneUnderTest.Play(
            "samples",
            host =>
            {
                GameRun.StepIntoGame(host);
                Press(host, Key.F2, Key.A);
                host.StepUntil(() => host.Notes.Exists(note => note.StartsWith("Spawned Player")), 5f);

                Press(host, Key.F3, Key.A);
                Assert.Contains("Loaded zhujiao_cike_animation.", host.Notes);
                host.Tap(Key.S);
                // A missing bundle is expected here and must give a note, not an error, since
                // SceneUnderTest.Play fails on any error.
                Assert.Contains($"There is no {TestResource.BundlePath} to load.", host.Notes);
                host.Tap(Key.D);
                host.StepUntil(() => host.Notes.Contains("Loaded in the background zhujiao_cike_animation."), 5f);

                Press(host, Key.F5, Key.A);
                host.StepSeconds(2.1f);
                Assert.Contains("The repeating timer starts.", host.Notes);
                host.Tap(Key.S);
                // The ticks are counted right after S has stopped the timer, and two more seconds
                // must not add to them.
                var ticks = host.Notes.Count(note => note.StartsWith("The repeating timer has"));
                host.StepSeconds(2f);
                Assert.Equal(ticks, host.Notes.Count(note => note.StartsWith("The repeating timer has")));
                host.Tap(Key.F);
                host.StepSeconds(3.2f);
                Assert.Contains("Delay 3 of 3 is over.", host.Notes);
                host.Tap(Key.D);
                host.StepSeconds(1.2f);
                Assert.Contains("The one-shot timer starts.", host.Notes);

                Press(host, Key.F6, Key.A);
                host.StepSeconds(Hand.SettleSeconds);
                Assert.NotNull(Hand.Shown<FormTrade>());

                // The first building's mission is still open in a new game, so it is listened for.
                host.Tap(Key.F7);
                var procedure = SceneUnderTest.Find<TestProcedure>("Samples/List/Procedure");
                // Listening starts only after a delay, so it is checked on both sides: not yet at
                // 1.5 seconds, but on by 2.5.
                host.StepSeconds(1.5f);
                Assert.False(procedure.IsListening);
                host.StepSeconds(1f);
                Assert.True(procedure.IsListening);

                Press(host, Key.F9, Key.K);
                Assert.NotEmpty(SceneUnderTest.Find<TestLeaderRect>("Samples/List/Leader")._testPoint);

                // There must be something stored beforehand, or the check that the settings are
                // empty after the wipe would prove nothing.
                Assert.NotEmpty(Settings.Keys);
                Press(host, Key.F1, Key.A);
                Assert.Empty(Settings.Keys);
                Assert.Contains("No content server is set, so nothing is downloaded.", host.Notes);
                // The first wipe left nothing, so an entry is put back to show that S wipes as
                // well.
                Settings.SetString("dicInt", "{}");
                host.Tap(Key.S);
                Assert.Empty(Settings.Keys);
            }
        );
    }

    [Fact]
    public void The_scene_sample_loads_the_main_group_with_1_and_the_opening_chapters_with_3() =>
        SceneUnderTest.Play(
            "samples",
            host =>
            {
                GameRun.StepIntoGame(host);
                Press(host, Key.F4, Key.One);
                host.StepUntil(() => host.Notes.Contains("Loaded the scene group Main."), SceneLoadSeconds);
                host.Tap(Key.Three);
                host.StepUntil(() => host.Notes.Contains("Loaded the scene group PreChap."), SceneLoadSeconds);
                // Assert.All passes on an empty collection, so this line makes sure that there are
                // scenes to check.
                Assert.NotEmpty(GameEntry.Scene.CurrSceneEntityGroup);
                Assert.All(GameEntry.Scene.CurrSceneEntityGroup, scene => Assert.Equal("PreChap", scene.SceneGroup));
            }
        );

    /// <summary>
    /// The order matters: the sample has to be chosen before its key is tapped.
    /// </summary>
    private static void Press(HeadlessHost host, Key sample, Key key)
    {
        host.Tap(sample);
        host.Tap(key);
    }
}
