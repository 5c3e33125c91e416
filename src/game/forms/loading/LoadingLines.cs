using System.Globalization;

namespace Orvel;

/// <summary>
/// The splash's progress lines in the chosen language. They are written here rather than in the text table, which is
/// among the things still being loaded while they show.
/// </summary>
public static class LoadingLines
{
    public static string Download(OrvelLanguage language, int done, int all) =>
        language == OrvelLanguage.Chinese
            ? string.Format(CultureInfo.InvariantCulture, "正在下载{0}/{1}", done, all)
            : string.Format(CultureInfo.InvariantCulture, "Downloading {0}/{1}", done, all);

    /// <param name="share">From 0 to 1.</param>
    public static string Preload(OrvelLanguage language, float share) =>
        language == OrvelLanguage.Chinese
            ? string.Format(CultureInfo.InvariantCulture, "正在加载资源{0:f0}%", share * 100)
            : string.Format(CultureInfo.InvariantCulture, "Loading {0:f0}%", share * 100);
}
