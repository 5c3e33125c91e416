namespace Orvel.Engine;

/// <summary>What an object inherits from those above it as a canvas walks its tree.</summary>
internal struct CanvasState()
{
    public float Alpha = 1f;
    public bool IsGrey;
    public bool TakesHits = true;

    /// <summary>A group above turns the pointer away from the controls below.</summary>
    public bool IsDeaf;
    public Rect? Clip;
    public float ClipFade;

    /// <summary>A distortion in screen pixels that is drawn but does not move anything.</summary>
    public Matrix3x2 Warp = Matrix3x2.Identity;

    public readonly DrawList Prepare(DrawList list, SceneObject node)
    {
        list.Space = list.SpaceOf(node.ToWorld) * Warp;
        (list.Clip, list.ClipFade, list.Opacity, list.IsGrey) = (Clip, ClipFade, Alpha, IsGrey);
        return list;
    }
}
