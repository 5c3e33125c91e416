namespace Orvel;

/// <summary>One line of a localization file, which unlike a table's row has no id.</summary>
public sealed class LocalizationEntry
{
    public string Key = "";
    public string Text = "";
}

/// <summary>The texts of the language that was current at start-up, by key.</summary>
public sealed class LocalizationDBModel : DataTableDBModelBase<LocalizationDBModel, DataTableEntityBase>
{
    public Dictionary<string, string> LocalizationDic { get; } = [];

    public override string DataTableName => "Localization/" + GameEntry.CurrLanguage.Value;

    protected override void LoadList(MMO_MemoryStream ms)
    {
        var layout = new TableLayout(typeof(LocalizationEntry));
        var entry = new LocalizationEntry();
        for (var left = TableLayout.ReadRowCount(ms); left > 0; left--)
        {
            layout.ReadRow(ms, entry);
            LocalizationDic[entry.Key] = entry.Text;
        }
    }
}
