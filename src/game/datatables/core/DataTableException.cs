namespace Orvel;

/// <summary>A table that cannot be read, or lacks a row that the game cannot do without.</summary>
public sealed class DataTableException(string table, int? rowId, string reason, Exception? cause = null)
    : Exception($"{Describe(table, rowId)}: {reason}", cause)
{
    /// <summary>The table's name, with the row's id when that is known.</summary>
    public string Place { get; } = Describe(table, rowId);

    private static string Describe(string table, int? rowId) => rowId == null ? table : $"{table}, row {rowId}";
}
