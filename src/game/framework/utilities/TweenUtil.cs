namespace Orvel;

/// <summary>Stock animations that show and hide. Each first kills the tweens running on its target.</summary>
public static class TweenUtil
{
    public static Tween DoShowScale(this SceneObject target, float duration, float targetScale = 1f) =>
        target.DoShowScale(duration, new Vector3(targetScale));

    public static Tween DoShowScale(this SceneObject target, float duration, Vector3 targetScale)
    {
        Tweens.Kill(target);
        target.LocalScale = Vector3.Zero;
        return target.TweenScale(targetScale, duration).WithEase(Ease.OutBack);
    }

    /// <summary>Fades in to the colour given, or else to the one that the image has now.</summary>
    public static Tween? DoShowColor(this Image? target, float duration, Color? targetColor = null)
    {
        if (!target.Exists())
            return null;
        target.Object.SetActive(true);
        return Fade(target, Color.Clear, targetColor ?? target.Color, duration);
    }

    public static Tween? DoHideColor(this Image? target, float duration, Color begColor) =>
        target.Exists() ? Fade(target, begColor, Color.Clear, duration) : null;

    /// <summary>Ends when the tween completes. It takes the place of any completion callback set before.</summary>
    public static Task<T> AwaitCompletion<T>(this T tween)
        where T : Tween
    {
        var completed = new TaskCompletionSource<T>();
        tween.OnComplete(() => completed.TrySetResult(tween));
        return completed.Task;
    }

    private static Tween Fade(Image target, Color from, Color to, float duration)
    {
        Tweens.Kill(target);
        target.Color = from;
        return Tweens.To(target, () => target.Color, color => target.Color = color, to, duration);
    }
}
