namespace Orvel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The log that does write. Tests and play tools treat any error in it as a failure. A file of the data folder is
/// named in it by the folder's name, not by the handle it is reached through.
/// </summary>
public static class EngineLog
{
    public static void Info(string message) => Host.Current.Log(LogLevel.Info, Settings.Told(message));

    public static void Warning(string message) => Host.Current.Log(LogLevel.Warning, Settings.Told(message));

    public static void Error(string message) => Host.Current.Log(LogLevel.Error, Settings.Told(message));

    public static void Error(Exception error, SceneObject? where = null) =>
        Error(where == null ? error.ToString() : $"{where.Path}: {error}");

    /// <summary>Runs a callback so that its failure is logged and ends nothing else.</summary>
    public static void Guard(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception error)
        {
            Error(error);
        }
    }
}
