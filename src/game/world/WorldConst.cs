/*
 * Gathers the fixed map and prefab ids, uid sizes, asset paths and quality looks that the world's
 * code shares, with ByQuality building each quality table.
 */
namespace Game.OrvelScript.WorldModule;

/// <summary>The ids that the world's code relies on, and the looks of the four qualities.</summary>
public static class WorldConst
{
    public const int MAP_ID_MAIN = 201;
    public const int MAP_ID_PRE_CHAP_1 = 101;
    public const int MAP_ID_PRE_CHAP_2 = 102;
    public const int MAP_ID_DUNGEON = 301;
    public const int MAP_ID_TEST_1 = 902;
    public const int MAP_ID_TEST_2 = 903;
    public const int MAP_ID_TEST_3 = 904;

    /// <summary>
    /// Equal to UID_OFFSET, so neighbouring ids do not overlap: map 201 has 2010000 to 2019999, and
    /// an id of 202 would start at 2020000.
    /// </summary>
    public const int UID_CAPACITY = 10000;

    /// <summary>A map's uids start at its id times this.</summary>
    public const int UID_OFFSET = 10000;

    public const int PREFAB_ID_BUILDING_SMOKE = 59;

    public const string PATH_FORM_TEAM_BG = "Assets/Game/Download/templates/previews/team-backdrop.prefab";
    public const string PATH_FORM_HERO_BG = "Assets/Game/Download/templates/previews/hero-backdrop.prefab";

    public static readonly IReadOnlyDictionary<int, int> DictDrawCardQualityIcon = ByQuality(2101, 2102, 2103, 2104);
    public static readonly IReadOnlyDictionary<int, int> DictQuality = ByQuality(2105, 2106, 2107, 2108);
    public static readonly IReadOnlyDictionary<int, string> DictQualityColor = ByQuality(
        "#e6eeff",
        "#3ec7ff",
        "#cc46ff",
        "#ff8029"
    );

    /// <summary>
    /// Keys count from 1 in argument order: the first value goes to quality 1, the fourth to 4, so
    /// reordering arguments reassigns them.
    /// </summary>
    private static Dictionary<int, T> ByQuality<T>(params T[] values) =>
        values.Index().ToDictionary(entry => entry.Index + 1, entry => entry.Item);
}
