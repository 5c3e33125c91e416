using System.Diagnostics;

namespace Orvel.Tests;

/// <summary>
/// What another program or a person may leave under a name that the game reads or writes whole in its data folder.
/// </summary>
public sealed class DataFolderFileTests : IDisposable
{
    private const string Home = "game/download/maps/home.assetbundle";

    // A start's own thread takes some fifty megabytes; a file read whole that it should not read takes a gigabyte.
    private const long MostAllocatedByAStart = 256L << 20;

    // A start that waits on a pipe waits for ever: past this, the pipe is given a writer that goes at once.
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(20);

    private readonly ContentServer m_Server = new();
    private readonly TempFolder m_Outside = new();

    public DataFolderFileTests()
    {
        // The server lists what the game shipped with, so a start writes the list of its own and downloads nothing.
        m_Server.Files[OFConstDefine.VersionFileName] = File.ReadAllBytes(
            Path.Combine(ContentPaths.ShippedFolder, OFConstDefine.VersionFileName)
        );
        File.WriteAllText(m_Outside["file"], "outside");
    }

    public void Dispose()
    {
        m_Server.Dispose();
        m_Outside.Dispose();
    }

    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (
            var name in (string[])
                [
                    ParamsSettings.OverridesFileName,
                    OFConstDefine.VersionFileName,
                    OFConstDefine.VersionFileName + ".new",
                    OFConstDefine.AssetInfoName,
                    Home,
                ]
        )
        {
            foreach (var what in (string[])["pipe", "link to nothing", "link", "folder", "huge"])
                rows.Add(name, what);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Anything_but_a_file_of_its_own_is_set_aside_or_told_and_the_game_starts_with_nothing_outside_touched(
        string name,
        string what
    )
    {
        using var installation = new Installation(m_Server.Url);
        var path = installation.Data(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        SettingsTests.Plant(path, what, m_Outside[what == "link" ? "file" : "new"]);
        var damagedSettings = name == ParamsSettings.OverridesFileName && what == "huge";

        var stuck = UntilDone(
            path,
            () =>
            {
                if (damagedSettings)
                    installation.Run.FromBoot(game =>
                    {
                        game.Step();
                        StartupFailureTests.AssertShown(game, path);
                        Assert.InRange(GC.GetAllocatedBytesForCurrentThread(), 0, MostAllocatedByAStart);
                    });
                else
                    installation.Run.InGame(game =>
                    {
                        // The list of its own is written once the server has answered, which the settings name.
                        if (name != ParamsSettings.OverridesFileName)
                            Installation.AwaitNetwork(game, () => IsWritten(installation));
                        Assert.InRange(GC.GetAllocatedBytesForCurrentThread(), 0, MostAllocatedByAStart);
                    });
            }
        );

        Assert.False(stuck, "The start waited on the pipe.");
        if (what != "huge")
        {
            var aside = path + SettingsTests.AsideAs(what);
            Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget != null);
        }
        Assert.Equal(["file"], Directory.GetFileSystemEntries(m_Outside.Path).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(m_Outside["file"]));
    }

    private static bool IsWritten(Installation installation) =>
        File.Exists(installation.Data(OFConstDefine.VersionFileName))
        && new FileInfo(installation.Data(OFConstDefine.VersionFileName)).Length < 1L << 30;

    /// <summary>Runs the start, and gives a writer to a pipe still under the name once the start has waited too long.</summary>
    /// <returns>Whether it had to.</returns>
    private static bool UntilDone(string path, Action start)
    {
        var (done, stuck) = (false, false);
        var watch = new SideThread(() =>
        {
            for (var clock = Stopwatch.StartNew(); !Volatile.Read(ref done); Thread.Sleep(100))
            {
                if (clock.Elapsed > s_Patience && IsPipe(path))
                {
                    // Opened for reading and writing, so that this end never waits; closed, it ends the game's read.
                    new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1).Dispose();
                    stuck = true;
                }
            }
        })
        {
            IsBackground = true,
        };
        watch.Start();
        try
        {
            start();
        }
        finally
        {
            Volatile.Write(ref done, true);
            watch.Join();
        }
        return stuck;

        static bool IsPipe(string path)
        {
            if (!File.Exists(path) || new FileInfo(path).LinkTarget != null)
                return false;
            using var end = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return !end.CanSeek;
        }
    }
}
