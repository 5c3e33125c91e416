/*
 * Plays one sound through a mixer group and checks, by the commands the output's listener records,
 * that level changes reach it mid-play.
 */
namespace Orvel.Tests;

public class SoundSourceTests : EngineTest
{
    [Fact]
    public void A_source_follows_the_mixer_and_ends_after_its_length_not_counting_pauses()
    {
        var heard = new List<string>();
        SoundOutput.Listener = command => heard.Add($"{command.Action} {command.Gain * 100:F0}");
        var mixer = new Mixer { MasterLevel = "Master", Groups = { ["Music"] = "MusicLevel" } };
        var source = new SceneObject("music").Add(
            new SoundSource
            {
                Sound = new(0.5f, () => []),
                Volume = 0.8f,
                Output = mixer.FindGroup("Music"),
            }
        );

        source.Play();
        // A level of -20 dB is a factor of 0.1, so volume 0.8 is recorded as 8.
        mixer.SetLevel("Master", -20f);
        StepSeconds(0.4f);
        source.SetPaused(true);
        // Twice the sound's length, so counting paused time would end it before the IsPlaying
        // check.
        StepSeconds(1f);
        source.SetPaused(false);
        mixer.SetLevel("MusicLevel", float.NegativeInfinity);
        Step();
        Assert.True(source.IsPlaying);
        StepSeconds(0.15f);

        Assert.False(source.IsPlaying);
        Assert.Equal(["Play 80", "SetGain 8", "Pause 8", "Resume 8", "SetGain 0", "Stop 0"], heard);
    }
}
