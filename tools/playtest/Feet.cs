namespace Orvel.Playtest;

/// <summary>Steers the leader over open ground with the keys.</summary>
public static class Feet
{
    private const float Arrived = 0.08f;

    private static readonly (Key Key, Vector2 Way)[] s_Keys =
    [
        (Key.W, Vector2.UnitY),
        (Key.S, -Vector2.UnitY),
        (Key.D, Vector2.UnitX),
        (Key.A, -Vector2.UnitX),
    ];

    /// <summary>Heads straight for a point until it is reached or the time is up.</summary>
    public static void StrideTo(this HeadlessHost game, Vector2 point, float seconds = 8f)
    {
        game.TryStepUntil(
            () =>
            {
                var left = point - TeamManager.Instance.LeaderPos;
                Hold(left);
                return left.Length() < Arrived;
            },
            seconds
        );
        Hold(Vector2.Zero);
        game.Step();
    }

    /// <summary>Holds down the keys that head the leader the way left, and lets go of the rest.</summary>
    public static void Hold(Vector2 left)
    {
        foreach (var (key, way) in s_Keys)
        {
            if (Vector2.Dot(left, way) > Arrived / 2f)
                InputFeed.Press(key);
            else
                InputFeed.Release(key);
        }
    }
}
