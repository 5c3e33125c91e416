using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Engine;

/// <summary>A text with its colour tags read, broken into lines. It measures in ems, and rasterises only when drawn.</summary>
internal sealed class TextBlock
{
    private const float LineHeight = 1.25f;
    private const float LetterSpacing = 0.015f;

    // How far below the top of a one-em line the baseline lies when capitals look centred in it.
    private const float Baseline = 0.85f;

    // Lets a box that was sized to its text hold that text despite rounding.
    private const float Slack = 0.001f;

    private const string ClosingMarks = "，。、！？：；）》」』】”’…%,.!?:;)]";

    // A count sign stays with what it counts and with its number: 肉×5 is one thing.
    private const string NeverStartsLine = ClosingMarks + "×";
    private const string EndsPhrase = "，。、！？：；";
    private const string NeverEndsLine = "（《「『【“‘([";
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    // A last line of fewer characters than this reads as a leftover ("返回。", "×5。").
    private const int ShortTail = 3;

    // Moving the last line's break back to the end of a phrase may shorten the line before to this share of the width:
    // any shorter, and a talk's line reads as broken by hand mid-sentence ("肉能让英雄升级，" over half a box).
    private const float PhraseLineShare = 0.66f;

    private readonly List<Letter> m_Letters = [];
    private readonly List<Line> m_Lines = [];
    private float m_FontSize;

    /// <summary>As last broken into lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Whether the last breaking had to cut through a word.</summary>
    public bool CutsWord { get; private set; }

    public int LineCount => m_Lines.Count;

    /// <summary>The length of the shortest line that ends where the text was wrapped, not at a paragraph's end; 0 if none.</summary>
    public float ShortestWrappedLine
    {
        get
        {
            var shortest = 0f;
            for (var i = 0; i + 1 < m_Lines.Count; i++)
            {
                var line = m_Lines[i];
                if (m_Letters[line.End - 1].Code != '\n' && (shortest == 0f || line.Length < shortest))
                    shortest = line.Length;
            }
            return shortest;
        }
    }

    public void Read(ReadOnlySpan<char> text)
    {
        m_Letters.Clear();
        var colors = Scratch<Color>.Rent();
        while (!text.IsEmpty)
        {
            var used = text[0] == '<' ? ReadTag(text, colors) : 0;
            if (used == 0)
            {
                Rune.DecodeFromUtf16(text, out var rune, out used);
                var glyph = Glyph.Of(Rune.IsControl(rune) ? ' ' : rune.Value);
                if (rune.Value != '\r')
                    m_Letters.Add(new(rune.Value, glyph, colors.Count > 0 ? colors[^1] : null));
            }
            text = text[used..];
        }
        Scratch<Color>.Return(colors);
    }

    public bool FitsIn(Vector2 room) => Size.X <= room.X + Slack && Size.Y <= room.Y + Slack;

    public void Break(float width)
    {
        m_Lines.Clear();
        CutsWord = false;
        for (var start = 0; start < m_Letters.Count; )
        {
            var next = NextLineStart(start, width + Slack);
            if (EndsParagraph(next) && WasWrapped(start))
                start = SettleLastLine(start, next, width + Slack);
            m_Lines.Add(new(start, next, Measure(start, next)));
            start = next;
        }
        var widest = 0f;
        foreach (var line in m_Lines)
            widest = MathF.Max(widest, line.Length);
        Size = new(widest, m_Lines.Count == 0 ? 0f : 1f + (m_Lines.Count - 1) * LineHeight);
    }

    /// <summary>Gives each letter its place in a box, for a font size in the box's units.</summary>
    public void Place(Rect box, Anchor align, float size)
    {
        m_FontSize = size;
        var share = align.Point();
        var letters = CollectionsMarshal.AsSpan(m_Letters);
        var y = box.YMax - (box.Height - Size.Y * size) * (1f - share.Y) - Baseline * size;
        foreach (var line in m_Lines)
        {
            var x = box.X + (box.Width - line.Length * size) * share.X;
            foreach (ref var letter in letters[line.Start..line.End])
            {
                letter.Pen = new(x, y);
                x += letter.Advance * size;
            }
            y -= LineHeight * size;
        }
    }

    /// <summary>Adds every outline before any letter, so that none covers its neighbour.</summary>
    /// <param name="letters">How many letters are drawn from the start; all when negative.</param>
    public void Draw(DrawList list, TextLook look, Color color, int letters = -1)
    {
        var count = letters < 0 ? m_Letters.Count : Math.Min(letters, m_Letters.Count);
        var scale = MathF.Max(list.Space.X.Length(), list.Space.Y.Length());
        var size = GlyphAtlas.SizeFor(m_FontSize * scale * Screen.PixelScale);
        if (look.Outline > 0f)
        {
            var (ink, drop) = ((Ink)TextLook.Ink.WithAlpha(color.A * color.A), new Vector2(0f, look.Drop * m_FontSize));
            for (var i = 0; i < count; i++)
                Add(m_Letters[i].Glyph, m_Letters[i].Pen - drop, look.Outline, ink);
        }

        // A colour becomes an ink once for the text, and once for each run of letters of a colour tag.
        Ink plain = color;
        var (taggedColor, taggedInk) = (color, plain);
        for (var i = 0; i < count; i++)
        {
            var letter = m_Letters[i];
            var ink = plain;
            if (letter.Color is { } own)
            {
                var shown = own.WithAlpha(own.A * color.A);
                if (shown != taggedColor)
                    (taggedColor, taggedInk) = (shown, shown);
                ink = taggedInk;
            }
            // Any more weight would close up the denser ideographs, whichever face they come from.
            Add(letter.Glyph, letter.Pen, letter.Glyph.IsIdeograph ? 0f : look.Weight, ink);
        }

        void Add(Glyph glyph, Vector2 pen, float stroke, Ink ink)
        {
            if (glyph.Box.Width == 0f)
                return;
            var (sheet, texels, area) = GlyphAtlas.Shared.Get(glyph, size, stroke);
            list.Add(sheet, texels, new(pen + area.Min * m_FontSize, area.Size * m_FontSize), ink);
        }
    }

