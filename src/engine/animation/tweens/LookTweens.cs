namespace Orvel.Engine;

/// <summary>Tweens of renderers and widgets. The behaviour is their target.</summary>
public static class LookTweens
{
    public static ValueTween<Color> TweenColor(this ITinted target, Color to, float seconds) =>
        Tweens.To(target, () => target.Color, value => target.Color = value, to, seconds);

    /// <summary>Moves the anchored position.</summary>
    public static ValueTween<Vector2> TweenAt(this UIRect target, Vector2 to, float seconds) =>
        Tweens.To(target, () => target.At, value => target.At = value, to, seconds);

    public static ValueTween<float> TweenValue(this Slider target, float to, float seconds) =>
        Tweens.To(target, () => target.Value, value => target.Value = value, to, seconds);
}
