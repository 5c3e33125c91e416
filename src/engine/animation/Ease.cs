namespace Orvel.Engine;

/// <summary>The shape of a move over its time. "In" starts gently, "out" ends gently, "back" overshoots.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutSine,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,

    /// <summary>Stays at the start, then jumps to the end.</summary>
    Hold,
}

public static class Eases
{
    /// <summary>What a tween uses when none is chosen.</summary>
    public const Ease Default = Ease.OutQuad;

    // Overshoots by a tenth of the way.
    private const float Overshoot = 1.70158f;

    /// <summary>The share of the way covered at a share of the time, which is 0 to 1.</summary>
    public static float At(this Ease ease, float t) =>
        ease switch
        {
            _ when t >= 1f => 1f,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
            Ease.OutQuart => 1f - Quart(1f - t),
            Ease.InOutQuart => t < 0.5f ? 8f * Quart(t) : 1f - 8f * Quart(1f - t),
            Ease.InBack => Back(t),
            Ease.OutBack => 1f - Back(1f - t),
            Ease.Hold => 0f,
            _ => t,
        };

    private static float Quart(float t) => t * t * t * t;

    private static float Back(float t) => t * t * ((Overshoot + 1f) * t - Overshoot);
}
