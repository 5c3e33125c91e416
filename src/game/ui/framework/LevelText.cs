namespace Orvel;

/// <summary>
/// How the screen writes a level, "Lv 5", in both languages: cards, slots, pages, fight bars, enchantment lines and
/// prices alike, so that one screen never shows two forms. Texts with a level in them write it the same way.
/// </summary>
public static class LevelText
{
    public static string Of(int level) => $"Lv {level}";
}
