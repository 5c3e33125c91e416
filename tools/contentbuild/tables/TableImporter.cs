/*
 * Import claims the CSV files and reads each into the table that its path names. Link then checks
 * the columns of all tables and writes the built files: one for each table with ids, and one for
 * each language from the localization rows. Check comes last and runs the rules that span tables.
 * Tables carries the rows between these steps, and stays null when there are no files, which makes
 * Link and Check do nothing.
 */
namespace Orvel.ContentBuild;

/// <summary>Turns the CSV sources into one checked file for each table and each language.</summary>
public sealed class TableImporter : IImporter
{
    private const string Folder = "tables";

    /// <summary>For other importers' checks; null when the content has no tables. Rows are parsed once linked.</summary>
    public SourceTables? Tables { get; private set; }

    public void Import(ContentSet content)
    {
        var files = content.Claim(Folder, ".csv");
        Tables = files.Count > 0 ? new(content) : null;
        foreach (var file in files)
        {
            // The second part of the path is the table, so several files in one folder can feed
            // the same table.
            var name = file.Id.Split('/')[1];
            if (Tables!.Named(name) is { } table)
                table.Read(file);
            else
                content.Error(file.At(1), $"there is no table \"{name}\"");
        }
    }

    public void Link(ContentSet content)
    {
        if (Tables == null)
            return;
        var columns = new ColumnChecks(Tables, content);
        foreach (var table in Tables.All)
            columns.Run(table);

        // A table with ids is written even when it has no rows. Tables without ids are only
        // sources.
        foreach (var table in Tables.All.Where(table => table.HasIds))
            Add(content, table.Name, table.Layout.Write([.. table.Rows.Select(source => source.Row)]));
        AddLanguage(content, OrvelLanguage.Chinese, row => row.Chinese);
        AddLanguage(content, OrvelLanguage.English, row => row.English);
    }

    public void Check(ContentSet content)
    {
        if (Tables == null)
            return;
        new TableRules(Tables, content).Run();
        NeededRows.Check(Tables, content);
        new FormRules(Tables, content).Run();
        new DungeonRules(Tables, content).Run();
    }

    private void AddLanguage(ContentSet content, OrvelLanguage language, Func<LocalizationEntity, string> text)
    {
        var entries = Tables!
            .Rows<LocalizationEntity>()
            .Select(source => new LocalizationEntry { Key = source.Row.Key, Text = text(source.Row) });
        Add(content, language.ToString(), new TableLayout(typeof(LocalizationEntry)).Write([.. entries]));
    }

    private static void Add(ContentSet content, string name, byte[] file) =>
        content.Add(
            $"{Folder}/{name}",
            new BytesAsset { Bytes = file },
            new(Path.Combine(content.Folder, Folder, name + ".csv"), 1)
        );
}
