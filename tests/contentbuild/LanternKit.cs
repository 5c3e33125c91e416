/*
 * Supplies behaviours, an asset and plain types for content tests to fill from authored data.
 * Their authored members differ in type and in how they can be written: public and private fields,
 * private setters and a list with no setter. The lifecycle methods leave traces in Life and Total,
 * from which a test can read what was already filled in when they ran.
 */
namespace Orvel.Tests.LanternKit;

public enum Mood
{
    Calm,
    VeryCross,
}

public sealed record Loot(int Item, int Count = 1);

public abstract class LanternTrick;

public sealed class BlinkTrick : LanternTrick
{
    public SceneObject? Target;
}

/// <summary>Has an authored member of every kind.</summary>
public class Lantern : Behaviour
{
    [Authored]
    public string Text = "";

    /// <summary>
    /// Private and readonly, so Glow is there to let a test read it.
    /// </summary>
    [Authored]
    private readonly float m_Glow = 1f;

    public float Glow => m_Glow;

    [Authored]
    public Mood Mood { get; private set; }

    [Authored]
    public Color Tint { get; set; } = Color.White;

    [Authored]
    public Rect? Area { get; set; }

    [Authored]
    public LayerMask Lights { get; set; }

    [Authored]
    public int[] Numbers { get; set; } = [];

    [Authored]
    public List<Loot> Loot { get; } = [];

    [Authored]
    public Dictionary<Cell, LanternTrick> Tricks { get; set; } = [];

    [Authored]
    public IReadOnlyList<Lantern> Others { get; set; } = [];

    [Authored]
    public Sprite? Picture { get; set; }

    [Authored]
    public SceneObject? Spawn { get; set; }

    /// <summary>
    /// Not marked as authored, unlike the members above.
    /// </summary>
    public int TimesLit { get; set; }

    public string Life { get; private set; } = "";

    /// <summary>
    /// With two entries in Others at this point, Life ends as "created with 2, started"; a list
    /// filled in later would show as 0.
    /// </summary>
    protected override void OnCreated() => Life += $"created with {Others.Count}";

    protected override void OnStarted() => Life += ", started";
}

public sealed class StormLantern : Lantern;

/// <summary>Needs a reference and a child.</summary>
public sealed class LampPost : Behaviour, ISelfChecking
{
    [Authored]
    public Lantern Lamp = null!;

    public void Check(IContentCheck check) => check.Child(Object, "Foot");
}

public sealed class LootSheet : Asset
{
    [Authored]
    public List<Loot> Rows = [];

    [Authored]
    public int Luck;

    public int Total { get; private set; }

    /// <summary>
    /// A row that gives no count adds 1, the default of Loot, so counts of 5 and none make 6.
    /// </summary>
    protected override void OnLoaded() => Total = Rows.Sum(row => row.Count);
}
