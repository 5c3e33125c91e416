namespace Orvel.Engine;

/// <summary>A colour in four bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    internal static Rgba Pack(Vector4 color)
    {
        var scaled = Vector4.ClampNative(color, Vector4.Zero, Vector4.One) * byte.MaxValue + new Vector4(0.5f);
        return new Rgba(Narrow(scaled.X), Narrow(scaled.Y), Narrow(scaled.Z), Narrow(scaled.W));
    }

    private static byte Narrow(float value) => (byte)float.ConvertToIntegerNative<int>(value);
}

/// <summary>One corner of a quad, laid out as the host's shader reads it.</summary>
public struct DrawVertex
{
    /// <summary>In screen pixels from the lower left.</summary>
    public Vector2 Position;

    /// <summary>From (0, 0) at the texture's top-left corner to (1, 1).</summary>
    public Vector2 Uv;

    public Ink Ink;

    /// <summary>Which of its batch's textures the quad is cut from.</summary>
    public float Slot;
}

/// <summary>One corner of a shape handed to the <see cref="DrawList"/>, in the list's current space.</summary>
/// <param name="Texel">In texture pixels from the top-left corner.</param>
public record struct Corner(Vector2 Position, Vector2 Texel, Ink Ink);
