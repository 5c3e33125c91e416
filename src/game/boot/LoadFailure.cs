namespace Main;

/// <summary>Ends start-up or a scene load with a message that names the file at fault.</summary>
public static class LoadFailure
{
    /// <summary>The file that the player is being told about; null while nothing has failed.</summary>
    public static string? FileName { get; private set; }

    /// <summary>The log's line for that failure.</summary>
    public static string? Message { get; private set; }

    /// <summary>Every failure is logged once, but only the first is shown: later ones mostly follow from it.</summary>
    /// <param name="file">The file, scene or scene group that cannot be loaded.</param>
    /// <param name="detail">The cause, for the log.</param>
    public static void Report(string file, string? detail = null)
    {
        // A file of the data folder is named by the folder's name, not by the handle it is reached through.
        file = Settings.Told(file);
        // The loader names a bundle that fails, and whoever wanted it may then name it once more.
        if (file == FileName)
            return;
        var message = $"\"{file}\" is missing or damaged. {detail}".TrimEnd();
        EngineLog.Error(message);
        FileName ??= file;
        Message ??= message;
    }
}
