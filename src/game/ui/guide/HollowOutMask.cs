namespace Orvel;

/// <summary>A dark mask for a template of its own, with a hole over one of that template's rectangles.</summary>
public class HollowOutMask : Graphic
{
    private const float Opacity = 0.85f;

    /// <summary>Without one, the mask is a full rectangle.</summary>
    [Authored]
    public UIRect? inner_trans;

    [Authored]
    public bool realtimeRefresh;

    /// <summary>Whether taps pass through the hole.</summary>
    [Authored]
    public bool IsAcross = true;

    public override bool IsRaycastLocationValid(Vector2 screenPoint) =>
        !(IsAcross && inner_trans.Exists() && inner_trans.ContainsScreenPoint(screenPoint));

    protected override void OnCreated()
    {
        base.OnCreated();
        Color = Color.Black.WithAlpha(Opacity);
    }

    protected override void OnStep()
    {
        if (realtimeRefresh)
            RequestLayout();
    }

    protected override void OnPopulateMesh(Mesh mesh)
    {
        if (!inner_trans.Exists())
            return;
        var hole = inner_trans.BoundsIn(Object);
        mesh.AddRing(Rect.Local, hole.Min, hole.Max);
    }
}
