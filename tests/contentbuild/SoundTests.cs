/*
 * Tests sound in two ways: the shipped bundles are measured for length, loudness and clicks, and a
 * score rendered on the spot is measured for pitch. Both decode WAV bytes through SamplesOf, so
 * their limits apply to samples scaled to between -1 and 1. The first test reads the shipped
 * folder, so the bundles must already be there.
 */
using System.Runtime.InteropServices;
using Orvel.ContentBuild;

namespace Orvel.Tests;

public class SoundTests : EngineTest
{
    [Theory]
    [InlineData("sound", false)]
    [InlineData("music", true)]
    public void Every_sound_is_distinct_audible_unclipped_and_without_a_click(string bundle, bool loops)
    {
        var path = Path.Combine(ContentPaths.ShippedFolder, ContentPaths.BundleFile(bundle));
        var sounds = Bundle.FromFile(path)!.LoadAll<Sound>().ToList();

        Assert.NotEmpty(sounds);
        // Base64 text compares by content, whereas byte arrays would compare by reference and
        // always look distinct.
        Assert.Distinct(sounds.Select(sound => Convert.ToBase64String(sound.Wav)));
        Assert.All(
            sounds,
            sound =>
            {
                var wave = SamplesOf(sound.Wav);
                Assert.InRange(sound.Length, loops ? 30f : 0.03f, loops ? 90f : 4f);
                Assert.InRange(wave.Max(MathF.Abs), 0.5f, 0.95f);
                Assert.InRange(MathF.Sqrt(wave.Average(sample => sample * sample)), 0.04f, 0.45f);

                // A click is a jump: at an effect's ends from silence, at a loop's seam one larger than those before it.
                if (loops)
                    Assert.InRange(MathF.Abs(wave[0] - wave[^1]), 0f, LargestStep(wave[^200..]));
                else
                    Assert.InRange(MathF.Max(MathF.Abs(wave[0]), MathF.Abs(wave[^1])), 0f, 0.01f);
            }
        );
    }

    /// <summary>
    /// A note such as c5 counts up the chord's notes and wraps into the next octave: over C that is
    /// C, E, G, C, E, giving E at about 330 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", "", 440)]
    [InlineData("Bb3", "", 233)]
    [InlineData("c2", "F#m", 220)]
    [InlineData("c5", "C", 330)]
    public void A_written_note_sounds_at_its_pitch(string note, string chords, int hertz)
    {
        var track = new Track
        {
            Play = "tone",
            Notes = $"{note} - - - - - - -",
            Step = 0.25f,
        };
        var score = new Score { Tracks = [track], Chords = chords };

        var second = SamplesOf(score.Render(new Dictionary<string, Instrument> { ["tone"] = new() { Sustain = 1f } }))
            .Skip(Synthesiser.SampleRate / 2)
            .Take(Synthesiser.SampleRate)
            .ToArray();

        // A tone rises through zero once per cycle, so the count over one second is its frequency;
        // the margin of one covers rounded pitches and a cycle cut at the edge.
        Assert.InRange(second.Zip(second[1..]).Count(pair => pair is (< 0f, >= 0f)), hertz - 1, hertz + 1);
    }

    private static float LargestStep(float[] wave) => wave.Zip(wave[1..], (a, b) => MathF.Abs(b - a)).Max();

    /// <summary>
    /// Skips the header and reads 16-bit samples, so 16384 becomes 0.5.
    /// </summary>
    private static float[] SamplesOf(byte[] wav) =>
        [.. MemoryMarshal.Cast<byte, short>(wav.AsSpan(Sound.HeaderBytes)).ToArray().Select(sample => sample / 32768f)];
}
