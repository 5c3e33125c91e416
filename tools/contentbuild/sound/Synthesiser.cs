/*
 * Mixes notes into one buffer of floats and encodes it as 16-bit WAV. Render sizes the buffer for
 * the note that rings longest, lets Play add each note to it, runs Reverberate when there is room,
 * then folds the tail with Wrap or cuts it with Trim, and ToWav encodes the result. The order
 * matters: the echoes must exist before the tail is folded or cut, and ToWav scales by the final
 * peak. The notes share one random source with a fixed seed, so their order affects the bytes of
 * noisy ones.
 */
namespace Orvel.ContentBuild;

/// <summary>One note to play: it slides from <paramref name="Pitch"/> to <paramref name="EndPitch"/> over its length.</summary>
public readonly record struct Note(
    Instrument Instrument,
    float Start,
    float Length,
    float Pitch,
    float EndPitch,
    float Gain
);

/// <summary>Turns notes into a mono WAV file. The same notes always give the same bytes.</summary>
public static class Synthesiser
{
    public const int SampleRate = 32_000;

    private const float Peak = 0.85f;
    private const float VibratoRate = 5.3f;
    private const float PunchSeconds = 0.025f;
    private const float EchoSeconds = 1.6f;
    private const float Inaudible = 0.002f;

    /// <param name="room">How much reverberation is mixed in, from 0 to 1.</param>
    /// <param name="loopSeconds">When given, whatever rings on past this length is wrapped round to the start.</param>
    public static byte[] Render(IReadOnlyList<Note> notes, float room, float? loopSeconds = null)
    {
        var seconds = notes.Max(note => note.Start + note.Length + note.Instrument.Release);
        // Play truncates a note's start and its length separately, so two spare samples leave room
        // for rounding at the end.
        var samples = new float[(int)((seconds + (room > 0f ? EchoSeconds : 0f)) * SampleRate) + 2];
        var noise = new Rng(1);
        foreach (var note in notes)
            Play(note, samples, noise);
        if (room > 0f)
            Reverberate(samples, room);
        samples = loopSeconds is { } loop ? Wrap(samples, (int)(loop * SampleRate)) : Trim(samples);
        return ToWav(samples);
    }

    private static void Play(Note note, float[] samples, Rng noise)
    {
        var voice = note.Instrument;
        var first = (int)(note.Start * SampleRate);
        var count = (int)((note.Length + voice.Release) * SampleRate);
        var detune = Semitones(voice.Detune);
        var filter = new Filter();
        // Counted in cycles, not radians. Summing a step per sample keeps the wave continuous
        // while the pitch moves, and a double keeps long notes from drifting.
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)SampleRate;
            // In semitones. A Punch of 12 starts an octave high and is down to about 4.4 after
            // 0.025 s; the vibrato fades in over the first quarter second.
            var bend =
                voice.Punch * MathF.Exp(-time / PunchSeconds)
                + voice.Vibrato * MathF.Sin(MathF.Tau * VibratoRate * time) * Maths.Clamp01(time * 4f);
            // The slide is even in semitones, not hertz: halfway from 220 to 440 the pitch is
            // about 311.
            var pitch =
                note.Pitch * MathF.Pow(note.EndPitch / note.Pitch, Maths.Clamp01(time / note.Length)) * Semitones(bend);
            var step = pitch / SampleRate;
            phase += step;

