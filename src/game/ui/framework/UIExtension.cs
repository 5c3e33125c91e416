namespace Orvel;

/// <summary>Small helpers of forms and widgets.</summary>
public static class UIExtension
{
    // PENDING: the colours by item quality.
    public static readonly List<string> UI_COLOR_WithItemQualith = [];

    // PENDING: the text in the current language.
    public static string GetStringById(int id) => "";

    // PENDING: wrap the text in a colour.
    public static string SetColorWithString(string text, string colour) => text;

    public static void ShowItemTips(int itemId, int itemNum)
    {
        // PENDING: show the item's tip, if it has one.
    }
}
