namespace Orvel.Engine;

/// <summary>
/// How a texture's pixels are coloured on their way to the screen: drained towards grey, multiplied, then added to.
/// It travels in the vertices, so no effect ends a batch. A plain <see cref="Color"/> converts to a tint.
/// </summary>
/// <param name="Multiply">Premultiplied. With no alpha, what is drawn adds light and hides nothing.</param>
/// <param name="Add">Added wherever the texture is opaque. Its fourth byte is the saturation, 128 leaving it as it is.</param>
public readonly record struct Ink(Rgba Multiply, Rgba Add)
{
    /// <summary>The byte that stands for a saturation of 1.</summary>
    public const byte FullSaturation = 128;

    public static implicit operator Ink(Color tint) => Of(tint);

    /// <param name="flash">Covers the picture's own colours, as far as its alpha says.</param>
    /// <param name="saturation">0 is grey, 1 unchanged and 2 the most vivid.</param>
    /// <param name="glow">Added to the picture's colours.</param>
    public static Ink Of(
        Color tint,
        Color flash = default,
        float saturation = 1f,
        bool additive = false,
        Color glow = default
    )
    {
        var alpha = Maths.Clamp01(tint.A);
        var cover = Maths.Clamp01(flash.A);
        var multiply = Vector3.Min(new Vector3(tint.R, tint.G, tint.B), Vector3.One) * (alpha * (1f - cover));
        var add = (new Vector3(flash.R, flash.G, flash.B) * cover + new Vector3(glow.R, glow.G, glow.B)) * alpha;
        return new Ink(
            Rgba.Pack(new Vector4(multiply, additive ? 0f : alpha)),
            Rgba.Pack(new Vector4(add, saturation * FullSaturation / byte.MaxValue))
        );
    }

    /// <summary>The picture's shape filled with one colour.</summary>
    public static Ink Silhouette(Color color) => Of(Color.White.WithAlpha(color.A), flash: color.WithAlpha(1f));

    public bool IsInvisible => Multiply == default && (Add.R | Add.G | Add.B) == 0;

    internal Ink Washed(float opacity, bool grey)
    {
        var add = Lerp(default, Add, opacity);
        return new Ink(Lerp(default, Multiply, opacity), add with { A = grey ? (byte)0 : Add.A });
    }

    internal static Ink Lerp(Ink from, Ink to, float t) =>
        from == to ? from : new Ink(Lerp(from.Multiply, to.Multiply, t), Lerp(from.Add, to.Add, t));

    private static Rgba Lerp(Rgba from, Rgba to, float t) =>
        Rgba.Pack(
            Vector4.Lerp(new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), t)
                / byte.MaxValue
        );
}
