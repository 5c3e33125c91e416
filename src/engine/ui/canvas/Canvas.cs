namespace Orvel.Engine;

/// <summary>
/// Draws the widgets and renderers below it in sibling order, over every camera's picture. The interface's world space
/// is the screen itself: a widget's world position is its place in screen pixels from the lower left. Disabled, a
/// canvas hides its whole tree from the eye and the pointer, while the behaviours in it run on.
/// </summary>
public sealed class Canvas : Renderer
{
    private static readonly List<Canvas> s_All = [];

    static Canvas() => FrameLoop.Stopped += s_All.Clear;

    /// <summary>Whether a nested canvas is drawn and hit by its own sorting order rather than in its place in the tree.</summary>
    [Authored]
    public bool SortsAlone
    {
        get => m_SortsAlone;
        set
        {
            var opens = value && !m_SortsAlone && IsActiveAndEnabled;
            m_SortsAlone = value;
            if (opens)
                Opened?.Invoke(this);
        }
    }

    private bool m_SortsAlone;

    /// <summary>Told of a canvas that sorts alone, a form's or a pop-up's, as it comes on.</summary>
    internal static event Action<Canvas>? Opened;

    /// <summary>False lets the pointer through everything on this canvas.</summary>
    [Authored]
    public bool TakesHits { get; set; } = true;

    /// <summary>Screen pixels to one canvas unit.</summary>
    public float ScaleFactor => Object.GetInParents<CanvasScaler>()?.ScaleFactor ?? 1f;

    public UIRect Rect => UIRect.Of(Object);

    protected internal override bool IsOverlay => true;

    private bool IsRoot => Object.Parent?.GetInParents<Canvas>() == null;

    /// <summary>The topmost object that takes the pointer at a screen point, over all canvases.</summary>
    public static SceneObject? HitTest(Vector2 screenPoint) => HitTest(screenPoint, null);

    /// <summary>
    /// The topmost object that takes the pointer at a screen point and that <paramref name="counts"/> accepts, over all
    /// canvases: the pointer is looked through the others as though they took none.
    /// </summary>
    public static SceneObject? HitTest(Vector2 screenPoint, Predicate<SceneObject>? counts)
    {
        SceneObject? found = null;
        var foundOn = (int.MinValue, int.MinValue);
        foreach (var canvas in s_All)
        {
            var rank = (canvas.SortingOrder, canvas.Object.Id);
            if (
                rank.CompareTo(foundOn) > 0
                && canvas.TryStart(out var state)
                && HitTest(canvas.Object, state, screenPoint, counts) is { } hit
            )
                (found, foundOn) = (hit, rank);
        }
        return found;
    }

    /// <summary>True for an object inside the interface, whose renderers a canvas draws instead of the cameras.</summary>
    internal static bool Hosts(SceneObject? node) => node != null && (node.Rect != null || Hosts(node.Parent));

    protected internal override void Draw(DrawList list)
    {
        if (!TryStart(out var state))
            return;
        try
        {
            Draw(Object, state, list);
        }
        finally
        {
            (list.Opacity, list.IsGrey) = (1f, false);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        s_All.Add(this);
        if (SortsAlone)
            Opened?.Invoke(this);
        var rect = Rect;
        if (!IsRoot)
            return;
        rect.Anchor = Anchor.Center;
        rect.Pivot = new(0.5f);
        rect.Size = Screen.Size / ScaleFactor;
        Object.LocalScale = new(ScaleFactor);
        Object.Position = (Screen.Size / 2f).WithZ();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        s_All.Remove(this);
    }

    private static bool ShowsInPlace(SceneObject child) =>
        child.ActiveSelf && CanvasOn(child) is null or { Enabled: true, SortsAlone: false };

    // Asked of every object in the interface in every frame, where the generic lookup costs a search for the type.
    private static Canvas? CanvasOn(SceneObject node)
    {
        foreach (var behaviour in node.BehaviourSpan)
        {
            if (behaviour is Canvas canvas)
                return canvas;
        }
        return null;
    }

    private static void Enter(SceneObject node, ref CanvasState state)
    {
        foreach (var behaviour in node.BehaviourSpan)
        {
            if (behaviour is Widget { Enabled: true } widget)
                widget.Affect(ref state);
            else if (behaviour is Canvas canvas)
                state.TakesHits &= canvas.TakesHits;
        }
    }

    private static void Draw(SceneObject node, CanvasState state, DrawList list)
    {
        Enter(node, ref state);
        if (state.Alpha <= 0f)
            return;
        if (node.SortingGroup is { } figure)
        {
            DrawFigure(figure, state, list);
            return;
        }

        foreach (var behaviour in node.BehaviourSpan)
        {
            if (behaviour is Graphic { Enabled: true } graphic)
                graphic.Paint(state.Prepare(list, node));
            else if (behaviour is Renderer { Enabled: true } renderer and not Canvas)
                renderer.Draw(state.Prepare(list, node));
        }
        foreach (var child in node.ChildSpan)
        {
            if (ShowsInPlace(child))
                Draw(child, state, list);
        }
    }

    private static void DrawFigure(SortingGroup figure, in CanvasState state, DrawList list)
    {
        var (found, sorted) = (Scratch<Renderer>.Rent(), Scratch<Renderer>.Rent());
        figure.Object.CollectInChildren(found);
        foreach (var part in found)
        {
            if (part.Enabled)
                Stage.InsertPart(sorted, part, figure);
        }
        foreach (var part in sorted)
            part.Draw(state.Prepare(list, part.Object));
        Scratch<Renderer>.Return(found);
        Scratch<Renderer>.Return(sorted);
    }

    private static SceneObject? HitTest(
        SceneObject node,
        CanvasState state,
        Vector2 point,
        Predicate<SceneObject>? counts
    )
    {
        Enter(node, ref state);
        if (!state.TakesHits || state.Clip?.Contains(point) == false)
            return null;
        var children = node.ChildSpan;
        for (var i = children.Length - 1; i >= 0; i--)
        {
            if (ShowsInPlace(children[i]) && HitTest(children[i], state, point, counts) is { } hit)
                return hit;
        }
        foreach (var behaviour in node.BehaviourSpan)
        {
            if (behaviour is Widget { Enabled: true } widget && widget.Catches(point))
                return counts?.Invoke(node) == false ? null : node;
        }
        return null;
    }

    /// <summary>False when this canvas is another's to draw, or hidden by one. It inherits fading but not clipping.</summary>
    private bool TryStart(out CanvasState state)
    {
        state = new();
        if (!SortsAlone && !IsRoot)
            return false;
        for (var above = Object.Parent; above != null; above = above.Parent)
        {
            if (above.Get<Canvas>() is { Enabled: false })
                return false;
            if (above.Get<FadeGroup>() is { Enabled: true } group)
                group.Affect(ref state);
        }
        return true;
    }
}
