namespace Main;

/// <summary>Ends start-up or a scene load with a message that names the file at fault.</summary>
public static class LoadFailure
{
    /// <summary>What the player is being shown; null while nothing has failed.</summary>
    public static string? Message { get; private set; }

    public static event Action<string>? Reported;

    /// <summary>Every failure is logged, but only the first is shown: later ones mostly follow from it.</summary>
    /// <param name="file">The file, scene or scene group that cannot be loaded.</param>
    /// <param name="detail">The cause, for the log.</param>
    public static void Report(string file, string? detail = null)
    {
        var message = $"\"{file}\" is missing or damaged.";
        EngineLog.Error(detail == null ? message : $"{message} {detail}");
        if (Message != null)
            return;
        Message = message;
        Reported?.Invoke(file);
    }
}
