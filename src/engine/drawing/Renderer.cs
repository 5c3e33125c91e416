namespace Orvel.Engine;

/// <summary>
/// A behaviour that puts quads on the draw list. Each camera draws the renderers it sees by queue, then sorting order,
/// then far to near, then top to bottom. A subclass that overrides the enabled or disabled step must call this one's.
/// </summary>
public abstract class Renderer : Behaviour, ITinted
{
    private bool m_OwnsMaterial;

    [Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>A <see cref="DrawQueue"/>; a material's own comes first.</summary>
    [Authored]
    public int Queue { get; set; } = DrawQueue.Standard;

    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Adds light to what is behind instead of covering it.</summary>
    [Authored]
    public bool Additive { get; set; }

    /// <summary>The material as others may have it too. Null draws the plain picture.</summary>
    [Authored]
    public Material? SharedMaterial
    {
        get;
        set => (field, m_OwnsMaterial) = (value, false);
    }

    /// <summary>This renderer's own material, copied from the shared one at the first call.</summary>
    public Material Material
    {
        get
        {
            if (!m_OwnsMaterial)
                SharedMaterial = SharedMaterial?.Copy() ?? new Material();
            m_OwnsMaterial = true;
            return SharedMaterial!;
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Its place among the enabled renderers.</summary>
    internal int StageIndex { get; set; } = -1;

    internal int EffectiveQueue => SharedMaterial is { Queue: not 0 and var queue } ? queue : Queue;

    /// <summary>The area drawn in, in the object's own space, for culling. Null is never culled.</summary>
    protected internal virtual Rect? LocalBounds => null;

    /// <summary>The upright box in the world's x-y plane around what it draws; null for one that tells no area.</summary>
    public Rect? WorldBounds
    {
        get
        {
            if (LocalBounds is not { } bounds)
                return null;
            var m = Object.ToWorld;
            return DrawList.Enclose(bounds, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42));
        }
    }

    /// <summary>Drawn once after every camera, with world units taken as screen pixels, instead of by the cameras.</summary>
    protected internal virtual bool IsOverlay => false;

    /// <summary>The renderer's colour, blending and material together.</summary>
    protected Ink Ink => InkFor(Color);

    protected Ink InkFor(Color tint) => SharedMaterial?.InkFor(tint, Additive) ?? Ink.Of(tint, additive: Additive);

    protected internal virtual bool IsSeenBy(Camera camera) => camera.Layers.Contains(Object.Layer);

    /// <summary>
    /// Adds the quads, back to front; the list starts in this object's space, unclipped. A headless run may never
    /// call this, so it must change nothing that play depends on.
    /// </summary>
    protected internal abstract void Draw(DrawList list);

    /// <summary>Adds the shape alone, in one colour, for an outline. Most renderers have none.</summary>
    protected internal virtual void DrawSilhouette(DrawList list, Color color) { }

    protected override void OnEnabled() => Stage.Add(this);

    protected override void OnDisabled() => Stage.Remove(this);
}
