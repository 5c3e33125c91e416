using System.Globalization;

namespace Orvel.Engine;

/// <summary>What the game needs of vectors beyond the standard library. Play is on x-y, with y up.</summary>
public static class Vectors
{
    private const float NoLength = 1e-5f;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>The unit vector, or zero (never NaN) for a vector with no length to speak of.</summary>
    public static Vector2 Normalized(this Vector2 v) => v.Length() is var length and > NoLength ? v / length : default;

    /// <inheritdoc cref="Normalized(Vector2)"/>
    public static Vector3 Normalized(this Vector3 v) => v.Length() is var length and > NoLength ? v / length : default;

    /// <summary>Degrees counter-clockwise from +x, from -180 to 180.</summary>
    public static float Heading(this Vector2 v) => MathF.Atan2(v.Y, v.X) * Maths.RadToDeg;

    public static Vector2 FromHeading(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return new(cos, sin);
    }

    /// <summary>Turned counter-clockwise.</summary>
    public static Vector2 Rotated(this Vector2 v, float degrees)
    {
        var turn = FromHeading(degrees);
        return new(v.X * turn.X - v.Y * turn.Y, v.X * turn.Y + v.Y * turn.X);
    }

    /// <summary>Positive when <paramref name="b"/> lies counter-clockwise of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Degrees from one direction to another, counter-clockwise positive; 0 when either is zero.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        from == default || to == default ? 0f : MathF.Atan2(Cross(from, to), Vector2.Dot(from, to)) * Maths.RadToDeg;

    public static float Angle(Vector2 from, Vector2 to) => MathF.Abs(SignedAngle(from, to));

    public static Vector2 ClampLength(this Vector2 v, float max) =>
        v.LengthSquared() > max * max ? v.Normalized() * max : v;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep) =>
        MoveTowards(current.WithZ(), target.WithZ(), maxStep).XY();

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var way = target - current;
        var length = way.Length();
        return length == 0f || length <= maxStep ? target : current + way / length * maxStep;
    }

    /// <summary>One step of a critically damped spring, which never passes its target.</summary>
    public static Vector3 SpringTowards(
        Vector3 current,
        Vector3 target,
        ref Vector3 velocity,
        float smoothTime,
        float delta
    )
    {
        var stiffness = 2f / MathF.Max(smoothTime, 1e-4f);
        var decay = MathF.Exp(-stiffness * delta);
        var offset = current - target;
        var pull = (velocity + stiffness * offset) * delta;
        var nextOffset = (offset + pull) * decay;
        var passed = Vector3.Dot(offset, nextOffset) < 0f;
        velocity = passed ? default : (velocity - stiffness * pull) * decay;
        return passed ? target : target + nextOffset;
    }

    /// <summary>"(x, y)" with two decimals. Save keys are made of this text.</summary>
    public static string ToText(this Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    /// <summary>"(x, y, z)" with two decimals. Save keys are made of this text.</summary>
    public static string ToText(this Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
