using Orvel.Columns;

namespace Orvel.ContentBuild;

/// <summary>One key of the localization files, in both languages.</summary>
public sealed class LocalizationEntity
{
    [Required]
    public string Key = "";
    public string Chinese = "";

    [Required, Translates(nameof(Chinese))]
    public string English = "";
}

/// <summary>Rows that the code asks for by a fixed id or name.</summary>
public sealed class NeededEntity
{
    [Required]
    public string Table = "";

    /// <summary>Ids, ranges such as 81-82, asset names and names of enumerations, parted by spaces.</summary>
    [Required]
    public string Rows = "";
    public string Why = "";
}

/// <summary>Every table that content can give rows to.</summary>
public sealed class SourceTables(ContentSet content)
{
    private readonly Dictionary<string, SourceTable> m_Tables = DataTableManager
        .Tables.Select(property => ((IDataTable)Activator.CreateInstance(property.PropertyType)!).RowType)
        .Where(rowType => rowType != typeof(DataTableEntityBase))
        .Concat([typeof(LocalizationEntity), typeof(NeededEntity)])
        .Select(rowType => new SourceTable(rowType, content))
        .ToDictionary(table => table.Name);

    public IEnumerable<SourceTable> All => m_Tables.Values;

    public SourceTable? Named(string name) => m_Tables.GetValueOrDefault(name);

    public IEnumerable<(TRow Row, Place Place)> Rows<TRow>() =>
        Of<TRow>().Rows.Select(row => ((TRow)row.Row, row.Place));

    public TRow? Find<TRow>(int id) => (TRow?)Of<TRow>().Find(id);

    /// <summary>Adds a row that another importer has made, before the tables are linked.</summary>
    public void Add(DataTableEntityBase row, Place place) =>
        m_Tables[TableLayout.NameOf(row.GetType())].Add(new(row, place));

    private SourceTable Of<TRow>() => m_Tables[TableLayout.NameOf(typeof(TRow))];
}
