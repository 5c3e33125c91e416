/*
 * Runs the developer tool's play command in a child process on data folders spoiled in different
 * ways, then checks its exit code and output. A folder it cannot play on must end the run with
 * code 1 and a single line. A clock file it cannot write must still leave code 0.
 */
namespace Orvel.Tests;

public sealed class ToolFolderTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("in use", "already running")]
    [InlineData("under a file", "cannot be used")]
    [InlineData("with its save folder a file", "cannot be written")]
    public async Task A_folder_that_cannot_be_played_on_is_told_in_one_line(string folder, string said)
    {
        var data = m_Folder["data"];
        // Opened with no sharing and held until the method ends, so the child finds the lock taken
        // for its whole run; the other cases hold nothing.
        using var held = folder == "in use" ? HoldLock(data) : null;
        if (folder == "under a file")
        {
            File.WriteAllText(m_Folder["file"], "");
            data = Path.Combine(m_Folder["file"], "data");
        }
        if (folder == "with its save folder a file")
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(data).FullName, "save"), "");

        var (exitCode, output) = await DevTool.Run(["play", "--data", data, "--until", "2"]);

        Assert.Equal(1, exitCode);
        // The output includes standard error, so a stack trace beside the message would add lines
        // and fail this.
        Assert.Contains(said, Assert.Single(output.Trim().Split('\n')));
    }

    [Fact]
    public async Task A_clock_that_cannot_be_kept_is_told_once_and_play_goes_on()
    {
        var data = m_Folder["data"];
        // A folder where the clock's draft would go fails its writing as a full disk does.
        Directory.CreateDirectory(Path.Combine(data, "playtest-clock.txt.new"));

        var (exitCode, output) = await DevTool.Run(["play", "--data", data, "--until", "2"]);

        Assert.Equal(0, exitCode);
        Assert.Single(output.Split('\n'), line => line.Contains("clock cannot be kept"));
        Assert.DoesNotContain("   at ", output);
    }

    private static FileStream HoldLock(string data)
    {
        var save = Directory.CreateDirectory(Path.Combine(data, "save")).FullName;
        return new FileStream(Path.Combine(save, "lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }
}
