using nietras.SeparatedValues;

namespace Orvel.ContentBuild;

/// <summary>Splits a table source into its lines' cells, leaving out comments and blank lines.</summary>
public static class CsvFile
{
    private static readonly SepReaderOptions s_Options = new(new Sep(','))
    {
        HasHeader = false,
        Unescape = true,
        Trim = SepTrim.Outer,
    };

    /// <summary>The cells are null for a line that leaves a quote open.</summary>
    public static IEnumerable<(int Line, string[]? Cells)> Read(string text) =>
        text.Split('\n')
            .Select((line, index) => (Text: line.Trim(), Line: index + 1))
            .Where(line => line.Text != "" && line.Text[0] != '#')
            .Select(line => (line.Line, Cells(line.Text)));

    // A line at a time, so that one open quote cannot swallow the rest of the file.
    private static string[]? Cells(string line)
    {
        if (line.Count('"') % 2 != 0)
            return null;
        using var reader = s_Options.FromText(line);
        reader.MoveNext();
        var cells = new string[reader.Current.ColCount];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = reader.Current[i].ToString().Replace(@"\n", "\n");
        return cells;
    }
}
