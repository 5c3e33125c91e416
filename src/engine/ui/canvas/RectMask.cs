namespace Orvel.Engine;

/// <summary>Cuts what is drawn and hit at and below its object to the object's rectangle.</summary>
public class RectMask : Widget
{
    internal override void Affect(ref CanvasState state) =>
        state.Clip = state.Clip?.Intersection(Rect.WorldBounds) ?? Rect.WorldBounds;
}
