namespace Orvel.Engine;

/// <summary>Scalar arithmetic in 32-bit floats, with the rounding that the game's rules count on.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, never throws on crossed limits.</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(1f, target - current) * maxStep;

    /// <summary>Wraps a value into 0 up to <paramref name="length"/>.</summary>
    public static float Repeat(float value, float length) =>
        Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>Truncates. Infinity, NaN and anything out of range give <see cref="int.MinValue"/>.</summary>
    public static int ToInt(float value) => value is > int.MinValue and < int.MaxValue ? (int)value : int.MinValue;

    /// <summary>Halves round to even.</summary>
    public static int RoundToInt(float value) => ToInt(MathF.Round(value));

    public static int FloorToInt(float value) => ToInt(MathF.Floor(value));

    public static int CeilToInt(float value) => ToInt(MathF.Ceiling(value));

    /// <summary>One step of a critically damped spring that takes about <paramref name="smoothTime"/>.</summary>
    public static float SpringTowards(float current, float target, ref float velocity, float smoothTime, float delta)
    {
        var speed = new Vector3(velocity, 0f, 0f);
        var next = Vectors.SpringTowards(new(current, 0f, 0f), new(target, 0f, 0f), ref speed, smoothTime, delta);
        velocity = speed.X;
        return next.X;
    }
}
