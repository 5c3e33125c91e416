/*
 * Each step pushes one shared length, width and fill to the line indicators below this object and
 * fans their angles symmetrically around 0. Add and Remove touch just the child objects; OnStep
 * notices that the child count has changed and collects the indicators again before laying them
 * out.
 */
namespace Orvel;

/// <summary>Spreads the line indicators below it evenly over an arc.</summary>
public class ScatterLineRegion : Behaviour
{
    private readonly List<LineRegionBase> regions = [];
    private int prevCount;

    [Authored]
    public SceneObject LinePrefab { get; set; } = null!;

    [Authored]
    public float FillProgress
    {
        get;
        set => field = Maths.Clamp01(value);
    }

    [Authored]
    public float Length
    {
        get;
        set => field = MathF.Max(value, 0f);
    } = 3f;

    [Authored]
    public float Width
    {
        get;
        set => field = MathF.Max(value, 0f);
    } = 1f;

    [Authored]
    public float Arc
    {
        get;
        set => field = Maths.Repeat(value, 360f);
    }

    public void Add(int count)
    {
        for (var i = 0; i < count; i++)
            LinePrefab.Copy(Object);
    }

    public void Remove(int count)
    {
        // ToArray fixes the selection first, so that destroying a line cannot disturb the walk
        // over the children.
        foreach (var line in Object.Children.TakeLast(count).ToArray())
            line.Destroy();
    }

    protected override void OnEnabled() => FindRegions();

    protected override void OnStep()
    {
        if (Object.Children.Count != prevCount)
            FindRegions();
        for (var i = 0; i < regions.Count; i++)
        {
            var line = regions[i];
            // With an arc of 90 and three lines the gap is 90 / 2 = 45, giving -45, 0 and 45. A
            // lone line points at 0, which also keeps the divisor from being 0.
            line.Angle = regions.Count > 1 ? Arc / (regions.Count - 1) * i - Arc / 2f : 0f;
            (line.Length, line.Width, line.FillProgress) = (Length, Width, FillProgress);
        }
    }

    private void FindRegions()
    {
        regions.Clear();
        Object.CollectInChildren(regions);
        prevCount = Object.Children.Count;
    }
}
