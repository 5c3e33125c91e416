/*
 * Builds tweens that read and write one pose property of an object through a getter and setter
 * pair. Making one is enough to run it, since the base constructor enlists it for the frame loop.
 * The start value is read only once the delay is over, so earlier moves count. As the object is
 * the target of them all, killing by it stops its moves, turns and shakes together.
 */
namespace Orvel.Engine;

/// <summary>Tweens of a scene object's position, turn and scale. The object is their target.</summary>
public static class PoseTweens
{
    /// <summary>
    /// Multiplied by the seconds and cut to a whole number, but never under two swings: 0.35 s
    /// gives 3, and 0.1 s gives 2.
    /// </summary>
    private const int UsualSwingsPerSecond = 10;

    public static ValueTween<Vector3> TweenPosition(this SceneObject target, Vector3 to, float seconds) =>
        Tweens.To(target, () => target.Position, value => target.Position = value, to, seconds);

    public static ValueTween<Vector3> TweenScale(this SceneObject target, Vector3 to, float seconds) =>
        Tweens.To(target, () => target.LocalScale, value => target.LocalScale = value, to, seconds);

    /// <summary>
    /// Fills z as well as x and y, unlike the shake of the scale.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this SceneObject target, float to, float seconds) =>
        target.TweenScale(new Vector3(to), seconds);

    /// <summary>
    /// Rereads the scale at each write and replaces x alone, so changes made to y and z meanwhile
    /// survive.
    /// </summary>
    public static ValueTween<float> TweenScaleX(this SceneObject target, float to, float seconds) =>
        Tweens.To(
            target,
            () => target.LocalScale.X,
            value => target.LocalScale = target.LocalScale with { X = value },
            to,
            seconds
        );

    /// <summary>Turns the shortest way to the Euler angles.</summary>
    public static Tween TweenLocalRotation(this SceneObject target, Vector3 to, float seconds) =>
        new ValueTween<Quaternion>(
            target,
            () => target.LocalRotation,
            value => target.LocalRotation = value,
            Rotations.FromEuler(to),
            seconds,
            Quaternion.Slerp
        );

    /// <summary>Shakes the local position on x and y, fading out.</summary>
    public static Tween ShakePosition(
        this SceneObject target,
        float seconds,
        float strength,
        int swingsPerSecond = UsualSwingsPerSecond
    ) =>
        new ShakeTween(
            target,
            () => target.LocalPosition,
            value => target.LocalPosition = value,
            seconds,
            new(strength, strength, 0f),
            swingsPerSecond
        );

    /// <summary>
    /// Strength is added to the scale, not multiplied by it: 0.2 weighs twice as much at scale 1 as
    /// at scale 2.
    /// </summary>
    public static Tween ShakeScale(this SceneObject target, float seconds, float strength) =>
        new ShakeTween(
            target,
            () => target.LocalScale,
            value => target.LocalScale = value,
            seconds,
            new(strength, strength, 0f),
            UsualSwingsPerSecond
        );

    /// <param name="strength">Degrees about each axis.</param>
    public static Tween ShakeRotation(this SceneObject target, float seconds, Vector3 strength) =>
        new ShakeTween(
            target,
            () => target.LocalEuler,
            value => target.LocalEuler = value,
            seconds,
            strength,
            UsualSwingsPerSecond
        );
}
