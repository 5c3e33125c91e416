namespace Orvel.Engine;

/// <summary>Fades, greys, disables or lets the pointer through everything at and below its object.</summary>
public sealed class FadeGroup : Widget, IFading
{
    [Authored]
    public float Alpha
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1f;

    /// <summary>When false the controls below ignore the pointer, though they still stop it.</summary>
    [Authored]
    public bool Interactable { get; set; } = true;

    [Authored]
    public bool TakesHits { get; set; } = true;

    [Authored]
    public bool Grey { get; set; }

    internal static bool Allows(SceneObject? node) =>
        node == null || (node.Get<FadeGroup>() is not { Enabled: true, Interactable: false } && Allows(node.Parent));

    internal override void Affect(ref CanvasState state)
    {
        state.Alpha *= Alpha;
        state.TakesHits &= TakesHits;
        state.IsGrey |= Grey;
        state.IsDeaf |= !Interactable;
    }
}
