/*
 * Plays through the dev tool under Turkish, whose i changes case differently, and German, with its
 * decimal comma.
 */
namespace Orvel.Tests;

public class LocaleTests
{
    [Theory]
    [InlineData("tr_TR.UTF-8")]
    [InlineData("de_DE.UTF-8")]
    public async Task A_game_played_and_restarted_under_a_locale_with_other_letters_and_commas_goes_on(string locale)
    {
        using var folder = new TempFolder();
        // Both runs share the folder, so the second starts from what the first left.
        foreach (var until in (int[])[3, 5])
        {
            var (exitCode, output) = await DevTool.Run(
                ["play", "--until", $"{until}", "--data", folder.Path],
                new Dictionary<string, string> { ["LC_ALL"] = locale }
            );

            Assert.True(exitCode == 0, output);
            Assert.Contains($"mission   {until} took", output);
        }
    }
}
