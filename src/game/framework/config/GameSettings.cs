namespace Game.OrvelScript.Const;

/// <summary>The switches and version of a build.</summary>
public class GameSettings : Asset
{
    [Authored]
    public bool GM;

    /// <summary>Whether analytics reports are written.</summary>
    [Authored]
    public bool Report;

    [Authored]
    public int VersionCodeInBuild;

    [Authored]
    public string VersionBuild = null!;
}
