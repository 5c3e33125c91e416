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

    private static (string Folder, string Id)? s_InstallId;

    // Another program may swap the file for something else again and again: within this long it is looked at this
    // often before what stands there is taken for what it is.
    private static readonly TimeSpan s_Settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan s_QuickLook = TimeSpan.FromMilliseconds(1);

    public static int MemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static int Cores => Environment.ProcessorCount;

    public static string Model => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";

    public static SystemLanguage Language => Host.Current.Language;

    /// <summary>A random id made once for the data folder. It outlives a wipe of the stored settings.</summary>
    /// <remarks>
    /// Another program may swap the file for a pipe, a device or a link for a moment, as the game starts: what is no
    /// file is looked at again until it settles, and a new id is made only where no file stands, or where one that
    /// cannot be an id does. It takes the name only where nothing has stood there since, so an id that comes back meanwhile
    /// is never written over.
    /// </remarks>
    public static string InstallId
    {
        get
        {
            // Kept by the folder's name, but read and written through the folder that the store holds.
            var folder = Settings.Folder;
            if (s_InstallId is { } told && told.Folder == folder)
                return told.Id;
            return (s_InstallId = (folder, KeptOrMadeId(Settings.PathIn(InstallIdFile)))).Value.Id;
        }
    }

    private static string KeptOrMadeId(string path)
    {
        var id = Guid.NewGuid().ToString("N");
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            var isLast = Environment.TickCount64 >= until;
            try
            {
                var isStranger = DataFile.IsStranger(path);
                if (isStranger && !isLast)
                    continue;
                if (!isStranger && File.Exists(path))
                {
                    if (ReadInstallId(path) is { } known)
                        return known;
                    // A file too long for an id, or empty, holds none: it is replaced.
                    Keep(path, id, overwrite: true);
                    return id;
                }
                // Anything else under the name is set aside, and what it holds is no id.
                if (DataFile.SetAsideStranger(path) is { } aside)
                    EngineLog.Warning(
                        Settings.Told($"{path} is no file of the game's own and was set aside as {aside}.")
                    );
                Keep(path, id, overwrite: false);
                return id;
            }
            catch (IOException) when (!isLast && File.Exists(path))
            {
                // Swapped as it was read, or made by another program as this one was: looked at again.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The save tells the player about a disk that takes nothing; the id holds for this run all the same,
                // and whatever stands under the name is left as it is.
                EngineLog.Warning(Settings.Told($"The install id cannot be kept in {path}: {error.Message}"));
                return id;
            }
        }
    }

    /// <summary>Writes the id whole or not at all, since a full disk would leave a cut id to be read next time.</summary>
    /// <param name="overwrite">Whether it replaces the file under the name, rather than failing on one put there.</param>
    private static void Keep(string path, string id, bool overwrite)
    {
        var draft = path + ".new";
        try
        {
            using (var fresh = FreshFile.Create(draft))
                fresh.Write(Encoding.ASCII.GetBytes(id));
            File.Move(draft, path, overwrite);
        }
        catch
        {
            File.Delete(draft);
            throw;
        }
    }

    /// <returns>
    /// Null when there is no id to read, as when the file is longer than an id, empty, or holds what no id is made of, as
    /// garbage written over it: such an id would make the save's marker read as written by another install.
    /// </returns>
    /// <exception cref="IOException">It cannot be read, or was swapped for what is no file as it was.</exception>
    internal static string? ReadInstallId(string path)
    {
        var bytes = DataFile.ReadSmall(path, MostInstallIdBytes);
        return bytes == null ? null
            : bytes.All(letter => letter is >= (byte)' ' and <= (byte)'~' or (byte)'\n' or (byte)'\r')
            && Encoding.ASCII.GetString(bytes).Trim() is { Length: > 0 } id
                ? id
            : null;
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
