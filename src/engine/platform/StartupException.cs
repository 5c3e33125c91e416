namespace Orvel.Engine;

/// <summary>A reason the program cannot start. Its message is one line meant for the player.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);
