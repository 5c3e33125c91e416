namespace Orvel.Engine;

/// <summary>Converts between quaternions and Euler angles in degrees, applied about z, then x, then y.</summary>
public static class Rotations
{
    public static Quaternion AboutZ(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Maths.DegToRad);

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var radians = degrees * Maths.DegToRad;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>Each angle is from 0 up to 360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var x = MathF.Asin(Maths.Clamp(-m.M32, -1f, 1f));
        var locked = MathF.Abs(m.M32) > 0.99999f;
        var y = locked ? MathF.Atan2(-m.M13, m.M11) : MathF.Atan2(m.M31, m.M33);
        var z = locked ? 0f : MathF.Atan2(m.M12, m.M22);
        return new(Degrees(x), Degrees(y), Degrees(z));

        static float Degrees(float radians) =>
            MathF.Abs(radians) < 1e-6f ? 0f : Maths.Repeat(radians * Maths.RadToDeg, 360f);
    }

    /// <summary>The shortest turn between two directions; opposite ones turn about z where they can.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized(), to.Normalized());
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(MathF.Abs(from.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY, MathF.PI);
        return Quaternion.Normalize(new(Vector3.Cross(from, to), 1f + dot));
    }
}
