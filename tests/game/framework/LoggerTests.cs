/*
 * Checks how LoggerManager buffers lines and splits them into files, with a stepped clock that
 * makes the file names predictable.
 */
namespace Orvel.Tests;

public class LoggerTests : EngineTest
{
    [Fact]
    public void Lines_reach_the_disk_ten_at_a_time_and_five_hundred_to_a_file()
    {
        var logger = new LoggerManager();
        logger.Init();
        Write(9);
        Assert.False(Directory.Exists(Folder["Reporter"]));
        // 9 + 491 fills the first file to exactly 500, so the next line opens a file named after
        // its own time.
        Write(491);
        StepSeconds(2);
        Write(1);
        // A single line is below the batch of ten, so it needs SyncLog to reach the disk.
        logger.SyncLog();

        Assert.Equal(500, Records("2030-01-01-12-00-00-Start.txt").Length);
        Assert.Matches(@"^2030-01-01 12:00:02:\d{3}\|Warning\|low$", Assert.Single(Records("2030-01-01-12-00-02.txt")));

        void Write(int count)
        {
            for (var i = 0; i < count; i++)
                logger.Write("low", LogType.Warning);
        }

        string[] Records(string file) => [.. File.ReadLines(Folder["Reporter/" + file]).Where(line => line != "")];
    }
}
