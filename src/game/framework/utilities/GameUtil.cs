namespace Orvel;

/// <summary>Shortcuts to assets by table row, and path helpers.</summary>
public class GameUtil
{
    public static string GetLastPathName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
