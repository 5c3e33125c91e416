namespace Orvel.Engine;

public enum SoundAction
{
    Play,
    SetGain,
    Pause,
    Resume,

    /// <summary>Ends every voice, also one that has played out.</summary>
    Stop,
}

/// <param name="Voice">Tells apart the playings of sounds; never used again after its stop.</param>
public readonly record struct SoundCommand(SoundAction Action, int Voice, Sound Sound, float Gain, bool Loop);

/// <summary>The way from the sources to the host's sound device.</summary>
public static class SoundOutput
{
    private static int s_LastVoice;

    static SoundOutput() => FrameLoop.Stopped += static () => Listener = null;

    /// <summary>The host's sound device. Without one, commands are dropped.</summary>
    public static Action<SoundCommand>? Listener { get; set; }

    internal static int NewVoice() => ++s_LastVoice;

    internal static void Send(SoundCommand command) => Listener?.Invoke(command);
}
