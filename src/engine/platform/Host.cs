namespace Orvel.Engine;

/// <summary>What the program around the engine provides: folders, the clock, the seed and a place for the log.</summary>
public sealed record Host
{
    public static Host Current { get; internal set; } = new() { DataFolder = "", ContentFolder = "" };

    /// <summary>The writable area: the save, downloads and logs.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The read-only area: the bundles and lists that ship with the game.</summary>
    public required string ContentFolder { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public int Seed { get; init; }

    public SystemLanguage Language { get; init; }

    /// <summary>Lets background work finish between frames, so that the same input always gives the same run.</summary>
    public bool AwaitsBackgroundWork { get; init; }

    public Action<LogLevel, string> Log { get; init; } =
        static (level, message) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(message);
}
