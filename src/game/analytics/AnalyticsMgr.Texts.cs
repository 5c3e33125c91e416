namespace Orvel;

// The text forms that reporting code gives its values.
public partial class AnalyticsMgr
{
    public static string GetTriggerPath(SceneObject obj) => obj.Path;

    /// <summary>"(1,50),(5,20)".</summary>
    public static string GetStringForKeyValueList(IEnumerable<KeyValuePair<int, int>> pairs) =>
        string.Join(',', pairs.Select(pair => GetStringForKeyValue(pair.Key, pair.Value)));

    public static string GetStringForKeyValue(int key, int value) => FormattableString.Invariant($"({key},{value})");

    /// <summary>The pieces that each card would give, by role: {"1001401":31,"1000401":12}.</summary>
    public static string GetCardInfosForReport(IEnumerable<DrawCardInfo> cards)
    {
        var multiple = DrawCardMgr.Instance.Multiple.Value;
        return "{" + string.Join(',', cards.Select(card => $"\"{card.ConfigId}\":{card.PiecesNum * multiple}")) + "}";
    }
}
