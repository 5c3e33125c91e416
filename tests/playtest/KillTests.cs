/*
 * Checks what a killed game loses, first on a ledger fed by hand, then by running the kills
 * command on a temporary folder.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class KillTests
{
    [Theory]
    [InlineData("mission=2 item1=1x5", 0)]
    [InlineData("mission=2 item1=1x3", 1.5)]
    [InlineData("mission=1 item1=1x3", 2.5)]
    [InlineData("mission=2 item1=1x3 item7=7x1", 1.5)]
    [InlineData("mission=2", 3.5)]
    public void A_restart_is_judged_by_how_long_ago_the_game_last_stood_where_it_finds_it(string restored, double lost)
    {
        // A state lasts until the next report: mission=2 with 1x3 held until 3, so at 4.5 it is
        // 1.5 old. With no item1 the last match ended at 1, hence 3.5. The unreported item7
        // changes nothing.
        var ledger = new KillLedger();
        ledger.Report(0, "mission=1");
        ledger.Report(1, "mission=1 item1=1x3");
        ledger.Report(2, "mission=2 item1=1x3");
        ledger.Report(3, "mission=2 item1=1x4");
        ledger.Report(4, "mission=2 item1=1x5");
        ledger.Tick(4.5);

        Assert.Equal(lost, ledger.Loss(restored).Lost, 3);
    }

    [Fact]
    public async Task A_game_killed_while_it_plays_comes_back_each_time_with_all_but_its_last_moments()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = await DevTool.Run(["kills", "--count", "3", "--unfinished", "--data", folder.Path]);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Kills: 3,", output);
    }
}
