/*
 * Taps the switches and the language list of the settings form, checks that preferences, audio and
 * texts follow at once, then plays a second time to see the choices read back. Both plays use one
 * GameRun over the same temporary folder, which carries the choices across, so the second depends
 * on what the first left behind.
 */
using Orvel.Playtest;
using static PlayerPrefsDataMgr.EventName;

namespace Orvel.Tests;

public class SettingFormTests
{
    [Fact]
    public void Switches_and_the_language_act_at_once_and_survive_a_restart()
    {
        using var data = new TempFolder();
        var run = new GameRun { DataFolder = data.Path };
        run.InGame(game =>
        {
            var prefs = GameEntry.Data.PlayerPrefsDataMgr;
            var form = game.Open<FormSetting>();
            foreach (
                var (row, key) in new[]
                {
                    ("Music", MusicOpen),
                    ("Sound", AudioFxOpen),
                    ("Vibration", VibrationOpen),
                    ("Numbers", HurtShowOpen),
                }
            )
            {
                Assert.True(prefs.GetBool(key), row);
                game.Tap<FormSetting>(row + "/Switch");
                Assert.False(prefs.GetBool(key), row);
            }
            Assert.Equal(0, GameEntry.Audio.BGMVolume);
            Assert.False(GameEntry.Audio.IsAudioOpened);
            // A second tap turns vibration back on, so the restart has to restore a mix of states:
            // the third of the four toggles is true.
            game.Tap<FormSetting>("Vibration/Switch");

            game.Tap<FormSetting>("Language");
            var languages = Hand.Shown<FormLanguage>()!;
            Assert.Equal(["CN", "English", "Language"], languages.Texts());
            game.Tap(languages.Object.GetAllInChildren<FormLanguageCellView>()[0].Object);
            Assert.Contains("语言", languages.Texts());

            game.Tap<FormLanguage>("Close");
            // The form was not reopened, so its texts must change in place.
            Assert.Equal(["音乐", "音效", "震动", "伤害数字", "Language", "设置"], form.Texts());
            game.Tap<FormSetting>("Close");
            Assert.Null(Hand.Shown<FormSetting>());
        });
        run.InGame(game =>
        {
            var form = game.Open<FormSetting>();
            Assert.Contains("设置", form.Texts());
            Assert.Equal(
                [false, false, true, false],
                form.Object.GetAllInChildren<UIToggle>().Select(toggle => toggle.IsOn)
            );
            // The switch must also be drawn as off, not only report it.
            Assert.Equal(0, form.Part("Music/Switch/On/Knob").Require<Image>().FadeAlpha);
        });
    }
}
