namespace Orvel.ContentBuild;

/// <summary>The parts of the painted ground that things are scattered on.</summary>
public enum Surface
{
    Sea,

    /// <summary>The sea close to a shore.</summary>
    Shallows,

    /// <summary>Water with land all round.</summary>
    Pond,
    Sand,
    Land,

    /// <summary>The land along water, thickets and rocks, where nobody walks.</summary>
    Verge,
    Path,
    Paving,
    Thicket,
    Rocks,
}

/// <summary>Sprites strewn over one surface.</summary>
public sealed class ScatterRule
{
    public string[] Sprites = [];
    public Surface On;

    /// <summary>Tries for each cell; those that miss the surface or find no room come to nothing.</summary>
    public float Each = 1f;

    /// <summary>The radius that it keeps to itself.</summary>
    public float Room = 0.15f;

    /// <summary>The least and the greatest scale.</summary>
    public Vector2 Size = new(0.8f, 1.1f);
    public Color Color = Color.White;

    /// <summary>It is sorted among the figures, where the others lie flat below them.</summary>
    public bool Stands;

    /// <summary>
    /// The radius, at a scale of one, of the ground that it stands on: the trunk's base, the bush's body. That circle
    /// lies behind its point, which is the front of its foot, and nobody walks into it.
    /// </summary>
    public float Foot;

    public float Drift;
}

/// <summary>The colours and the scenery of a kind of country.</summary>
public sealed class MapTheme
{
    // The sand is walked on, as the beaches and the narrow ways between rooms, so it must read as ground: at least this
    // share of the way in lightness from the bank below the edge to the land. Darker, the team is stopped on what looks
    // like a band of the same floor as the drop beside it.
    private const float LeastSandLightness = 0.45f;

    public Color Sea;
    public Color Shallows;
    public Color Foam;
    public Color Bank;
    public Color Sand;
    public Color LandEdge;
    public Color Land;
    public Color LandPatch;
    public Color Undergrowth;
    public Color PathEdge;
    public Color Path;
    public Color PathPatch;
    public Color PavingEdge;
    public Color Paving;
    public Color Plank;
    public Color Beam;

    /// <summary>On the chart.</summary>
    public Color ThicketMark;
    public Color RocksMark;

    /// <summary>How far the shore stands above the water.</summary>
    public float BankHeight = 0.06f;

    /// <summary>The height of the bumps along the land and the paths.</summary>
    public float Scallop = 0.045f;

    /// <summary>The earlier rules get their room first.</summary>
    public List<ScatterRule> Scatter = [];

    public bool IsSandSeenAsGround =>
        Lightness(Sand) - Lightness(Bank) >= LeastSandLightness * (Lightness(Land) - Lightness(Bank));

    // As the eye judges it, from 0 for black to 1 for white.
    private static float Lightness(Color color)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        var luminance = 0.2126f * Linear(color.R) + 0.7152f * Linear(color.G) + 0.0722f * Linear(color.B);
        return luminance <= 0.008856f ? 9.033f * luminance : 1.16f * MathF.Cbrt(luminance) - 0.16f;
    }
}
