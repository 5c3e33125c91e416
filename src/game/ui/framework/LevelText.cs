namespace Orvel;

/// <summary>
/// The one way a level is written on the screen, "Lv 5", whether a card, a bar, a price or an enchantment line
/// shows it, so that the player never meets the same thing spelt two ways.
/// </summary>
public static class LevelText
{
    private const int TextId = 40820;

    public static string Of(int level) => string.Format(TextId.GetLocalizedString(), level);
}
