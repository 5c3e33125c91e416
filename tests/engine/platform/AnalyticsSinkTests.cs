/*
 * Checks what the analytics sink writes and where. Each test tracks events and flushes before it
 * reads the file back, one JSON object to a line. The first test is about content and size; the
 * others put links, a pipe or another folder under the sink's names and check that nothing outside
 * the game's own data folder changes.
 */
using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

public class AnalyticsSinkTests : EngineTest
{
    [Fact]
    public void Events_carry_the_common_properties_of_their_moment_and_the_file_stays_capped()
    {
        var common = new Dictionary<string, object?> { ["padding"] = new string('x', 100_000) };
        AnalyticsSink.CommonProperties = () => common;

        for (var level = 1; level <= 70; level++)
        {
            // The same dictionary is handed out each time, so a report has to take its values when
            // it is tracked. The 0 set before the flush would otherwise show up in the last line.
            common["level"] = level;
            AnalyticsSink.Track("level_up");
        }
        common["level"] = 0;
        AnalyticsSink.Flush();

        var last = JObject.Parse(File.ReadLines(AnalyticsSink.FilePath).Last());
        Assert.Equal(("level_up", 70), ((string?)last["name"], (int)last["properties"]!["level"]!));
        // Seventy reports with 100,000 characters of padding come to about 7 MB, so they cannot
        // all be kept under this cap.
        Assert.InRange(Directory.GetFiles(Folder.Path).Sum(file => new FileInfo(file).Length), 1, 4_500_000);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public void Reports_go_to_a_file_of_their_own_whatever_stands_under_its_name(string what)
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside["file"], "outside");
        if (what == "link")
            File.CreateSymbolicLink(AnalyticsSink.FilePath, outside["file"]);
        else
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", AnalyticsSink.FilePath))
                mkfifo.WaitForExit();

        // Opening a pipe for writing normally waits for a reader, and there is none here, so a
        // sink that opened the pipe itself would hang.
        AnalyticsSink.Track("level_up");
        AnalyticsSink.Flush();

        Assert.Null(new FileInfo(AnalyticsSink.FilePath).LinkTarget);
        Assert.Equal("level_up", (string?)JObject.Parse(File.ReadLines(AnalyticsSink.FilePath).Single())["name"]);
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
    }

    // Every file of the game's in the data folder is reached through the folder the store opened, so a name pointed at
    // another player's data folder in play has nothing of this player's written there.
    [Fact]
    public void Reports_go_to_the_data_folder_the_game_opened_when_its_name_leads_to_another_after_the_start()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (real, other, linked) = (Folder["real"], Folder["other"], Folder["linked"]);
        Directory.CreateDirectory(real);
        Directory.CreateDirectory(other);
        var others = Path.Combine(other, "analytics.jsonl");
        File.WriteAllText(others, "another player's report\n");
        // The engine is already running, so it is stopped and started again with the link as its
        // data folder.
        FrameLoop.Stop();
        Directory.CreateSymbolicLink(linked, real);
        FrameLoop.Start(Host.Current with { DataFolder = linked });
        // This removes only the link. The real folder stays, and from the next line on the same
        // name leads to the other one.
        Directory.Delete(linked);
        Directory.CreateSymbolicLink(linked, other);

        AnalyticsSink.Track("level_up");
        AnalyticsSink.Flush();

        // The listing catches any additional file, and the next check catches a change to the one
        // that was there.
        Assert.Equal(["analytics.jsonl"], Directory.GetFileSystemEntries(other).Select(Path.GetFileName));
        Assert.Equal("another player's report\n", File.ReadAllText(others));
        var own = File.ReadLines(Path.Combine(real, "analytics.jsonl")).Single();
        Assert.Equal("level_up", (string?)JObject.Parse(own)["name"]);
        Directory.Delete(linked);
        Directory.CreateSymbolicLink(linked, real);
    }

    [Fact]
    public void Reports_go_through_no_hard_link_and_the_file_is_not_opened_again_when_its_name_is_swapped_in_play()
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside["file"], "");
        // A hard link is the same file under a second name, so writing to it in place would change
        // the one outside.
        DataFileTests.HardLink(outside["file"], AnalyticsSink.FilePath);

        AnalyticsSink.Track("level_up");
        AnalyticsSink.Flush();
        Assert.Equal("level_up", (string?)JObject.Parse(File.ReadLines(AnalyticsSink.FilePath).Single())["name"]);
        // Each swap would be set aside anew if the name were opened for each report, and a swap back in between the
        // look and the opening would have the report written wherever the link leads.
        for (var swap = 0; swap < 3; swap++)
        {
            File.Delete(AnalyticsSink.FilePath);
            File.CreateSymbolicLink(AnalyticsSink.FilePath, outside["file"]);
            AnalyticsSink.Track("level_up");
            AnalyticsSink.Flush();
        }

        // The hard link and the later symbolic links all lead to this one file, so its being empty
        // answers for every report above.
        Assert.Equal("", File.ReadAllText(outside["file"]));
        Assert.Empty(SettingsTests.SetAsideIn(Folder.Path));
    }
}
