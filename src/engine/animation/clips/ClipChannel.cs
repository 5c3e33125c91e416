/*
 * Lets clips drive object properties through get and set delegates, which Open picks for each
 * property along with the formula that turns a curve into a value. ClipPlayer holds one channel
 * per object and property, calls Apply for every pose it shows, and Release once the next clip no
 * longer drives it. Relative properties add to the rest value or multiply it, and the others
 * replace it. Each channel compares the present value with the one it last wrote, so a write from
 * elsewhere becomes the new rest.
 */
namespace Orvel.Engine;

/// <summary>
/// One property of one object, as a player's clips drive it. It remembers the value at rest, and takes whatever other
/// code writes as the new rest: a figure can be thrown in the air, or turned edge-on, in the middle of a hop.
/// </summary>
internal abstract class ClipChannel
{
    public abstract void Apply(ClipTrack track, float time, float length);

    public abstract void Release();

    /// <returns>Null when the object has nothing with that property.</returns>
    public static ClipChannel? Open(SceneObject node, ClipProperty property)
    {
        var rect = node.Rect;
        var tinted = node.Get<ITinted>();
        // The subtractions yield axis 0 or 1, so Y must directly follow X in the enum, and ScaleY
        // ScaleX. A guard that fails ends in null, and a SpriteRenderer is taken before an Image.
        return property switch
        {
            ClipProperty.X or ClipProperty.Y => Place(node, property - ClipProperty.X),
            ClipProperty.Turn => new Channel<Quaternion>(
                () => node.LocalRotation,
                value => node.LocalRotation = value,
                (rest, track, time, _) => rest * Rotations.AboutZ(track.Curve!.At(time))
            ),
            ClipProperty.Width when rect != null => Offset(() => rect.Width, value => rect.Width = value, 1f),
            ClipProperty.Height when rect != null => Offset(() => rect.Height, value => rect.Height = value, 1f),
            ClipProperty.ScaleX or ClipProperty.ScaleY => Scale(node, property - ClipProperty.ScaleX),
            ClipProperty.Active => Plain(() => node.ActiveSelf ? 1f : 0f, value => node.SetActive(value > 0f)),
            ClipProperty.Fill when node.Get<Image>() is { } image => Plain(
                () => image.Fill,
                value => image.Fill = value
            ),
            ClipProperty.Alpha when IFading.Of(node) is { } fading => Plain(
                () => fading.Alpha,
                value => fading.Alpha = value
            ),
            ClipProperty.Red when tinted != null => Plain(
                () => tinted.Color.R,
                value => tinted.Color = tinted.Color with { R = value }
            ),
            ClipProperty.Green when tinted != null => Plain(
                () => tinted.Color.G,
                value => tinted.Color = tinted.Color with { G = value }
            ),
            ClipProperty.Blue when tinted != null => Plain(
                () => tinted.Color.B,
                value => tinted.Color = tinted.Color with { B = value }
            ),
            ClipProperty.Sprite when node.Get<SpriteRenderer>() is { } renderer => Frames(
                () => renderer.Sprite,
                value => renderer.Sprite = value
            ),
            ClipProperty.Sprite when node.Get<Image>() is { } image => Frames(
                () => image.Sprite,
                value => image.Sprite = value
            ),
            _ => null,
        };
    }

    /// <summary>
    /// Without a rect the curve counts in pixels, so a key equal to UsualPixelsPerUnit moves the
    /// object by one unit. Only one axis is replaced, since another channel may drive the other.
    /// </summary>
    private static Channel<float> Place(SceneObject node, int axis) =>
        node.Rect is { } rect
            ? Offset(() => rect.At[axis], value => rect.At = rect.At.WithElement(axis, value), 1f)
            : Offset(
                () => node.LocalPosition[axis],
                value => node.LocalPosition = node.LocalPosition.WithElement(axis, value),
                1f / Sprite.UsualPixelsPerUnit
            );

    /// <summary>
    /// A key of 1 leaves the scale at rest, and a mirrored rest stays mirrored: -1 with a key of
    /// 1.2 gives -1.2.
    /// </summary>
    private static Channel<float> Scale(SceneObject node, int axis) =>
        new(
            () => node.LocalScale[axis],
            value => node.LocalScale = node.LocalScale.WithElement(axis, value),
            (rest, track, time, _) => rest * track.Curve!.At(time)
        );

    private static Channel<float> Offset(Func<float> get, Action<float> set, float unit) =>
        new(get, set, (rest, track, time, _) => rest + track.Curve!.At(time) * unit);

    private static Channel<float> Plain(Func<float> get, Action<float> set) =>
        new(get, set, (_, track, time, _) => track.Curve!.At(time));

    /// <summary>
    /// With 4 sprites, 0.6 of the way gives 2.4, hence index 2. At the very end the product is 4,
    /// which Math.Min brings back to the last index, 3.
    /// </summary>
    private static Channel<Sprite?> Frames(Func<Sprite?> get, Action<Sprite?> set) =>
        new(
            get,
            set,
            (_, track, time, length) =>
                track.Sprites![
                    Math.Min(
                        (int)(Maths.InverseLerp(0f, length, time) * track.Sprites.Length),
                        track.Sprites.Length - 1
                    )
                ]
        );

    private sealed class Channel<T>(Func<T> get, Action<T> set, Func<T, ClipTrack, float, float, T> sample)
        : ClipChannel
    {
        private T m_Rest = default!;
        /// <summary>
        /// Read back after the set rather than taken from the sample: a property that stores a
        /// rounded value would otherwise look as if other code had written it.
        /// </summary>
        private T m_Written = default!;
        private bool m_IsHeld;

        public override void Apply(ClipTrack track, float time, float length)
        {
            // Has to come before the set, which would wipe out what other code wrote since the
            // last pose.
            NoteRest();
            set(sample(m_Rest, track, time, length));
            (m_Written, m_IsHeld) = (get(), true);
        }

        public override void Release()
        {
            NoteRest();
            m_IsHeld = false;
            set(m_Rest);
        }

        private void NoteRest()
        {
            var current = get();
            // With a rest of 2 and an offset of 0.5, 2.5 is written. If 2.5 is found next time,
            // the rest stays 2; if 7 is found, 7 becomes the rest.
            if (!m_IsHeld || !EqualityComparer<T>.Default.Equals(current, m_Written))
                m_Rest = current;
        }
    }
}
