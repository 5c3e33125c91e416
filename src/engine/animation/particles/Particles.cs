namespace Orvel.Engine;

/// <summary>
/// Throws out sprites that fly, turn, shrink and fade, in the world or on a canvas. Distances are in pixels of the art,
/// and a pair of numbers is a range that each particle draws from.
/// </summary>
public sealed partial class Particles : Renderer
{
    /// <summary>Each particle shows one of them.</summary>
    [Authored]
    public Sprite[] Sprites { get; set; } = null!;

    /// <summary>Each particle is tinted with one of them, on top of the renderer's colour.</summary>
    [Authored]
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>How many appear at once at the start of each round.</summary>
    [Authored]
    public int Burst { get; set; }

    /// <summary>How many more appear each second of a round.</summary>
    [Authored]
    public float Rate { get; set; }

    /// <summary>Seconds of a round.</summary>
    [Authored]
    public float Duration { get; set; } = 1f;

    [Authored]
    public bool Loop { get; set; }

    /// <summary>Seconds from being played to the first round.</summary>
    [Authored]
    public float Delay { get; set; }

    [Authored]
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The most that are alive at a time.</summary>
    [Authored]
    public int Limit { get; set; } = 256;

    [Authored]
    public Vector2 Lifetime { get; set; } = new(0.5f);

    /// <summary>The size of the box that they start in, in the object's own units.</summary>
    [Authored]
    public Vector2 Box { get; set; }

    /// <summary>How far out along its heading each one starts.</summary>
    [Authored]
    public Vector2 Radius { get; set; }

    /// <summary>Degrees counter-clockwise from +x. A burst is spread evenly over the range.</summary>
    [Authored]
    public Vector2 Heading { get; set; } = new(0f, 360f);

    [Authored]
    public Vector2 Speed { get; set; }

    /// <summary>The share of its speed that a particle loses, per second and compounded.</summary>
    [Authored]
    public float Drag { get; set; }

    /// <summary>Downwards; negative rises.</summary>
    [Authored]
    public float Gravity { get; set; }

    /// <summary>In multiples of the sprite's own size.</summary>
    [Authored]
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The turn at birth, in degrees.</summary>
    [Authored]
    public Vector2 Turn { get; set; }

    /// <summary>Degrees a second.</summary>
    [Authored]
    public Vector2 Spin { get; set; }

    /// <summary>Points each sprite's right side along its heading.</summary>
    [Authored]
    public bool Aimed { get; set; }

    /// <summary>Multiplies the size, over a life from 0 to 1.</summary>
    [Authored]
    public Curve? Grow { get; set; }

    /// <summary>Multiplies the alpha, over a life from 0 to 1.</summary>
    [Authored]
    public Curve? Fade { get; set; }

    /// <summary>Leaves the particles behind when the object moves.</summary>
    [Authored]
    public bool Trails { get; set; }
}
