namespace Orvel;

// The text forms that reporting code gives its values.
public partial class AnalyticsMgr
{
    public static string GetTriggerPath(SceneObject obj) => obj.Path;

    /// <summary>"(1,50),(5,20)".</summary>
    public static string GetStringForKeyValueList(IEnumerable<KeyValuePair<int, int>> pairs) =>
        string.Join(',', pairs.Select(pair => GetStringForKeyValue(pair.Key, pair.Value)));

    public static string GetStringForKeyValue(int key, int value) => FormattableString.Invariant($"({key},{value})");

    // PENDING: GetCardInfosForReport(cards): {"id":pieces x DrawCardMgr.Multiple,...}, without spaces.
}
