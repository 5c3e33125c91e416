namespace Orvel;

/// <summary>Picks the first language, and looks up the texts that labels and images ask for by key.</summary>
public sealed class LocalizationManager
{
    public static string LanguageString(OrvelLanguage value) =>
        value switch
        {
            OrvelLanguage.Chinese => "CN",
            OrvelLanguage.English => "English",
            _ => "Language",
        };

    public void Init() =>
        GameEntry.CurrLanguage.Value = Device.Language
            is SystemLanguage.Chinese
                or SystemLanguage.ChineseSimplified
                or SystemLanguage.ChineseTraditional
            ? OrvelLanguage.Chinese
            : OrvelLanguage.English;

    /// <summary>
    /// The text of a key with its placeholders filled, or as it stands when there are too few arguments. Null for an
    /// unknown key, and for every key until the tables have loaded.
    /// </summary>
    public string? GetString(string key, params object?[] args)
    {
        if (GameEntry.DataTable.LocalizationDBModel?.LocalizationDic.GetValueOrDefault(key) is not { } text)
            return null;
        try
        {
            return string.Format(text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
