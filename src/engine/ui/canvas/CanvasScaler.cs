namespace Orvel.Engine;

/// <summary>Says how many canvas units the root canvas on its object spans.</summary>
public sealed class CanvasScaler : Behaviour
{
    [Authored]
    public Vector2 ReferenceResolution { get; set; } = Screen.Size;

    /// <summary>Screen pixels to one canvas unit.</summary>
    public float ScaleFactor => Screen.Height / ReferenceResolution.Y;
}
