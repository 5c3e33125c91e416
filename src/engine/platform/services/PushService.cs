namespace Orvel.Engine;

/// <summary>
/// A local stand-in for the push messages of the analytics service. Nothing leaves the machine, so a token or a
/// message arrives only when this machine hands one over, and then on a later frame.
/// </summary>
public static class PushService
{
    static PushService() => FrameLoop.Stopped += Forget;

    public static event Action<string>? TokenReceived;

    public static event Action<string>? MessageReceived;

    /// <summary>Whether a token has been asked for and not yet given.</summary>
    public static bool IsAwaitingToken { get; private set; }

    public static bool IsHeard => MessageReceived != null;

    public static void ListenForToken() => IsAwaitingToken = true;

    /// <summary>Answers the request for a token, as the service would once it has one.</summary>
    public static void GiveToken(string token) =>
        MainThread.Post(() =>
        {
            if (!IsAwaitingToken)
                return;
            IsAwaitingToken = false;
            TokenReceived?.Invoke(token);
        });

    public static void Deliver(string message) => MainThread.Post(() => MessageReceived?.Invoke(message));

    private static void Forget() => (TokenReceived, MessageReceived, IsAwaitingToken) = (null, null, false);
}
