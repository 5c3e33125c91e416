namespace Orvel.ContentBuild;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>How one note sounds. Times are in seconds and frequencies in hertz.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; }

    /// <summary>Extra sines as [ratio, strength]. Higher ones die away sooner, as in a struck bar.</summary>
    public float[][] Overtones { get; init; } = [];

    public float Attack { get; init; } = 0.003f;

    /// <summary>The time in which the level falls about two thirds of the way to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; } = 0.2f;

    public float Sustain { get; init; }

    /// <summary>The fade after the note's written length.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>The depth of a slow wobble in pitch, in semitones.</summary>
    public float Vibrato { get; init; }

    /// <summary>Doubles the wave this many semitones away, which thickens it.</summary>
    public float Detune { get; init; }

    /// <summary>Starts this many semitones high and falls to pitch at once: the thump of a drum.</summary>
    public float Punch { get; init; }

    /// <summary>A low-pass filter at this multiple of the pitch; 0 for none. Noise is band-passed at its pitch.</summary>
    public float Brightness { get; init; }

    /// <summary>How narrow the band of a noise is.</summary>
    public float Resonance { get; init; } = 0.8f;
}
