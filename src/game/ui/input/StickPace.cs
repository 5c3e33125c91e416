namespace Orvel;

/// <summary>
/// How fast the leader walks for how far the stick's knob is pushed: nothing near its centre, where a resting thumb
/// trembles, a slow walk just past that, rising with the push to full pace a little short of the rim, so that a thumb
/// need not hold the knob hard against the rim to walk at speed. The keys always push it to the rim.
/// </summary>
public static class StickPace
{
    /// <summary>A push to less than this share of the knob's travel walks nowhere.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>The pace just past the dead zone, as a share of full pace.</summary>
    public const float Slowest = 0.3f;

    /// <summary>From this share of the knob's travel on, the walk is at full pace.</summary>
    public const float FullFrom = 0.8f;

    /// <summary>
    /// The axes for a knob pushed this far from its centre, as a share of its travel: the push's way, as long as the
    /// share of full pace that it walks at.
    /// </summary>
    public static Vector2 Of(Vector2 push)
    {
        var reach = push.Length();
        if (reach < DeadZone)
            return Vector2.Zero;
        return push / reach * PaceAt(reach);
    }

    private static float PaceAt(float reach) =>
        reach >= FullFrom ? 1f : Slowest + (1f - Slowest) * (reach - DeadZone) / (FullFrom - DeadZone);
}
