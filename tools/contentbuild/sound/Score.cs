using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvel.ContentBuild;

/// <summary>One instrument's share of a sound or a piece of music.</summary>
public sealed record Track
{
    /// <summary>The instrument's name.</summary>
    public string Play { get; init; } = "";

    /// <summary>
    /// One word a step: a note ("F#4"), a frequency ("440"), a slide ("C4>C5"), a tone of the bar's chord ("c1" the
    /// root, "c2" the third, "c3" the fifth, "c4" the octave...), several joined by "+", "-" to hold, "." to rest.
    /// Bar lines ("|") are for the reader.
    /// </summary>
    public string Notes { get; init; } = "";

    /// <summary>The seconds of one step in an effect.</summary>
    public float Step { get; init; } = 0.08f;

    /// <summary>When an effect's track begins, in seconds.</summary>
    public float At { get; init; }

    /// <summary>The octave of the chords' roots.</summary>
    public int Octave { get; init; } = 3;

    public float Gain { get; init; } = 1f;
}

/// <summary>A sound effect or, when it has chords, a piece of music that loops after their last bar.</summary>
public sealed partial record Score
{
    private const int StepsPerBar = 8;

    public Track[] Tracks { get; init; } = [];

    /// <summary>One chord a bar, such as "C G Am F#m". Tracks repeat until the last bar is filled.</summary>
    public string Chords { get; init; } = "";

    /// <summary>Beats a minute; a bar has four beats of two steps each.</summary>
    public float Tempo { get; init; } = 100f;

    /// <summary>How much reverberation is mixed in, from 0 to 1.</summary>
    public float Room { get; init; }

    public bool IsMusic => Chords != "";

    /// <exception cref="FormatException">A word or an instrument is unknown, or a track does not fit the bars.</exception>
    public byte[] Render(IReadOnlyDictionary<string, Instrument> instruments)
    {
        var chords = Words(Chords);
        var musicStep = 30f / Tempo;
        var notes = new List<Note>();
        foreach (var track in Tracks)
        {
            var instrument =
                instruments.GetValueOrDefault(track.Play) ?? throw new FormatException($"no instrument '{track.Play}'");
            var words = Words(track.Notes);
            var steps = IsMusic ? chords.Length * StepsPerBar : words.Length;
            if (words.Length == 0 || steps % words.Length != 0)
                throw new FormatException($"the {words.Length} steps of '{track.Play}' do not fill {steps} evenly");

            var step = IsMusic ? musicStep : track.Step;
            for (var i = 0; i < steps; i++)
            {
                var place = i % words.Length;
                if (words[place] is "-" or ".")
                    continue;
                var length = step * (1 + words.Skip(place + 1).TakeWhile(word => word == "-").Count());
                var chord = IsMusic ? chords[i / StepsPerBar] : "C";
                foreach (var tone in words[place].Split('+'))
                {
                    var ends = tone.Split('>').Select(end => Pitch(end, chord, track.Octave)).ToArray();
                    notes.Add(new(instrument, track.At + i * step, length, ends[0], ends[^1], track.Gain));
                }
            }
        }
        if (notes.Count == 0)
            throw new FormatException("there is nothing to play");
        return Synthesiser.Render(notes, Room, IsMusic ? chords.Length * StepsPerBar * musicStep : null);
    }

    private static string[] Words(string text) => text.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries);

    private static float Pitch(string word, string chord, int octave)
    {
        if (float.TryParse(word, CultureInfo.InvariantCulture, out var hertz) && hertz > 0f)
            return hertz;
        if (word is not ['c', >= '1' and <= '9' and var digit])
            return Hertz(Key(word));

        var isMinor = chord.EndsWith('m');
        var (octaves, tone) = Math.DivRem(digit - '1', 3);
        int[] triad = [0, isMinor ? 3 : 4, 7];
        return Hertz(Key(chord.TrimEnd('m') + octave) + triad[tone] + 12 * octaves);
    }

    /// <summary>Semitones above C0.</summary>
    private static int Key(string note)
    {
        if (!NoteName().IsMatch(note))
            throw new FormatException($"'{note}' is no note");
        var accidental = note[1] switch
        {
            '#' => 1,
            'b' => -1,
            _ => 0,
        };
        return "C D EF G A B".IndexOf(note[0]) + accidental + 12 * (note[^1] - '0');
    }

    private static float Hertz(int key) => 440f * MathF.Pow(2f, (key - Key("A4")) / 12f);

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();
}
