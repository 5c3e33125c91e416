/*
 * Gathers the rows of one table from its CSV files and from other importers. Read takes the first
 * record of a file as the header, matches it to the fields of the row type, and turns later
 * records into objects that Add stores with their place. Faults go to the content set instead of
 * being thrown, so one build can report many. The list and the id index are shared by all files,
 * so an id repeated in another file is found too.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Orvel.Columns;

namespace Orvel.ContentBuild;

/// <summary>A row, and the line it was written on.</summary>
public sealed record SourceRow(object Row, Place Place)
{
    /// <summary>0 for the rows of a source that has no id column.</summary>
    public int Id => (Row as DataTableEntityBase)?.Id ?? 0;
}

/// <summary>The rows of one table, gathered from all of its source files.</summary>
public sealed class SourceTable(Type rowType, ContentSet content)
{
    private const string IdColumn = nameof(DataTableEntityBase.Id);

    /// <summary>
    /// Kept in reading order. Rows sorts it stably, so rows without an id, which count as 0, stay
    /// in that order.
    /// </summary>
    private readonly List<SourceRow> m_Rows = [];
    /// <summary>
    /// Stays empty for a table without ids, so Find gives null there.
    /// </summary>
    private readonly Dictionary<int, SourceRow> m_ById = [];

    public string Name { get; } = TableLayout.NameOf(rowType);

    public TableLayout Layout { get; } = new(rowType);

    /// <summary>In id order, so that the built table does not depend on which file holds a row.</summary>
    public IEnumerable<SourceRow> Rows => m_Rows.OrderBy(row => row.Id);

    public bool HasIds => rowType.IsAssignableTo(typeof(DataTableEntityBase));

    public object? Find(int id) => m_ById.GetValueOrDefault(id)?.Row;

    /// <summary>Other importers may add rows too, until the tables are linked.</summary>
    public void Add(SourceRow source)
    {
        // The first row with an id wins: a second row 7 is reported at its own place and dropped.
        if (!HasIds || m_ById.TryAdd(source.Id, source))
            m_Rows.Add(source);
        else
            content.Error(source.Place, $"{Name} already has a row {source.Id}, at {m_ById[source.Id].Place}");
    }

    public void Read(SourceFile file)
    {
        FieldInfo[]? header = null;
        foreach (var (line, cells) in CsvFile.Read(file.ReadText()))
        {
            var place = file.At(line);
            if (cells == null)
                content.Error(place, @"a quote is left open (write \n for a line break)");
            else if (header == null)
                header = ReadHeader(cells, place);
            else if (cells.Length != header.Length)
                content.Error(
                    place,
                    $"{cells.Length} cells for {header.Length} columns (quote a cell that holds a comma)"
                );
            else
                ReadRow(header, cells, place);

            // Without a header no cell can be matched to a field, so the file is left after one
            // error instead of one for each row.
            if (header == null)
                return;
        }
    }

    private FieldInfo[]? ReadHeader(string[] names, Place place)
    {
        var columns = Layout.Columns.ToDictionary(column => column.Name);
        var fault =
            names.FirstOrDefault(name => !columns.ContainsKey(name)) is { } unknown
                ? $"{Name} has no column \"{unknown}\""
            : names.Distinct().Count() < names.Length ? "a column is named twice"
            : HasIds && !names.Contains(IdColumn) ? $"the {IdColumn} column is missing"
            : null;
        // In the order of the file, because ReadRow pairs header and cells by position.
        if (fault == null)
            return [.. names.Select(name => columns[name])];
        content.Error(place, fault);
        return null;
    }

    private void ReadRow(FieldInfo[] header, string[] cells, Place place)
    {
        var source = new SourceRow(Activator.CreateInstance(rowType)!, place);
        foreach (var (column, cell) in header.Zip(cells))
        {
            // An empty cell leaves the field as the row's constructor set it. An empty id goes on
            // to Convert, which rejects it.
            if (cell == "" && column.Name != IdColumn)
                continue;
            if (Convert(column, cell, out var expected) is { } value)
                column.SetValue(source.Row, value);
            else
                content.Error(place, $"{column.Name}: \"{cell}\" is not {expected}");
        }

        // Added even when a cell was bad, so that references to its id still find a row.
        Add(source);
    }

    /// <summary>
    /// Returns null for a cell that does not fit; expected then completes the error message.
    /// </summary>
    private static object? Convert(FieldInfo column, string cell, out string expected)
    {
        var culture = CultureInfo.InvariantCulture;
        var type = column.FieldType;
        if (type == typeof(string))
        {
            expected = "short enough for a table";
            return Encoding.UTF8.GetByteCount(cell) <= ushort.MaxValue ? cell : null;
        }
        if (type == typeof(bool))
        {
            expected = "true or false";
            return bool.TryParse(cell, out var flag) ? flag
                : cell is "0" or "1" ? cell == "1"
                : null;
        }
        if (type == typeof(float))
        {
            expected = "a number";
            return float.TryParse(cell, NumberStyles.Float, culture, out var number) && float.IsFinite(number)
                ? number
                : null;
        }

        var names = column.GetCustomAttribute<MemberOfAttribute>()?.Enumeration;
        // A member's name becomes its number, so a member of value 3 is parsed below as "3". Only
        // this copy of the cell changes: the error still quotes the source.
        if (names != null && Enum.TryParse(names, cell, out var member))
            cell = Enum.Format(names, member, "d");
        expected =
            names != null ? $"a {names.Name}"
            : type == typeof(byte) ? "a number from 0 to 255"
            : "a whole number";
        if (type == typeof(byte))
            return byte.TryParse(cell, culture, out var small) ? small : null;
        return int.TryParse(cell, culture, out var whole) ? whole : null;
    }
}