            float value;
            if (voice.Wave == Waveform.Noise)
                value = filter.Run(noise.Range(-2f, 2f), pitch, voice.Resonance).Band;
            else
            {
                value = Wave(voice.Wave, phase, step);
                // The second voice starts 0.3 of a cycle ahead so that the two do not begin in
                // step, and 0.6 holds their sum near the level of one.
                if (voice.Detune != 0f)
                    value = (value + Wave(voice.Wave, phase * detune + 0.3, step * detune)) * 0.6f;
                foreach (var overtone in voice.Overtones)
                {
                    // Overtones at or above 0.45 of the sample rate (14,400 Hz) are left out, as
                    // those past half the rate would fold back as false tones. A ratio of 4 fades
                    // twice as fast, on top of the fall of the whole note below.
                    if (overtone[0] * step < 0.45f)
                        value +=
                            overtone[1]
                            * Wave(Waveform.Sine, phase * overtone[0], 0f)
                            * Fall(voice, time * MathF.Sqrt(overtone[0]));
                }
                if (voice.Brightness > 0f)
                    value = filter.Run(value, pitch * voice.Brightness, voice.Resonance).Low;
            }
            // Stays 1 until the written length has passed, then drops to 0 over Release; squaring
            // it makes the fade steep at first and soft at the end.
            var release = 1f - Maths.Clamp01((time - note.Length) / voice.Release);
            samples[first + i] +=
                value * note.Gain * Maths.Clamp01(time / voice.Attack) * Fall(voice, time) * release * release;
        }
    }

    private static float Semitones(float count) => count == 0f ? 1f : MathF.Pow(2f, count / 12f);

    /// <summary>
    /// Holds 1 through the attack, then nears Sustain: with Sustain 0, one Decay later it is about
    /// 0.37.
    /// </summary>
    private static float Fall(Instrument voice, float time) =>
        voice.Sustain + (1f - voice.Sustain) * MathF.Exp(-MathF.Max(time - voice.Attack, 0f) / voice.Decay);

    /// <summary>
    /// Noise does not get here, since Play filters it instead. A square is two saws half a turn
    /// apart: at turn 0.25 that is -0.5 - 0.5 = -1, and at 0.75 it is 1, with both jumps rounded.
    /// </summary>
    private static float Wave(Waveform wave, double phase, float step)
    {
        var turn = (float)(phase % 1.0);
        return wave switch
        {
            Waveform.Triangle => 4f * MathF.Abs(turn - 0.5f) - 1f,
            Waveform.Saw => Saw(turn, step),
            Waveform.Square => Saw(turn, step) - Saw((turn + 0.5f) % 1f, step),
            _ => MathF.Sin(MathF.Tau * turn),
        };
    }

    // The jump is rounded off over two samples; a sharp one would fold back as a harsh whistle.
    private static float Saw(float turn, float step)
    {
        // Both sides of the jump meet at 0: at turn 0 the edge is -1, giving -1 + 1, and just
        // before turn 1 it is 1, giving 1 - 1.
        var edge =
            turn < step ? -MathF.Pow(1f - turn / step, 2f)
            : turn > 1f - step ? MathF.Pow((turn - 1f) / step + 1f, 2f)
            : 0f;
        return 2f * turn - 1f - edge;
    }

    // Four damped echoes whose lengths share no factor, so that they blur instead of ringing.
    private static void Reverberate(float[] samples, float room)
    {
        const float Feedback = 0.74f;
        const float Damping = 0.4f;
        var wet = new float[samples.Length];
        foreach (var delay in (int[])[1117, 1277, 1423, 1607])
        {
            var line = new float[delay];
            var smoothed = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                // The slot still holds what was written one delay ago, so it must be read before
                // it is overwritten. Feedback below 1 makes the echoes die out, and the smoothing
                // dulls them a little more on each trip.
                var echo = line[i % delay];
                smoothed = Maths.Lerp(echo, smoothed, Damping);
                line[i % delay] = samples[i] + smoothed * Feedback;
                wet[i] += echo;
            }
        }
        // Two all-pass stages in series smear the echoes in time without favouring any pitch. The
        // line must be updated before the output is taken from it.
        foreach (var delay in (int[])[347, 113])
        {
            var line = new float[delay];
            for (var i = 0; i < wet.Length; i++)
            {
                var echo = line[i % delay];
                line[i % delay] = wet[i] + echo * 0.6f;
                wet[i] = echo - line[i % delay] * 0.6f;
            }
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] += wet[i] * room / 4f;
    }

    private static float[] Wrap(float[] samples, int length)
    {
        var loop = new float[length];
        // With a length of 32,000, sample 32,010 is added to sample 10, so the tail of the last
        // bar sounds under the first when the music loops.
        for (var i = 0; i < samples.Length; i++)
            loop[i % length] += samples[i];
        return loop;
    }

    private static float[] Trim(float[] samples)
    {
        // Relative to the loudest sample, about 54 dB below it. In pure silence the floor is 0, so
        // nothing is cut.
        var floor = samples.Max(MathF.Abs) * Inaudible;
        return samples[..(Array.FindLastIndex(samples, sample => MathF.Abs(sample) >= floor) + 1)];
    }

    private static byte[] ToWav(float[] samples)
    {
        const short Pcm = 1;
        const short Mono = 1;
        // The loudest sample lands at 0.85 of full scale, so gains only set the balance within one
        // sound. The lower bound avoids dividing by zero on silence.
        var scale = short.MaxValue * Peak / MathF.Max(samples.Max(MathF.Abs), 1e-6f);
        var dataBytes = samples.Length * sizeof(short);
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // RIFF counts the bytes after its first eight, so the tag and this field are left out.
        writer.Write(Sound.HeaderBytes - 8 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write(Pcm);
        writer.Write(Mono);
        writer.Write(SampleRate);
        writer.Write(SampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
            writer.Write((short)MathF.Round(sample * scale));
        return file.ToArray();
    }

    /// <summary>A two-pole filter that stays stable while its frequency sweeps.</summary>
    private struct Filter
    {
        /// <summary>
        /// State carried from one sample to the next, so each note needs its own filter; zeros mean
        /// at rest.
        /// </summary>
        private float m_Band;
        private float m_Low;

        public (float Low, float Band) Run(float input, float frequency, float resonance)
        {
            // The tangent runs to infinity at half the sample rate, hence the cap at 0.45.
            var g = MathF.Tan(MathF.PI * MathF.Min(frequency / SampleRate, 0.45f));
            var band = (m_Band + g * (input - m_Low)) / (1f + g * (g + 1f / resonance));
            var low = m_Low + g * band;
            (m_Band, m_Low) = (2f * band - m_Band, 2f * low - m_Low);
            // The band's peak grows with resonance while its width shrinks; dividing by the root
            // keeps noise about equally loud.
            return (low, band / MathF.Sqrt(resonance));
        }
    }
}
