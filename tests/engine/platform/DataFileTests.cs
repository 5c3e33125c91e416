using System.Diagnostics;

namespace Orvel.Tests;

public class DataFileTests
{
    private const long MostBytes = 100;

    [Theory]
    [InlineData("hard link", "outside")]
    [InlineData("link", "")]
    [InlineData("file", "earlier run")]
    [InlineData("long file", "")]
    public void A_file_appended_to_for_the_run_keeps_its_own_lines_and_writes_nothing_elsewhere(
        string what,
        string kept
    )
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var (path, old) = (folder["orvel.log"], folder["orvel.old.log"]);
        File.WriteAllText(outside["file"], "outside");
        switch (what)
        {
            case "hard link":
                HardLink(outside["file"], path);
                break;
            case "link":
                File.CreateSymbolicLink(path, outside["file"]);
                break;
            case "file":
                File.WriteAllText(path, kept);
                break;
            default:
                File.WriteAllText(path, new string('x', (int)MostBytes + 1));
                break;
        }

        var (file, aside) = DataFile.OpenToAppend(path, old, MostBytes);
        using (file)
            file.Write("\nthis run"u8);

        Assert.Equal(kept + "\nthis run", File.ReadAllText(path));
        Assert.Equal("outside", File.ReadAllText(outside["file"]));
        Assert.Equal(what == "link", aside != null);
        Assert.Equal(what == "long file", File.Exists(old));
    }

    /// <summary>Makes a second name for a file, which nothing tells apart from the first.</summary>
    internal static void HardLink(string target, string path)
    {
        using var ln = Process.Start("ln", [target, path]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
