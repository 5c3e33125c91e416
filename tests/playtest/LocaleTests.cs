using System.Diagnostics;
using Orvel.Playtest;

namespace Orvel.Tests;

public class LocaleTests
{
    [Theory]
    [InlineData("tr_TR.UTF-8")]
    [InlineData("de_DE.UTF-8")]
    public async Task A_game_played_and_restarted_under_a_locale_with_other_letters_and_commas_goes_on(string locale)
    {
        using var folder = new TempFolder();
        foreach (var until in (int[])[3, 5])
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["LC_ALL"] = locale;
            string[] words =
            [
                typeof(KillLedger).Assembly.Location,
                "play",
                "--until",
                $"{until}",
                "--data",
                folder.Path,
            ];
            foreach (var word in words)
                start.ArgumentList.Add(word);
            using var play = Process.Start(start)!;
            var errors = play.StandardError.ReadToEndAsync();
            var output = await play.StandardOutput.ReadToEndAsync();
            await play.WaitForExitAsync();

            Assert.True(play.ExitCode == 0, output + await errors);
            Assert.Contains($"mission   {until} took", output);
        }
    }
}
