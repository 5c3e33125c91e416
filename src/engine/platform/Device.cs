using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Engine;

public enum SystemLanguage
{
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}

/// <summary>What the game can learn about the computer it runs on.</summary>
public static class Device
{
    private const string InstallIdFile = "install-id";

    // An id is 32 hexadecimal digits; room is left for one written by hand, with a line end.
    private const int MostInstallIdBytes = 64;

    /// <summary>No maker is singled out: any desktop graphics chip draws this game at full rate.</summary>
    public static int GraphicsVendorId => 0;

    /// <summary>A portable program cannot ask the graphics card, so half the system's memory stands in.</summary>
    public static int GraphicsMemoryMB => MemoryMB / 2;

    private static (string Path, string Id)? s_InstallId;

    public static int MemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static int Cores => Environment.ProcessorCount;

    public static string Model => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";

    public static SystemLanguage Language => Host.Current.Language;

    /// <summary>A random id made once for the data folder. It outlives a wipe of the stored settings.</summary>
    public static string InstallId
    {
        get
        {
            var path = Path.Combine(Settings.Folder, InstallIdFile);
            if (s_InstallId is { } told && told.Path == path)
                return told.Id;
            if (ReadInstallId(path) is { } known)
                return (s_InstallId = (path, known)).Value.Id;
            var id = Guid.NewGuid().ToString("N");
            try
            {
                // Anything else under the name is set aside, and what it holds is no id.
                if (DataFile.SetAsideStranger(path) is { } aside)
                    EngineLog.Warning($"{path} is no file of the game's own and was set aside as {aside}.");
                // Written whole or not at all, since a full disk would leave a cut id to be read next time.
                using (var fresh = FreshFile.Create(path + ".new"))
                    fresh.Write(Encoding.ASCII.GetBytes(id));
                File.Move(path + ".new", path, overwrite: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The save tells the player about a disk that takes nothing; the id holds for this run all the same.
                EngineLog.Warning($"The install id cannot be kept in {path}: {error.Message}");
                File.Delete(path + ".new");
            }
            return (s_InstallId = (path, id)).Value.Id;
        }
    }

    /// <returns>Null when there is no id to read, as when the file is longer than an id.</returns>
    private static string? ReadInstallId(string path)
    {
        try
        {
            if (!File.Exists(path) || DataFile.IsStranger(path))
                return null;
            var bytes = DataFile.ReadSmall(path, MostInstallIdBytes);
            return bytes == null ? null
                : Encoding.ASCII.GetString(bytes).Trim() is { Length: > 0 } id ? id
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The install id cannot be read from {path}: {error.Message}");
            return null;
        }
    }

    public static SystemLanguage LanguageOf(CultureInfo culture) =>
        culture.Name.Split('-') switch
        {
            ["zh"] => SystemLanguage.Chinese,
            ["zh", "Hant" or "TW" or "HK" or "MO", ..] => SystemLanguage.ChineseTraditional,
            ["zh", ..] => SystemLanguage.ChineseSimplified,
            _ => SystemLanguage.English,
        };
}
