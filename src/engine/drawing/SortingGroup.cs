namespace Orvel.Engine;

/// <summary>
/// Makes the renderers at and below its object sort as one thing standing at the object's position, in the lowest
/// queue among them. Among themselves they go by sorting order, then depth, then their order in the tree; a group
/// within a group counts as one of its parts.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    // Turning a figure about y leaves rounding noise in its parts' depths.
    private const float SameDepth = 1e-4f;

    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>
    /// Keeps the group in sight: whatever sorts with it and is drawn over where it stands is drawn see-through, and the
    /// group once more over that, whole, in a rim that says it stands behind.
    /// </summary>
    [Authored]
    public bool ShowsThrough { get; set; }

    /// <summary>
    /// Stays whole where it stands before a group that shows through, which is drawn once more over it in its rim: a
    /// figure faded to a ghost reads as one that is not really there. Scenery before it, a group of no kind of its own
    /// such as a tree, is drawn see-through over it as over a group that shows through, so a foe under a crown is seen
    /// with its bar.
    /// </summary>
    [Authored]
    public bool StaysWhole { get; set; }

    /// <summary>
    /// With <see cref="ShowsThrough"/>, lies under what stands on it, as a mark on the ground does: a group that stays
    /// whole covers it as it is and it is never drawn again over anything; only the rest before it, scenery such as
    /// a tree's crown, is drawn see-through.
    /// </summary>
    [Authored]
    public bool LiesUnder { get; set; }

    /// <summary>
    /// Stays whole over a group that <see cref="LiesUnder"/> what stands on it, as a house covers the ground it is built
    /// on, and thins only over a figure that shows through standing behind it: a house thinned over a mark on the
    /// ground beside its wall read as one not yet built.
    /// </summary>
    [Authored]
    public bool CoversMarks { get; set; }

    /// <summary>Negative when the first of two of this group's renderers is drawn first.</summary>
    internal int Compare(Renderer a, Renderer b)
    {
        var (innerA, innerB) = (InnerGroupOf(a), InnerGroupOf(b));
        if (innerA != null && innerA == innerB)
            return innerA.Compare(a, b);
        var (objectA, objectB) = (innerA?.Object ?? a.Object, innerB?.Object ?? b.Object);
        var order = (innerA?.SortingOrder ?? a.SortingOrder).CompareTo(innerB?.SortingOrder ?? b.SortingOrder);
        if (order != 0)
            return order;
        var depth = objectB.ToWorld.M43 - objectA.ToWorld.M43;
        return MathF.Abs(depth) > SameDepth ? MathF.Sign(depth) : CompareInTree(objectA, objectB);
    }

    protected override void OnEnabled() => Object.SortingGroup = this;

    protected override void OnDisabled() => Object.SortingGroup = null;

    private SortingGroup? InnerGroupOf(Renderer part)
    {
        SortingGroup? inner = null;
        for (var thing = part.Object; thing != Object; thing = thing.Parent!)
            inner = thing.SortingGroup ?? inner;
        return inner;
    }

    private int CompareInTree(SceneObject a, SceneObject b)
    {
        var deeper = LevelOf(a) - LevelOf(b);
        for (var i = 0; i < deeper; i++)
            a = a.Parent!;
        for (var i = 0; i > deeper; i--)
            b = b.Parent!;
        if (a == b)
            return deeper;
        while (a.Parent != b.Parent)
            (a, b) = (a.Parent!, b.Parent!);
        return a.SiblingIndex - b.SiblingIndex;
    }

    private int LevelOf(SceneObject thing) => thing == Object ? 0 : 1 + LevelOf(thing.Parent!);
}
