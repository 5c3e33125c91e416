namespace Orvel.Engine;

/// <summary>A widget that is drawn and can be hit: a solid box, unless a subclass gives it a mesh or a picture.</summary>
public class Graphic : Widget, ITinted
{
    private readonly Mesh m_Mesh = new();
    private Color? m_Color;
    private (float From, float To, float Start, float Seconds) m_Fade = (1f, 1f, 0f, 0f);

    [Authored]
    public Color Color
    {
        get => m_Color ?? DefaultColor;
        set => m_Color = value;
    }

    /// <summary>Whether it stops the pointer, which it does even when it is transparent.</summary>
    [Authored]
    public bool TakesHits { get; set; } = true;

    [Authored]
    public bool Grey { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>What <see cref="FadeTo"/> has reached. It multiplies the colour's own alpha.</summary>
    public float FadeAlpha =>
        m_Fade.Seconds <= 0f
            ? m_Fade.To
            : Maths.Lerp(m_Fade.From, m_Fade.To, (Clock.UnscaledTime - m_Fade.Start) / m_Fade.Seconds);

    private protected virtual Color DefaultColor => Color.White;

    /// <summary>Fades in unscaled time, leaving <see cref="Color"/> as it is.</summary>
    public void FadeTo(float alpha, float seconds) => m_Fade = (FadeAlpha, alpha, Clock.UnscaledTime, seconds);

    /// <summary>Asked for points within the rectangle. False lets the pointer through to whatever lies below.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    internal override bool Catches(Vector2 screenPoint) =>
        TakesHits && Rect.ContainsScreenPoint(screenPoint) && IsRaycastLocationValid(screenPoint);

    internal void Paint(DrawList list)
    {
        list.Opacity *= FadeAlpha;
        list.IsGrey |= Grey;
        if (list.Opacity * Color.A <= 0f)
            return;
        if (m_Mesh.Triangles.Count > 0)
            list.AddMesh(null, m_Mesh, Color);
        else
            Draw(list);
    }

    protected override void OnLayout()
    {
        m_Mesh.Clear();
        OnPopulateMesh(m_Mesh);
        OnMeshUpdated();
    }

    /// <summary>
    /// Fills an empty mesh, in the object's own space, after each <see cref="Widget.RequestLayout"/>. It is drawn in
    /// <see cref="Color"/> in place of the usual picture; left empty, the usual picture shows.
    /// </summary>
    protected virtual void OnPopulateMesh(Mesh mesh) { }

    protected virtual void OnMeshUpdated() { }

    /// <summary>Adds the picture, in the object's own space. A headless run never calls it.</summary>
    protected virtual void Draw(DrawList list) => list.Add(null, Rect.Local, Color);
}
