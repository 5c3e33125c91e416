namespace Orvel;

/// <summary>Ties a listener on the common bus to the life of a behaviour's object.</summary>
public static class Listening
{
    public static void Listen(this Behaviour owner, string key, OnActionHandler handler)
    {
        GameEntry.Event.Common.AddEventListener(key, handler);
        owner.Object.Destroyed += () => GameEntry.Event.Common.RemoveEventListener(key, handler);
    }
}
