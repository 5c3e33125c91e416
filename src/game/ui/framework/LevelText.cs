namespace Orvel;

/// <summary>
/// How a card, a slot or a page writes a level, "Lv 5", in both languages. The fight bars ("Lv.5"), the enchantment
/// lines and the smithy's page turns ("Lv. 5") and a cloud's price ("Level 5") keep their own long-standing forms.
/// </summary>
public static class LevelText
{
    public static string Of(int level) => $"Lv {level}";
}
