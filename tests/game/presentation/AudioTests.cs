/*
 * Checks sound effects, background music and vibration pulses against a running game. Each test
 * hands its body to GameRun.Play and advances the game by explicit steps, so the step counts
 * decide whether a sound, fade or pulse is still running at an assertion. Requests go through the
 * managers on GameEntry, and results are read back from the returned sources, the music source's
 * gain and Vibrator.Playing. Preference switches and a music table row are changed midway, so the
 * order of lines within a test matters.
 */
using Orvel.Playtest;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel.Tests;

public class AudioTests
{
    private const int Home = 1;
    private const int Wilds = 2;
    private const int Dungeon = 4;
    private const int Smash = 4025;

    private static AudioManager Audio => GameEntry.Audio;

    /// <summary>
    /// Null means that nothing is playing; the name is read only from a playing source.
    /// </summary>
    private static string? Music => Audio.BGMSource.IsPlaying ? Audio.BGMSource.Sound!.Name : null;

    [Fact]
    public void A_sound_plays_five_times_at_once_and_its_places_come_back_even_when_cut_off() =>
        GameRun.Play(game =>
        {
            game.Step(180);
            var sources = Play(6);
            Assert.Equal(
                [true, true, true, true, true, false],
                sources.Select(source => source is { IsPlaying: true })
            );

            // Destroying one of the five playing sources leaves four, so of two new requests one
            // fills the freed place and the other gets null.
            sources[0]!.Object.DestroyNow();
            Assert.Single(Play(2).OfType<SoundSource>());
            game.Step(180);
            Assert.Equal(5, Play(6).OfType<SoundSource>().Count());

            // Lets the five sounds end first, so that the null below comes from the switch and not
            // from the limit of five.
            game.Step(180);
            GameEntry.Data.PlayerPrefsDataMgr.SetBool(Setting.AudioFxOpen, false);
            Assert.Null(Play(1)[0]);

            static SoundSource?[] Play(int times)
            {
                var played = new SoundSource?[times];
                for (var i = 0; i < times; i++)
                    Audio.PlayAudio((int)AudioName.UIBtnTrade, out played[i]);
                return played;
            }
        });

    [Fact]
    public void The_newest_music_wins_and_is_heard_once_the_switch_is_on() =>
        GameRun.Play(game =>
        {
            GameEntry.Data.PlayerPrefsDataMgr.SetBool(Setting.MusicOpen, false);
            Audio.PlayBGMForScene(Home);
            game.Step(150);
            // With the switch off the music still plays, at zero gain, so switching it on is heard
            // at once without a new request.
            Assert.Equal(("Home", 0f), (Music, Audio.BGMSource.Gain));
            GameEntry.Data.PlayerPrefsDataMgr.SetBool(Setting.MusicOpen, true);
            Assert.Equal(GameEntry.DataTable.Sys_BGMDBModel[Home].Volume, Audio.BGMSource.Gain, 0.001);

            // The second request does not fade, and comes while the first one's fade is running.
            GameEntry.DataTable.Sys_BGMDBModel[Dungeon].IsFadeOut = 0;
            Audio.PlayBGMForUI(Wilds);
            game.Step(80);
            // Wilds is still waiting on Home's fade here, so the Dungeon request below overtakes
            // it.
            Assert.Equal("Home", Music);
            Audio.PlayBGMForUI(Dungeon);
            game.Step(150);
            Assert.Equal("Dungeon", Music);
            Assert.InRange(Audio.BGMSource.Gain, 0.1f, 1f);

            // Ending the UI music brings back Home, the scene music requested at the start.
            Audio.StopBGMForUI();
            game.Step(150);
            Assert.Equal("Home", Music);
        });

    [Fact]
    public void A_vibration_pulse_ends_by_itself_by_a_second_request_or_by_the_switch() =>
        GameRun.Play(game =>
        {
            var pulses = GameEntry.VibrationManager;
            pulses.PlayVibration(2.9f, 0f, 0f);
            Assert.Equal(VibrationPattern.RigidImpact, Vibrator.Playing);
            pulses.PlayVibration(2.9f, 0f, 0f);
            Assert.Null(Vibrator.Playing);

            pulses.PlayVibration(3f, 0f, 0f);
            // The pulse outlasts seven steps and ends on the eighth.
            game.Step(7);
            Assert.Equal(VibrationPattern.LightImpact, Vibrator.Playing);
            game.Step();
            Assert.Null(Vibrator.Playing);

            pulses.PlayVibration(1f, 0f, 0f);
            GameEntry.Data.PlayerPrefsDataMgr.SetBool(Setting.VibrationOpen, false);
            pulses.PlayVibration(1f, 0f, 0f);
            Assert.Null(Vibrator.Playing);
        });

    [Fact]
    public void A_form_button_gives_a_light_pulse_and_a_heavy_blow_a_rigid_one() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.Tap<FormTopBar>("btnDungeon");
            var enter = Hand.Shown<FormDungeonEntrance>()!.Part("Enter");
            game.StepSeconds(1f);
            game.Tap(UIRect.Of(enter).WorldCenter.XY());
            game.Step();
            Assert.Equal(VibrationPattern.LightImpact, Vibrator.Playing);
            GameEntry.UI.CloseAllDefaultUIForm();

            var clearing = new Clearing(game);
            var (smasher, target) = (clearing.Spawn(Clearing.Leader), clearing.Spawn(Clearing.Imp, 1f));
            game.Step(10);
            SkillService.UseSkill(smasher, target, Skills.Grant(smasher, Smash));
            // The blow lands some time after the skill starts, hence the wait; a light pulse
            // cannot satisfy it.
            Assert.True(game.TryStepUntil(() => Vibrator.Playing == VibrationPattern.RigidImpact, 3f));
        });
}