    /// <summary>The length of the colour tag at the start of the text; 0 for anything else, which shows as written.</summary>
    private static int ReadTag(ReadOnlySpan<char> text, List<Color> colors)
    {
        if (text.StartsWith(ColorClose))
        {
            if (colors.Count > 0)
                colors.RemoveAt(colors.Count - 1);
            return ColorClose.Length;
        }
        var end = text.IndexOf('>');
        if (
            end < 0
            || !text.StartsWith(ColorOpen)
            || !Color.TryParse(text[ColorOpen.Length..end].Trim('"'), out var color)
        )
            return 0;
        colors.Add(color);
        return end + 1;
    }

    private static bool MayBreakBetween(int before, int after) =>
        before == ' '
        || (
            (before is '-' or >= Glyph.FirstIdeograph || after >= Glyph.FirstIdeograph)
            && !NeverStartsLine.Contains((char)after)
            && !NeverEndsLine.Contains((char)before)
            && !(before == '-' && after is >= '0' and <= '9')
        );

    private bool EndsParagraph(int next) => next == m_Letters.Count || m_Letters[next - 1].Code == '\n';

    private bool WasWrapped(int start) => m_Lines.Count > 0 && m_Letters[start - 1].Code != '\n';

    /// <summary>
    /// Chinese has no spaces to break at, so a paragraph's last line may start in the middle of a word or hold a
    /// leftover of two characters. Moves that break back to where the phrase ends in the line before, when the last
    /// line then still fits and the line before keeps a fair share; otherwise a character at a time, or a word at a
    /// time in Latin text ("clear / it"), until the last line is no leftover. Gives the last line's start.
    /// </summary>
    private int SettleLastLine(int start, int end, float width)
    {
        var before = m_Lines[^1];
        var betweenCharacters = !m_Letters[start - 1].IsBlank;
        if (betweenCharacters && EndsPhrase.Contains((char)m_Letters[start - 1].Code))
            return start;
        for (var k = start - 1; betweenCharacters && k > before.Start && Measure(k, end) <= width; k--)
        {
            if (
                !EndsPhrase.Contains((char)m_Letters[k - 1].Code)
                || !MayBreakBetween(m_Letters[k - 1].Code, m_Letters[k].Code)
            )
                continue;
            if (Measure(before.Start, k) < width * PhraseLineShare)
                break;
            m_Lines[^1] = before with { End = k, Length = Measure(before.Start, k) };
            return k;
        }
        while (Characters(start, end) < ShortTail)
        {
            var k = PreviousBreak(start, before.Start);
            if (k < 0 || Measure(k, end) > width)
                break;
            start = k;
        }
        m_Lines[^1] = before with { End = start, Length = Measure(before.Start, start) };
        return start;
    }

    /// <summary>The characters from start to end, without blanks and closing marks.</summary>
    private int Characters(int start, int end)
    {
        var characters = 0;
        for (var i = start; i < end; i++)
        {
            var code = m_Letters[i].Code;
            if (!m_Letters[i].IsBlank && !ClosingMarks.Contains((char)code))
                characters++;
        }
        return characters;
    }

    /// <summary>The last place before start, and after the line's first letter, where a break may stand; -1 if none.</summary>
    private int PreviousBreak(int start, int lineStart)
    {
        for (var k = start - 1; k > lineStart; k--)
            if (MayBreakBetween(m_Letters[k - 1].Code, m_Letters[k].Code))
                return k;
        return -1;
    }

    /// <summary>The width of the letters from start to end, without the blanks at the end.</summary>
    private float Measure(int start, int end)
    {
        while (end > start && m_Letters[end - 1].IsBlank)
            end--;
        var length = 0f;
        for (var i = start; i < end; i++)
            length += m_Letters[i].Advance;
        return length;
    }

    private int NextLineStart(int start, float width)
    {
        var (length, lastChance) = (0f, start);
        for (var i = start; i < m_Letters.Count; i++)
        {
            var letter = m_Letters[i];
            if (letter.Code == '\n')
                return i + 1;
            length += letter.Advance;
            if (i == start || letter.IsBlank)
                continue;
            if (MayBreakBetween(m_Letters[i - 1].Code, letter.Code))
                lastChance = i;
            if (length <= width)
                continue;
            CutsWord |= lastChance == start;
            return lastChance == start ? i : lastChance;
        }
        return m_Letters.Count;
    }

    /// <summary>A character, the colour of the tag around it if any, and where its baseline starts.</summary>
    private record struct Letter(int Code, Glyph Glyph, Color? Color)
    {
        public Vector2 Pen { get; set; }

        public readonly float Advance => Glyph.Advance + LetterSpacing;

        public readonly bool IsBlank => Code is ' ' or '\n';
    }

    private readonly record struct Line(int Start, int End, float Length);
}
