/*
 * Lets behaviours draw diagnostic shapes through a renderer. Draw keeps the list it is given,
 * gathers the behaviours of the persistent and loaded scenes, then hands itself to those that can
 * draw. Their calls to the shape methods add to that kept list, so Draw must have set it before
 * any shape is drawn.
 */
namespace Orvel.Engine;

/// <summary>A behaviour with something to show developers while a <see cref="DebugDraw"/> overlay is up.</summary>
public interface IDebugDrawn
{
    void OnDebugDraw(DebugDraw draw);
}

/// <summary>
/// The developers' overlay. While it is enabled, every enabled <see cref="IDebugDrawn"/> behaviour draws shapes in
/// world units over the view of the camera that sees this object, in the renderer's current colour.
/// </summary>
public sealed class DebugDraw : Renderer
{
    /// <summary>
    /// Divided by the camera's pixels per unit, so lines keep their thickness at any zoom: at 100
    /// pixels per unit, 3 pixels become 0.03 units.
    /// </summary>
    private const float LinePixels = 3f;
    private const float LabelPixels = 28f;
    private const int CircleSides = 48;

    private readonly List<Behaviour> m_Behaviours = [];
    private readonly TextBlock m_Text = new();
    private DrawList m_List = null!;

    public DebugDraw() => Queue = int.MaxValue;

    public void Line(Vector3 from, Vector3 to) =>
        m_List.AddLine(null, from.XY(), to.XY(), LinePixels / m_List.Camera!.PixelsPerUnit, Ink);

    public void Box(Vector3 center, Vector3 size) => m_List.Add(null, Rect.Around(center.XY(), size.XY()), Ink);

    public void WireBox(Vector3 center, Vector3 size)
    {
        // For a size of (4, 2), half is (2, 1) and across is (2, -1), so the lines join the four
        // corners in turn; depth is dropped by Line.
        var (half, across) = (size / 2f, new Vector3(size.X, -size.Y, 0f) / 2f);
        Line(center - half, center + across);
        Line(center + across, center + half);
        Line(center + half, center - across);
        Line(center - across, center - half);
    }

    public void Sphere(Vector3 center, float radius)
    {
        var middle = new Corner(center.XY(), default, Ink);
        for (var side = 0; side < CircleSides; side++)
        {
            var from = middle with { Position = OnCircle(center, radius, side).XY() };
            var to = middle with { Position = OnCircle(center, radius, side + 1).XY() };
            // Repeating the last corner folds the quad into one triangle, a slice of the disc.
            m_List.AddQuad(Texture.White, middle, from, to, to);
        }
    }

    public void WireSphere(Vector3 center, float radius)
    {
        for (var side = 0; side < CircleSides; side++)
            Line(OnCircle(center, radius, side), OnCircle(center, radius, side + 1));
    }

    public void Label(Vector3 center, string text)
    {
        m_Text.Read(text);
        m_Text.Break(float.PositiveInfinity);
        m_Text.Place(new Rect(center.XY(), Vector2.Zero), default, LabelPixels / m_List.Camera!.PixelsPerUnit);
        m_Text.Draw(m_List, TextLook.Of(default), Color);
    }

    protected internal override void Draw(DrawList list)
    {
        m_List = list;
        list.SetWorldSpace();
        Collect(Scene.Persistent);
        foreach (var scene in Scene.Loaded)
            Collect(scene);
        try
        {
            foreach (var behaviour in m_Behaviours)
            {
                // Reset for each behaviour, so that a colour set by one does not carry over to the
                // next.
                Color = Color.White;
                if (behaviour is IDebugDrawn drawn && behaviour.IsActiveAndEnabled)
                    drawn.OnDebugDraw(this);
            }
        }
        finally
        {
            // Emptied even when a behaviour throws, or the next Draw would visit the leftovers
            // again.
            m_Behaviours.Clear();
        }
    }

    /// <summary>
    /// Sides are 7.5 degrees apart, and side 48 comes back round to side 0, closing the circle.
    /// </summary>
    private static Vector3 OnCircle(Vector3 center, float radius, int side) =>
        center + (Vectors.FromHeading(side * 360f / CircleSides) * radius).WithZ();

    private void Collect(Scene scene)
    {
        foreach (var root in scene.Roots)
            root.CollectInChildren(m_Behaviours);
    }
}
