namespace Orvel.Engine;

/// <summary>Makes tweens of any value and advances them once a frame, in the order they were made.</summary>
public static class Tweens
{
    private static readonly List<Tween> s_Listed = [];

    static Tweens() => FrameLoop.Stopped += s_Listed.Clear;

    /// <param name="target">What the tween is killed by, and dies with. May be null.</param>
    public static ValueTween<float> To(object? target, Func<float> get, Action<float> set, float to, float seconds) =>
        new(target, get, set, to, seconds, float.Lerp);

    public static ValueTween<Vector2> To(
        object? target,
        Func<Vector2> get,
        Action<Vector2> set,
        Vector2 to,
        float seconds
    ) => new(target, get, set, to, seconds, Vector2.Lerp);

    public static ValueTween<Vector3> To(
        object? target,
        Func<Vector3> get,
        Action<Vector3> set,
        Vector3 to,
        float seconds
    ) => new(target, get, set, to, seconds, Vector3.Lerp);

    public static ValueTween<Color> To(object? target, Func<Color> get, Action<Color> set, Color to, float seconds) =>
        new(target, get, set, to, seconds, Color.Lerp);

    /// <summary>Hands a number on its way from one value to another to <paramref name="set"/>, each frame.</summary>
    public static Tween Between(object? target, float from, float to, float seconds, Action<float> set) =>
        To(target, () => from, set, to, seconds);

    /// <summary>Takes over tweens that were just made, to run as one. Only the group's completion is called.</summary>
    public static Tween Together(object? target, params Tween[] members) => new TweenGroup(target, members);

    /// <summary>Stops every tween of the target where it is.</summary>
    public static void Kill(object target)
    {
        foreach (var tween in s_Listed)
        {
            if (tween.Target == target)
                tween.Kill();
        }
    }

    internal static void Enlist(Tween tween)
    {
        tween.Started.Mark();
        if (!tween.IsListed)
            s_Listed.Add(tween);
        tween.IsListed = true;
    }

    internal static void AdvanceAll()
    {
        for (int i = 0, count = s_Listed.Count; i < count; i++)
        {
            var tween = s_Listed[i];
            try
            {
                if (tween.IsPlaying && !tween.Started.IsThisFrame)
                    tween.Advance();
            }
            catch (Exception error)
            {
                tween.Kill();
                EngineLog.Error(error, tween.Target as SceneObject);
            }
        }
        s_Listed.RemoveAll(static tween => !(tween.IsListed = tween.IsPlaying));
    }
}
