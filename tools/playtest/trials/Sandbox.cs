namespace Orvel.Playtest;

/// <summary>
/// A folder for one trial: the game's data folder, with a victim folder beside it whose files the game must never
/// touch, so that anything the game does outside its data folder shows.
/// </summary>
internal sealed class Sandbox
{
    /// <summary>An absolute name that a hostile list may point at, outside every sandbox.</summary>
    public const string RootedVictim = "/tmp/orvel-victim-precious.txt";

    private readonly Dictionary<string, (long Size, DateTime Written)> m_Outside;

    public Sandbox(string root, string name)
    {
        Folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        Data = Path.Combine(Folder, "data");
        var victim = Directory.CreateDirectory(Path.Combine(Folder, "victim")).FullName;
        File.WriteAllText(Path.Combine(victim, "precious.txt"), "a file the game has no business with");
        if (!File.Exists(RootedVictim))
            File.WriteAllText(RootedVictim, "a file the game has no business with");
        m_Outside = Outside();
    }

    public string Folder { get; }

    public string Data { get; }

    /// <summary>Files outside the data folder that were made, changed or removed since the sandbox was made.</summary>
    public int Touched()
    {
        var now = Outside();
        return now.Count(file => m_Outside.GetValueOrDefault(file.Key) != file.Value)
            + m_Outside.Keys.Count(file => !now.ContainsKey(file));
    }

    /// <summary>Copies a folder file by file, as a backup tool does; a file that is held shut is passed over.</summary>
    public static void Copy(string from, string to, TimeSpan between = default)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories).Order())
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            try
            {
                File.Copy(file, target, overwrite: true);
            }
            catch (IOException)
            {
                // The game's lock, which no tool can read while the game runs.
            }
            Thread.Sleep(between);
        }
    }

    private Dictionary<string, (long, DateTime)> Outside()
    {
        var files = Directory
            .EnumerateFiles(Folder, "*", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(Data + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Append(RootedVictim)
            .Where(File.Exists);
        return files.ToDictionary(file => file, file => (new FileInfo(file).Length, File.GetLastWriteTimeUtc(file)));
    }
}
