namespace Orvel;

/// <summary>Helps those who keep a pooled object in a field.</summary>
public static class PooledObjects
{
    /// <summary>Returns the object, if there is one and its pool has not gone, and forgets it.</summary>
    public static void Return(ref PoolObj? kept)
    {
        if (kept.Exists())
            kept.Despawn();
        kept = null;
    }
}
