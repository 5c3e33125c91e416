namespace Orvel.Engine;

/// <summary>Cuts what is drawn and hit at and below its object to the object's rectangle.</summary>
public class RectMask : Widget
{
    /// <summary>How far in from its left and right edges what it shows fades in, in its own units; 0 cuts hard.</summary>
    [Authored]
    public float FadeSides { get; set; }

    internal override void Affect(ref CanvasState state)
    {
        state.Clip = state.Clip?.Intersection(Rect.WorldBounds) ?? Rect.WorldBounds;
        state.ClipFade = FadeSides * Object.WorldScale.X;
    }
}
