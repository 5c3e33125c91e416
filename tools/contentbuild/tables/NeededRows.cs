/*
 * Each NeededEntity row names a table and a list of words separated by spaces, and Check reports
 * all of a row's missing words in one error. Missing reads a word as ids if Ids can, and otherwise
 * as an asset name to be found in the table.
 */
namespace Orvel.ContentBuild;

/// <summary>Checks that the rows which the code asks for by a fixed id or name are there.</summary>
public static class NeededRows
{
    public static void Check(SourceTables tables, ContentSet content)
    {
        foreach (var (need, place) in tables.Rows<NeededEntity>())
        {
            if (tables.Named(need.Table) is not { } table)
            {
                content.Error(place, $"there is no table \"{need.Table}\"");
                continue;
            }
            var missing = need
                .Rows.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .SelectMany(word => Missing(table, word))
                .ToList();
            if (missing.Count > 0)
                content.Error(place, $"the code needs {table.Name} to have {string.Join(", ", missing)} ({need.Why})");
        }
    }

    private static IEnumerable<string> Missing(SourceTable table, string word)
    {
        if (Ids(word) is { } ids)
            return ids.Where(id => table.Find(id) == null).Select(id => id.ToString());
        return table.Rows.Any(row => (row.Row as IAssetRow)?.AssetName == word) ? [] : [word];
    }

    /// <summary>
    /// "10-12" gives 10, 11 and 12, and "7" gives 7, because both ends are then the same piece. Any
    /// other word is tried as the name of an enum, whose values above 0 become the ids; null means
    /// it is none of these.
    /// </summary>
    private static IEnumerable<int>? Ids(string word)
    {
        var ends = word.Split('-');
        if (
            ends.Length <= 2
            && int.TryParse(ends[0], out var first)
            && int.TryParse(ends[^1], out var last)
            && first <= last
        )
            return Enumerable.Range(first, last - first + 1);
        var enumeration = typeof(DataTableManager)
            .Assembly.GetTypes()
            .FirstOrDefault(type => type.IsEnum && type.Name == word);
        return enumeration?.GetEnumValuesAsUnderlyingType().Cast<object>().Select(Convert.ToInt32).Where(id => id > 0);
    }
}
