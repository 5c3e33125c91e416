namespace Orvel.Engine;

/// <summary>
/// Makes the files that the game writes whole beside one they then replace, never through a link put in their place,
/// which would have the game write wherever it leads.
/// </summary>
public static class FreshFile
{
    /// <summary>Removes whatever file or link has the name and makes an empty file of its own there.</summary>
    /// <remarks>Removing a link leaves what it leads to as it was, and one put there in between fails the making.</remarks>
    public static FileStream Create(string path)
    {
        File.Delete(path);
        // Readers such as a backup tool may look at it meanwhile: it only replaces the file once it is whole.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }
}
