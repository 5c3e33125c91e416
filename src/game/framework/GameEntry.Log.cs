using System.Diagnostics;

namespace Orvel;

// The channels write nothing. No build defines their symbol, so the calls and their messages are compiled away.
public sealed partial class GameEntry
{
    private const string LogSymbol = "ORVEL_LOG";

    [Conditional(LogSymbol)]
    public static void Log(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void LogWarning(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void LogError(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void Log_KRV(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void Log_TOLVEN(LogCategory category, object? message, params object?[] args) { }

    [Conditional(LogSymbol)]
    public static void Log_PSD(object? message, params object?[] args) { }
}
